/*
 * Takes the aiming flag from a cached UltimateAnzeige; none found, or ZielGesperrt, gives false.
 */
namespace Zombiejagd.Game;

public sealed partial class Spieler
{
    private UltimateAnzeige? ultimate;

    private partial void ZielenPrüfen(ref bool zielt)
    {
        ultimate ??= Finde<UltimateAnzeige>();
        zielt = ultimate is { Zielt: true, ZielGesperrt: false };
    }
}
