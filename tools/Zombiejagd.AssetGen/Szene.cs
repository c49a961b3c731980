/*
 * Composes a still picture by stamping sprites one after another onto a single canvas. Positions
 * are in world units, with the origin at the canvas centre and y pointing up; the local function
 * turns them into pixels using each sprite's size, pixels per unit and pivot. It looks sprites up
 * by name, so the definitions and pictures must be in the same order.
 */
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>A made-up moment of a run at 1920 × 1080, with every sprite at its in-game size, to judge the art in
/// context (not shipped).</summary>
public static class Szene
{
    /// <summary>
    /// At this scale the 1080 pixel height shows exactly 10 units, and the width about 17.8.
    /// </summary>
    private const float PxProEinheit = 108f;

    public static Canvas Build(IReadOnlyList<SpriteDef> defs, Canvas[] pics)
    {
        var index = new Dictionary<string, int>();
        for (var i = 0; i < defs.Count; i++)
        {
            // Stores the position, which serves both lists; if a name occurs twice, the later
            // entry wins.
            index[defs[i].Name] = i;
        }

        var bild = new Canvas(1920, 1080);
        void Setze(string name, float x, float y, float sx = 1f, float sy = 1f)
        {
            var d = defs[index[name]];
            var c = pics[index[name]];
            // Only the magnitude of the scale sets the size, since a negative sx means mirroring,
            // handled per pixel below.
            var w = d.W / d.Ppu * MathF.Abs(sx) * PxProEinheit;
            var h = d.H / d.Ppu * MathF.Abs(sy) * PxProEinheit;
            // Shifts left by the pivot's share of the width: a sprite 108 pixels wide at x = 2
            // with Px 0.5 starts at 960 + 216 - 54 = 1122.
            var left = 960 + x * PxProEinheit - d.Px * w;
            // Canvas rows grow downwards, so y is subtracted, and Py, counted from the bottom
            // edge, is turned into a share from the top.
            var top = 540 - y * PxProEinheit - (1 - d.Py) * h;
            for (var j = 0; j < (int)MathF.Ceiling(h); j++)
            {
                for (var i = 0; i < (int)MathF.Ceiling(w); i++)
                {
                    // Picks the nearest source pixel without blending; i stays below w, so u stays
                    // below d.W.
                    var u = (int)(i / w * d.W);
                    var v = (int)(j / h * d.H);
                    if (sx < 0)
                    {
                        u = d.W - 1 - u;
                    }

                    bild.Set((int)left + i, (int)top + j, c.Get(u, v));
                }
            }
        }

        // Call order is depth order: the ground comes first, and whatever is placed later lands on
        // top of it.
        Setze(Bilder.Boden, 0, 0, 1, 1);
        Setze(Bilder.Bild(Bilder.Blut, 0), -3, -1, 1f, 1f);
        Setze(Bilder.Bild(Bilder.Blut, 2), 4, 2, 0.7f, 0.7f);
        Setze(Bilder.Bild(Bilder.Blut, 1), 2.5f, -3, 1.1f, 1.1f);
        Setze(Bilder.Hitzefeld, 0, 0, 4, 4);
        Setze(Bilder.HitzefeldSender, 0, -0.6f);
        Setze(Bilder.Bild(Bilder.Münze, 0), -2, 2.5f, 1.1f, 1.1f);
        Setze(Bilder.Bild(Bilder.Münze, 2), -1.2f, 2.7f, 1.1f, 1.1f);
        Setze(Bilder.ItemSchild, 3, -1.5f, 1.7f, 1.7f);
        Setze(Bilder.ItemMagnet, -5, -3, 1.7f, 1.7f);
        Setze(Bilder.Bild(Bilder.ZombieTod, 4), -3, -1);
        Setze(Bilder.Bild(Bilder.ZombieLauf, 0), 5, 1);
        Setze(Bilder.Bild(Bilder.ZombieLauf, 2), 6.5f, -2);
        Setze(Bilder.Bild(Bilder.ZombieLauf, 1), -6, 3);
        Setze(Bilder.Bild(Bilder.HardcoreLebendig, 2), -6.5f, -1.5f);
        Setze(Bilder.Bild(Bilder.Agent, 5), 0, 0);
        Setze(Bilder.SchildBlase, 0, 0.2f, 1.7f, 1.7f);
        Setze(Bilder.Kugel, 1.5f, 0.2f, 0.6f, 0.6f);
        Setze(Bilder.Kugel, 3.2f, 0.2f, 0.6f, 0.6f);
        Setze(Bilder.Wurfstern, 2, 3, 0.9f, 0.9f);
        Setze(Bilder.Feuerball, -3, 3.5f, 1.4f, 1.4f);
        Setze(Bilder.FeuerballExplosion[1], 6, 3.5f, 5, 5);
        Setze(Bilder.Bild(Bilder.Kaninchen, 1), -4.5f, 1.5f, 1.5f, 1.5f);
        Setze(Bilder.SchwarzesLoch, 6, -3.5f);
        Setze(Bilder.Bild(Bilder.Dynamit, 3), -1, -3.5f, 0.7f, 0.7f);
        Setze(Bilder.Laser, 0.4f, -1.5f, 10, 1);
        Setze(Bilder.PunktPlus, -3, 0.3f);
        Setze(Bilder.JoystickAußen, -6.3f, -2, 1, 1);
        Setze(Bilder.JoystickInnen, -6, -1.8f, 1, 1);
        return bild;
    }
}
