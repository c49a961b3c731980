/*
 * Tells the pause button whether an ultimate is pending, from the meter's flag.
 */
namespace Zombiejagd.Game;

public sealed partial class PauseKnopf
{
    private UltimateAnzeige? ultimateAnzeige;

    partial void UltimateInBenutzung(ref bool inBenutzung)
    {
        ultimateAnzeige ??= Finde<UltimateAnzeige>();
        // Without a meter this is false, and the next call searches again.
        inBenutzung = ultimateAnzeige is { wirdEingesetzt: true };
    }
}
