/*
 * Tells the pause logic about ultimates through one UltimateAnzeige, looked up on first need and
 * kept: Update leaves the menu closed while an ultimate is in use, and Fortsetzen learns which
 * speed to restore.
 */
namespace Zombiejagd.Game;

public sealed partial class PauseKnopf
{
    private UltimateAnzeige? ultimateAnzeige;

    private partial void UltimateInBenutzung(ref bool inBenutzung)
    {
        ultimateAnzeige ??= Finde<UltimateAnzeige>();
        inBenutzung = ultimateAnzeige is { wirdEingesetzt: true };
    }

    private partial void ZeitNachPause(ref float zeit)
    {
        ultimateAnzeige ??= Finde<UltimateAnzeige>();
        // Without an aiming ultimate the caller's value stands, which is 1 from Fortsetzen.
        if (ultimateAnzeige is { Zielt: true })
        {
            zeit = UltimateAnzeige.Zielzeit;
        }
    }
}
