using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>
/// The sprite table. World sprites use 27 pixels per unit at the scale the game draws them, so one art pixel is four
/// screen pixels at 1080p wherever it shows; interface sprites are stretched over their rectangle at four screen
/// pixels per art pixel too.
/// </summary>
public static partial class Art
{
    public const float Ppu = 27f;

    public static IReadOnlyList<SpriteDef> All()
    {
        var l = new List<SpriteDef>();
        Figuren(l);
        Zombies(l);
        Geschosse(l);
        Pickups(l);
        BlutTeile(l);
        Ultis(l);
        Hud(l);
        Menüs(l);
        return l;
    }

    private static SpriteDef S(string name, int w, int h, float scale, Action<Canvas> draw, float px = 0.5f, float py = 0.5f) =>
        new(name, w, h, Ppu * scale, px, py, draw);

    /// <summary>Interface sprite: ppu is unused by the layout, kept at the world value.</summary>
    private static SpriteDef Ui(string name, int w, int h, Action<Canvas> draw) => new(name, w, h, Ppu, 0.5f, 0.5f, draw);

    private static void Frames(List<SpriteDef> l, string seq, int n, Func<int, SpriteDef> make)
    {
        for (var i = 0; i < n; i++)
        {
            l.Add(make(i) with { Name = Bilder.Bild(seq, i) });
        }
    }

    /// <summary>Outline then rim shade, the finish every world sprite gets.</summary>
    public static void Finish(Canvas c, float shade = 0.35f)
    {
        c.RimShade(shade, P.Shadow);
        c.Outline(P.Ink);
    }
}
