/*
 * Renders the sprite, sound and icon tables into files under one root folder and describes the
 * sprites in a JSON manifest. Run draws each sprite on its own canvas and keeps the canvases,
 * since the optional mockup and contact sheet are built from them at the end. Sprites and sounds
 * are produced in parallel, while the list of written paths is filled afterwards in table order.
 * Existing files of the same name are overwritten, and others are left in place.
 */
using System.Globalization;
using System.Text;
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>One sprite file: its size in art pixels, pixels per world unit, pivot (0..1 from the bottom-left) and how
/// to draw it.</summary>
public sealed record SpriteDef(string Name, int W, int H, float Ppu, float Px, float Py, Action<Canvas> Draw)
{
    /// <summary>File name under sprites/: the sprite's name, with ".png" added unless it already ends so.</summary>
    public string File => Name.EndsWith(".png", StringComparison.Ordinal) ? Name : Name + ".png";
}

/// <summary>A sound file under sounds/.</summary>
public sealed record ClipDef(string Name, int Rate, Func<float[]> Render);

/// <summary>Writes every asset into a folder. Same output bytes on every run.</summary>
public static class Generator
{
    public static IReadOnlyList<SpriteDef> Sprites() => Art.All();

    public static IReadOnlyList<ClipDef> Clips() => Sounds.All();

    /// <summary>Writes sprites/, sounds/, icon/ and sprites.json under <paramref name="root"/>; returns the files written.
    /// <paramref name="only"/> limits the sounds to those names (tests render a subset to stay quick).</summary>
    public static List<string> Run(string root, string? contactSheet = null, Func<string, bool>? soundFilter = null, string? sheetOnly = null, int sheetZoom = 0, string? mockup = null)
    {
        var written = new List<string>();
        var spriteDir = Path.Combine(root, "sprites");
        var soundDir = Path.Combine(root, "sounds");
        Directory.CreateDirectory(spriteDir);
        Directory.CreateDirectory(soundDir);

        var sprites = Sprites();
        var canvases = new Canvas[sprites.Count];
        // Each pass writes only its own array slot and file, so no lock is needed. That holds as
        // long as file names are unique and the Draw actions share no changing state.
        Parallel.For(0, sprites.Count, i =>
        {
            var d = sprites[i];
            var c = new Canvas(d.W, d.H);
            d.Draw(c);
            canvases[i] = c;
            File.WriteAllBytes(Path.Combine(spriteDir, d.File), Png.Encode(c));
        });
        // Filled outside the parallel loop because List is not made for concurrent Add, and so
        // that the order is the same on each run.
        foreach (var d in sprites)
        {
            written.Add(Path.Combine(spriteDir, d.File));
        }

        var manifest = Path.Combine(root, "sprites.json");
        // The false leaves out the byte order mark, which some JSON readers reject.
        File.WriteAllText(manifest, Manifest(sprites), new UTF8Encoding(false));
        written.Add(manifest);

        // The filter sees the bare clip name, without ".wav"; null lets all through.
        var clips = Clips().Where(c => soundFilter == null || soundFilter(c.Name)).ToList();
        Parallel.ForEach(clips, c =>
            File.WriteAllBytes(Path.Combine(soundDir, c.Name + ".wav"), Wav.Encode(c.Render(), c.Rate)));
        foreach (var c in clips)
        {
            written.Add(Path.Combine(soundDir, c.Name + ".wav"));
        }

        var iconDir = Path.Combine(root, "icon");
        Directory.CreateDirectory(iconDir);
        foreach (var (name, bytes) in Icon.Dateien())
        {
            var file = Path.Combine(iconDir, name);
            File.WriteAllBytes(file, bytes);
            written.Add(file);
        }

        // The mockup and the contact sheet go to the paths given, not under root, and are not in
        // the returned list.
        if (mockup != null)
        {
            File.WriteAllBytes(mockup, Png.Encode(Szene.Build(sprites, canvases)));
        }

        if (contactSheet != null)
        {
            File.WriteAllBytes(contactSheet, Png.Encode(ContactSheet.Build(sprites, canvases, sheetOnly, sheetZoom)));
        }

        return written;
    }

    public static string Manifest(IReadOnlyList<SpriteDef> sprites)
    {
        // The invariant culture keeps the decimal point: 0.5 must not become "0,5", which would
        // break the JSON. Up to six decimals are kept, and 27 is written without any.
        static string F(float v) => v.ToString("0.######", CultureInfo.InvariantCulture);
        var sb = new StringBuilder();
        sb.Append("{\n  \"sprites\": [\n");
        for (var i = 0; i < sprites.Count; i++)
        {
            var d = sprites[i];
            // x and y are 0 because each sprite fills its own file. The last entry gets no comma,
            // as JSON allows none there.
            sb.Append("    { \"name\": ").Append(Json(d.Name)).Append(", \"file\": ").Append(Json(d.File))
                .Append(", \"x\": 0, \"y\": 0, \"w\": ").Append(d.W.ToString(CultureInfo.InvariantCulture))
                .Append(", \"h\": ").Append(d.H.ToString(CultureInfo.InvariantCulture))
                .Append(", \"ppu\": ").Append(F(d.Ppu)).Append(", \"px\": ").Append(F(d.Px))
                .Append(", \"py\": ").Append(F(d.Py)).Append(" }").Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }

        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static string Json(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (var ch in s)
        {
            // Only quotes and backslashes are escaped, so names must hold no control characters
            // such as line breaks.
            if (ch is '"' or '\\')
            {
                sb.Append('\\');
            }

            sb.Append(ch);
        }

        return sb.Append('"').ToString();
    }
}
