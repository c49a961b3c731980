using System.Numerics;
using Raylib_cs;
using Zombiejagd.Game;

namespace Zombiejagd.Backend;

/// <summary>
/// The interface font, rasterised at a few sizes so text stays crisp from small hints to big titles.
/// Without a TTF in assets/fonts it falls back to raylib's built-in font (which still has the umlauts).
/// </summary>
internal sealed class FontSet : IDisposable
{
    // each size is rasterised the first time text that large is drawn: the biggest only on very large windows
    private static readonly int[] Sizes = [40, 80, 160, 320];

    private readonly Font?[] fonts = new Font?[Sizes.Length];
    private readonly byte[]? fileBytes;
    private readonly string fileType = ".ttf";
    private readonly int[] codepoints = Codepoints();
    private Font fallback;
    private bool hasFallback;

    public FontSet(string? assetsRoot)
    {
        var file = FindFontFile(assetsRoot);
        if (file != null)
        {
            fileBytes = File.ReadAllBytes(file);
            fileType = Path.GetExtension(file).ToLowerInvariant();
            if (Load(0) == null)
            {
                Console.Error.WriteLine($"Zombiejagd: cannot load the font {Path.GetFileName(file)}; using the built-in font.");
                fileBytes = null;
            }
        }
    }

    private Font? Load(int index)
    {
        if (fileBytes == null)
        {
            return null;
        }

        if (fonts[index] is { } done)
        {
            return done;
        }

        var font = Raylib.LoadFontFromMemory(fileType, fileBytes, Sizes[index], codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            return null;
        }

        Smoothing(ref font.Texture, Sizes[index]);
        fonts[index] = font;
        return font;
    }

    /// <summary>
    /// Mipmaps keep an atlas smooth when text is drawn from it at down to half its size. The large atlases serve only
    /// text above <see cref="PlainFrom"/>/2 px (scores, titles), where plain linear filtering shows the same letters,
    /// their edges a little crisper (only edge pixels differ, by less than half the scale), and
    /// the software renderer fills a big score at half the cost of blending two mipmap levels for each pixel.
    /// </summary>
    private static void Smoothing(ref Texture2D atlas, int size)
    {
        if (size < PlainFrom)
        {
            Raylib.GenTextureMipmaps(ref atlas);
            Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
            return;
        }

        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
    }

    /// <summary>The smallest atlas drawn with plain linear filtering, without mipmaps.</summary>
    internal const int PlainFrom = 160;

    public string? FileName { get; private set; }

    /// <summary>
    /// Every character the texts use: printable ASCII, the German letters, the typographic marks, and whatever
    /// else a language's table writes, so a new language brings its letters along.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new SortedSet<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        foreach (var ch in "ÄÖÜäöüß„“”‚‘’–—…·×€°«»")
        {
            list.Add(ch);
        }

        foreach (var sprache in Sprache.Alle)
        {
            foreach (var ch in sprache.AlleTexte.SelectMany(t => t).Where(ch => ch > 126))
            {
                list.Add(ch);
            }
        }

        return list.ToArray();
    }

    /// <summary>The smallest rasterised size that is at least the drawn size, so glyphs are only ever scaled down.</summary>
    public Font For(float pixelSize)
    {
        if (fileBytes != null)
        {
            for (var i = 0; i < Sizes.Length; i++)
            {
                if (Sizes[i] >= pixelSize || i == Sizes.Length - 1)
                {
                    // a size that fails to load falls back to the next smaller one that did
                    for (var j = i; j >= 0; j--)
                    {
                        if (Load(j) is { } f)
                        {
                            return f;
                        }
                    }
                }
            }
        }

        if (!hasFallback)
        {
            fallback = Raylib.GetFontDefault();
            hasFallback = true;
        }

        return fallback;
    }

    public static float Spacing(float pixelSize) => pixelSize / 40f;

    /// <summary>A pad's button glyph in a line takes this share of the font size, as wide as it is high.</summary>
    public const float GlyphSize = 1.05f;

    public Vector2 Measure(string text, float pixelSize)
    {
        if (!PadSymbole.HatZeichen(text))
        {
            return Raylib.MeasureTextEx(For(pixelSize), text, pixelSize, Spacing(pixelSize));
        }

        // the runs of letters and the glyphs between them, with the font's spacing at every seam
        var width = 0f;
        var start = 0;
        var pieces = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && !PadSymbole.IstZeichen(text[i]))
            {
                continue;
            }

            if (i > start)
            {
                width += Raylib.MeasureTextEx(For(pixelSize), text[start..i], pixelSize, Spacing(pixelSize)).X;
                pieces++;
            }

            if (i < text.Length)
            {
                width += pixelSize * GlyphSize;
                pieces++;
            }

            start = i + 1;
        }

        return new Vector2(width + Spacing(pixelSize) * Math.Max(0, pieces - 1), pixelSize);
    }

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
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } f)
            {
                Raylib.UnloadFont(f);
                fonts[i] = null;
            }
        }
    }

    /// <summary>Splits at line breaks and, when wrapping, between words so each line fits the width.</summary>
    public List<string> BreakLines(string text, float size, float width)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (width == float.MaxValue || Measure(paragraph, size).X <= width)
            {
                result.Add(paragraph);
                continue;
            }

            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, size).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            result.Add(line);
        }

        return result;
    }
}
