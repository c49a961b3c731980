using System.Numerics;
using Raylib_cs;

namespace Zombiejagd.Backend;

/// <summary>
/// The interface font, rasterised at a few sizes so text stays crisp from small hints to big titles.
/// Without a TTF in assets/fonts it falls back to raylib's built-in font (which still has the umlauts).
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [40, 80, 160];

    private readonly List<Font> fonts = new();
    private readonly bool owned;

    public FontSet(string? assetsRoot)
    {
        var file = FindFontFile(assetsRoot);
        if (file != null)
        {
            var bytes = File.ReadAllBytes(file);
            var codepoints = Codepoints();
            var type = Path.GetExtension(file).ToLowerInvariant();
            foreach (var size in Sizes)
            {
                var font = Raylib.LoadFontFromMemory(type, bytes, size, codepoints, codepoints.Length);
                if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
                {
                    continue;
                }

                // mipmaps keep a big atlas smooth when it is drawn small
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                fonts.Add(font);
            }

            owned = fonts.Count > 0;
            if (!owned)
            {
                Console.Error.WriteLine($"Zombiejagd: cannot load font {Path.GetFileName(file)}; using the built-in font.");
            }
        }

        if (fonts.Count == 0)
        {
            fonts.Add(Raylib.GetFontDefault());
        }
    }

    public string? FileName { get; private set; }

    /// <summary>Every character the texts use: printable ASCII, the German letters and the typographic marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        foreach (var ch in "ÄÖÜäöüß„“”‚‘’–—…·×€°«»")
        {
            list.Add(ch);
        }

        return list.ToArray();
    }

    /// <summary>The smallest rasterised size that is at least the drawn size, so glyphs are only ever scaled down.</summary>
    public Font For(float pixelSize)
    {
        foreach (var f in fonts)
        {
            if (f.BaseSize >= pixelSize)
            {
                return f;
            }
        }

        return fonts[^1];
    }

    public static float Spacing(float pixelSize) => pixelSize / 40f;

    public Vector2 Measure(string text, float pixelSize) =>
        Raylib.MeasureTextEx(For(pixelSize), text, pixelSize, Spacing(pixelSize));

    private string? FindFontFile(string? assetsRoot)
    {
        if (assetsRoot == null)
        {
            return null;
        }

        var dir = Path.Combine(assetsRoot, "fonts");
        if (!Directory.Exists(dir))
        {
            return null;
        }

        var files = Directory.GetFiles(dir, "*.ttf").Concat(Directory.GetFiles(dir, "*.otf"))
            .OrderBy(f => Path.GetFileName(f).Contains("Regular", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .ThenBy(f => f, StringComparer.Ordinal)
            .ToList();
        FileName = files.Count > 0 ? Path.GetFileName(files[0]) : null;
        return files.Count > 0 ? files[0] : null;
    }

    public void Dispose()
    {
        if (owned)
        {
            foreach (var f in fonts)
            {
                Raylib.UnloadFont(f);
            }
        }

        fonts.Clear();
    }
}
