namespace Zombiejagd.AssetGen;

/// <summary>A base colour with its shade and highlight, so every volume is lit the same way (from the top-left).</summary>
public readonly record struct Ton(Rgba Basis, Rgba Schatten, Rgba Licht)
{
    public static Ton Aus(Rgba basis, float tiefe = 0.35f) =>
        new(basis, basis.Mix(P.Shadow, tiefe), basis.Mix(P.Weiß, tiefe * 0.7f));
}

public static partial class Art
{
    /// <summary>Ellipse shaded as a lit ball: highlight up-left, shadow down-right.</summary>
    public static void Kugel(Canvas k, float cx, float cy, float rx, float ry, Ton t, float licht = 0.45f, float schatten = 0.35f)
    {
        for (var j = (int)MathF.Floor(cy - ry - 1); j <= (int)MathF.Ceiling(cy + ry + 1); j++)
        {
            for (var i = (int)MathF.Floor(cx - rx - 1); i <= (int)MathF.Ceiling(cx + rx + 1); i++)
            {
                var dx = (i + 0.5f - cx) / rx;
                var dy = (j + 0.5f - cy) / ry;
                if (dx * dx + dy * dy > 1f)
                {
                    continue;
                }

                var s = dx * 0.6f + dy * 0.8f;
                k.Set(i, j, s > schatten ? t.Schatten : s < -licht ? t.Licht : t.Basis);
            }
        }
    }

    /// <summary>Box with a highlight on its top-left edge and a shade on its right and bottom edges; corners cut by
    /// <paramref name="rund"/> pixels.</summary>
    public static void Kiste(Canvas k, int x, int y, int w, int h, Ton t, int rund = 1, int schatten = 2)
    {
        for (var j = 0; j < h; j++)
        {
            for (var i = 0; i < w; i++)
            {
                var ci = Math.Min(i, w - 1 - i);
                var cj = Math.Min(j, h - 1 - j);
                if (ci + cj < rund)
                {
                    continue;
                }

                var c = i >= w - schatten || j >= h - 1 ? t.Schatten : i == 0 || j == 0 ? t.Licht : t.Basis;
                k.Set(x + i, y + j, c);
            }
        }
    }

    /// <summary>Copy <paramref name="src"/> into <paramref name="dst"/> turned by <paramref name="grad"/> degrees
    /// (clockwise on screen) and scaled, about the source point (ax, ay), which lands on (bx, by).</summary>
    public static void Drehe(Canvas src, Canvas dst, float ax, float ay, float bx, float by, float grad, float sx = 1f, float sy = 1f)
    {
        var r = grad * MathF.PI / 180f;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        for (var j = 0; j < dst.H; j++)
        {
            for (var i = 0; i < dst.W; i++)
            {
                var dx = i + 0.5f - bx;
                var dy = j + 0.5f - by;
                // inverse rotation, then inverse scale
                var ux = (dx * cos + dy * sin) / sx;
                var uy = (-dx * sin + dy * cos) / sy;
                var p = src.Get((int)MathF.Floor(ax + ux), (int)MathF.Floor(ay + uy));
                if (p.A > 0)
                {
                    dst.Set(i, j, p);
                }
            }
        }
    }

    /// <summary>The soft ground shadow every standing figure casts.</summary>
    public static void Bodenschatten(Canvas k, float cx, float cy, float rx, float ry) =>
        k.Ellipse(cx, cy, rx, ry, P.Ink.WithAlpha(80));

    /// <summary>Radial glow: alpha falls from the centre outwards.</summary>
    public static void Glühen(Canvas k, float cx, float cy, float r, Rgba c, float stärke = 1f)
    {
        for (var j = (int)(cy - r - 1); j <= (int)(cy + r + 1); j++)
        {
            for (var i = (int)(cx - r - 1); i <= (int)(cx + r + 1); i++)
            {
                var d = MathF.Sqrt((i + 0.5f - cx) * (i + 0.5f - cx) + (j + 0.5f - cy) * (j + 0.5f - cy)) / r;
                if (d < 1f)
                {
                    // quantised into a few bands so it stays pixel art
                    var a = MathF.Round((1 - d) * (1 - d) * 4f) / 4f * stärke;
                    k.Set(i, j, c.WithAlpha((int)(a * c.A)));
                }
            }
        }
    }

    /// <summary>Five- or n-pointed star polygon.</summary>
    public static void Stern(Canvas k, float cx, float cy, float r0, float r1, int zacken, float drehung, Rgba c)
    {
        var xy = new float[zacken * 4];
        for (var q = 0; q < zacken * 2; q++)
        {
            var a = drehung + q * MathF.PI / zacken;
            var r = q % 2 == 0 ? r1 : r0;
            xy[2 * q] = cx + MathF.Sin(a) * r;
            xy[2 * q + 1] = cy - MathF.Cos(a) * r;
        }

        k.Polygon(xy, c);
    }

    /// <summary>A tiny 3×5 pixel font for numbers and a few letters on the art (level numbers, "+1", "x2").</summary>
    public static void Text(Canvas k, int x, int y, string s, Rgba c, int scale = 1)
    {
        foreach (var ch in s)
        {
            if (!Glyphen.TryGetValue(ch, out var g))
            {
                x += 4 * scale;
                continue;
            }

            for (var row = 0; row < 5; row++)
            {
                for (var col = 0; col < 3; col++)
                {
                    if (g[row * 3 + col] == '#')
                    {
                        k.Rect(x + col * scale, y + row * scale, scale, scale, c);
                    }
                }
            }

            x += 4 * scale;
        }
    }

    private static readonly Dictionary<char, string> Glyphen = new()
    {
        ['0'] = "####.##.##.####",
        ['1'] = ".#.##..#..#.###",
        ['2'] = "###..#####..###",
        ['3'] = "###..####..####",
        ['4'] = "#.##.####..#..#",
        ['5'] = "####..###..####",
        ['6'] = "####..####.####",
        ['7'] = "###..#..#..#..#",
        ['8'] = "####.#####.####",
        ['9'] = "####.####..####",
        ['+'] = "....#.###.#....",
        ['x'] = "...#.#.#.#.#...",
        ['-'] = "......###......",
        ['!'] = ".#..#..#.....#.",
        ['A'] = ".#.#.#####.##.#",
        ['B'] = "##.#.###.#.###.",
        ['X'] = "#.##.#.#.#.##.#",
        ['Y'] = "#.##.#.#..#..#.",
        ['L'] = "#..#..#..#..###",
        ['R'] = "##.#.###.#.##.#",
        ['T'] = "###.#..#..#..#.",
        ['Z'] = "###..#.#.#..###",
    };
}
