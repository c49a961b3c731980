using Raylib_cs;

namespace Zombiejagd.Backend;

/// <summary>
/// How a picture looks with a colour-vision deficiency at full severity (the matrices of Machado, Oliveira and
/// Fernandes, 2009, applied in linear light), and whether two pictures can still be told apart.
/// </summary>
internal static class Farbsicht
{
    public static readonly (string Name, float[] M)[] Arten =
    [
        ("protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f]),
        ("deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f]),
        ("tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f]),
    ];

    /// <summary>A colour difference (CIE76) that anyone sees at a glance.</summary>
    public const float DeutlichDeltaE = 12f;

    /// <summary>A colour as the deficiency sees it (8-bit sRGB); null is normal vision.</summary>
    public static Color Sehen(Color c, float[]? m)
    {
        if (m == null)
        {
            return c;
        }

        var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
        return new Color(Srgb((m[0] * r) + (m[1] * g) + (m[2] * b)), Srgb((m[3] * r) + (m[4] * g) + (m[5] * b)), Srgb((m[6] * r) + (m[7] * g) + (m[8] * b)), c.A);
    }

    /// <summary>
    /// A picture and how the three deficiencies see it, side by side (normal, protanopia / deuteranopia, tritanopia),
    /// at half its size; and the share of its pixels whose colour each deficiency changes plainly.
    /// </summary>
    public static (Image Bogen, float[] Geändert) Bogen(Image bild)
    {
        var klein = Raylib.ImageCopy(bild);
        Raylib.ImageResize(ref klein, Math.Max(1, bild.Width / 2), Math.Max(1, bild.Height / 2));
        var (w, h) = (klein.Width, klein.Height);
        var bogen = Raylib.GenImageColor(w * 2, h * 2, Color.Black);
        var geändert = new float[Arten.Length];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = Raylib.GetImageColor(klein, x, y);
                Raylib.ImageDrawPixel(ref bogen, x, y, c);
                for (var k = 0; k < Arten.Length; k++)
                {
                    var s = Sehen(c, Arten[k].M);
                    Raylib.ImageDrawPixel(ref bogen, x + ((k + 1) % 2 * w), y + ((k + 1) / 2 * h), s);
                    geändert[k] += DeltaE(c, s, null) >= DeutlichDeltaE ? 1 : 0;
                }
            }
        }

        Raylib.UnloadImage(klein);
        for (var k = 0; k < geändert.Length; k++)
        {
            geändert[k] /= w * h;
        }

        return (bogen, geändert);
    }

    /// <summary>A colour as the deficiency sees it, in CIE L*a*b*; the colour is 8-bit sRGB.</summary>
    public static (float L, float A, float B) Lab(Color c, float[]? m)
    {
        var (r, g, b) = (Linear(c.R), Linear(c.G), Linear(c.B));
        if (m != null)
        {
            (r, g, b) = (Clamp((m[0] * r) + (m[1] * g) + (m[2] * b)), Clamp((m[3] * r) + (m[4] * g) + (m[5] * b)), Clamp((m[6] * r) + (m[7] * g) + (m[8] * b)));
        }

        var x = ((0.4124f * r) + (0.3576f * g) + (0.1805f * b)) / 0.95047f;
        var y = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
        var z = ((0.0193f * r) + (0.1192f * g) + (0.9505f * b)) / 1.08883f;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    public static float DeltaE(Color a, Color b, float[]? m)
    {
        var (l1, a1, b1) = Lab(a, m);
        var (l2, a2, b2) = Lab(b, m);
        return MathF.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    /// <summary>A sprite's pixels from its file in the assets.</summary>
    public static (Color[] Pixel, int W, int H) Sprite(string name)
    {
        var root = Engine.AssetLibrary.FindRoot()!;
        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(Path.Combine(root, "sprites", name + ".png")));
        try
        {
            var pixel = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixel[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return (pixel, image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The share of two sprites' pixels (laid over each other by their centres) that differ in shape (one covered, the
    /// other not) or in colour by <see cref="DeutlichDeltaE"/> or more as the deficiency sees them.
    /// </summary>
    public static float Unterschied((Color[] Pixel, int W, int H) a, (Color[] Pixel, int W, int H) b, float[]? m)
    {
        var w = Math.Max(a.W, b.W);
        var h = Math.Max(a.H, b.H);
        int anders = 0, fläche = 0;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var ca = Bei(a, x - ((w - a.W) / 2), y - ((h - a.H) / 2));
                var cb = Bei(b, x - ((w - b.W) / 2), y - ((h - b.H) / 2));
                var (da, db) = (ca.A > 127, cb.A > 127);
                if (!da && !db)
                {
                    continue;
                }

                fläche++;
                anders += da != db || DeltaE(ca, cb, m) >= DeutlichDeltaE ? 1 : 0;
            }
        }

        return fläche == 0 ? 0 : anders / (float)fläche;
    }

    private static Color Bei((Color[] Pixel, int W, int H) s, int x, int y) =>
        x < 0 || y < 0 || x >= s.W || y >= s.H ? new Color(0, 0, 0, 0) : s.Pixel[(y * s.W) + x];

    private static float Linear(byte v)
    {
        var c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static float Clamp(float v) => Math.Clamp(v, 0f, 1f);

    private static byte Srgb(float v)
    {
        v = Clamp(v);
        var c = v <= 0.0031308f ? 12.92f * v : (1.055f * MathF.Pow(v, 1 / 2.4f)) - 0.055f;
        return (byte)MathF.Round(c * 255);
    }

    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : (7.787f * t) + (16f / 116f);
}
