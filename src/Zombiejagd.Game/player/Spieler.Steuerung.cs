/*
 * In D-Pad mode, halts the player in every frame where the d-pad is not held.
 */
namespace Zombiejagd.Game;

public sealed partial class Spieler
{
    private DPadSteuerung? steuerkreuz;

    private partial void SteuerkreuzPrüfen()
    {
        if (Spielstand.GetString(Schlüssel.Steuerungsmodus, "") != "D-Pad")
        {
            return;
        }

        if (steuerkreuz == null || steuerkreuz.GameObject.IsDestroyed)
        {
            steuerkreuz = Finde<DPadSteuerung>();
        }

        // Also true when no d-pad exists; overrides movement Tastatur set this frame.
        if (steuerkreuz is not { gedrückt: true })
        {
            BewegeNicht();
        }
    }
}
