using System.Numerics;
using Raylib_cs;

namespace Zombiejagd.Backend;

/// <summary>
/// The pictures of assets/sprites, loaded once the window (and so the GL context) exists. The small ones are packed
/// into one atlas so that a frame of mixed sprites stays one draw call; large pictures keep a texture of their own.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int AtlasWidth = 2048;
    private const int MaxAtlasHeight = 4096;
    private const int Padding = 2;

    /// <summary>Pictures at least this large in either direction gain nothing from the atlas.</summary>
    private const int OwnTextureSize = 256;

    private readonly Dictionary<string, Region> regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Rectangle> opaque = new(StringComparer.Ordinal);
    private readonly HashSet<string> wholeOrClear = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private readonly List<Texture2D> owned = new();
    private readonly string? folder;

    /// <summary>
    /// Where a file's picture lies: its texture and the top-left corner of the file within it; and the part of the
    /// picture that has any pixel that is not fully transparent, in the picture's own pixels (empty when none has);
    /// and whether every pixel of the picture is either fully opaque or fully transparent (no soft edge).
    /// </summary>
    public readonly record struct Region(Texture2D Texture, Vector2 Origin, Rectangle Opaque, bool WholeOrClear = false);

    public TextureCache(string? assetsRoot)
    {
        folder = assetsRoot == null ? null : Path.Combine(assetsRoot, "sprites");
        if (folder == null || !Directory.Exists(folder))
        {
            return;
        }

        var files = Directory.GetFiles(folder, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        var small = new List<(string File, Image Image)>();
        foreach (var path in files)
        {
            var file = Path.GetFileName(path);
            if (Read(file) is not { } image)
            {
                continue;
            }

            if (image.Width >= OwnTextureSize || image.Height >= OwnTextureSize)
            {
                Upload(file, image);
            }
            else
            {
                small.Add((file, image));
            }
        }

        Pack(small);
    }

    public int TextureCount => owned.Count;

    /// <summary>The picture of a sprite's file, or false when there is none (a placeholder sprite or a broken file).</summary>
    public bool TryGet(string file, out Region region)
    {
        if (regions.TryGetValue(file, out region))
        {
            return true;
        }

        if (file.Length == 0 || failed.Contains(file))
        {
            return false;
        }

        // a file that appeared after start-up (or one the atlas had no room for) gets its own texture
        if (Read(file) is { } image)
        {
            Upload(file, image);
            return regions.TryGetValue(file, out region);
        }

        return false;
    }

    /// <summary>Registers a texture made elsewhere under a file name (the drawing benchmark).</summary>
    public void Add(string file, Texture2D texture, Vector2 origin = default) =>
        regions[file] = new Region(texture, origin, new Rectangle(0, 0, texture.Width, texture.Height));

    private Image? Read(string file)
    {
        var path = folder == null ? null : Path.Combine(folder, file);
        if (path == null || !File.Exists(path))
        {
            failed.Add(file);
            return null;
        }

        // raylib takes file names in the local code page: read the bytes in .NET instead
        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(path));
        if (!Raylib.IsImageValid(image))
        {
            Console.Error.WriteLine($"Zombiejagd: cannot read the picture {file}.");
            failed.Add(file);
            return null;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        opaque[file] = OpaqueBounds(image);
        if (WholeOrClearOnly(image))
        {
            wholeOrClear.Add(file);
        }
        return image;
    }

    /// <summary>
    /// The smallest rectangle holding every pixel with alpha above 0: a quad cut to it fills the same pixels with the
    /// same colours (the rest would blend to nothing), and a crowd of sprites costs what their figures cover.
    /// </summary>
    internal static unsafe Rectangle OpaqueBounds(Image image)
    {
        var px = (uint*)image.Data;
        int x0 = image.Width, y0 = image.Height, x1 = -1, y1 = -1;
        for (var y = 0; y < image.Height; y++)
        {
            var row = px + y * image.Width;
            for (var x = 0; x < image.Width; x++)
            {
                // RGBA in memory order: alpha is the highest byte
                if ((row[x] & 0xFF000000u) != 0)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = y;
                }
            }
        }

        return x1 < 0 ? default : new Rectangle(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Every pixel's alpha is 0 or 255: such a picture can be kept in the ground layer, which stores only the topmost.</summary>
    internal static unsafe bool WholeOrClearOnly(Image image)
    {
        var px = (uint*)image.Data;
        var n = image.Width * image.Height;
        for (var i = 0; i < n; i++)
        {
            var a = px[i] >> 24;
            if (a != 0 && a != 255)
            {
                return false;
            }
        }

        return true;
    }

    private void Upload(string file, Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        owned.Add(texture);
        regions[file] = new Region(texture, Vector2.Zero, opaque[file], wholeOrClear.Contains(file));
    }

    /// <summary>Shelves, tallest first; whatever does not fit gets its own texture.</summary>
    private void Pack(List<(string File, Image Image)> images)
    {
        if (images.Count == 0)
        {
            return;
        }

        images.Sort((a, b) => b.Image.Height != a.Image.Height ? b.Image.Height.CompareTo(a.Image.Height) : string.CompareOrdinal(a.File, b.File));
        var places = new List<(string File, Image Image, int X, int Y)>();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var (file, image) in images)
        {
            if (x + image.Width + Padding > AtlasWidth)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            if (y + image.Height + Padding > MaxAtlasHeight)
            {
                Upload(file, image);
                continue;
            }

            places.Add((file, image, x, y));
            x += image.Width + Padding;
            shelf = Math.Max(shelf, image.Height);
        }

        var height = 64;
        while (height < y + shelf + Padding)
        {
            height *= 2;
        }

        var atlas = Raylib.GenImageColor(AtlasWidth, height, Color.Blank);
        foreach (var (_, image, px, py) in places)
        {
            CopyPixels(image, ref atlas, px, py);
        }

        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        owned.Add(texture);
        foreach (var (file, image, px, py) in places)
        {
            regions[file] = new Region(texture, new Vector2(px, py), opaque[file], wholeOrClear.Contains(file));
            Raylib.UnloadImage(image);
        }
    }

    // a straight copy: blending onto the empty atlas would darken the half-transparent edges
    private static unsafe void CopyPixels(Image source, ref Image target, int x, int y)
    {
        var src = (uint*)source.Data;
        var dst = (uint*)target.Data;
        for (var row = 0; row < source.Height; row++)
        {
            new ReadOnlySpan<uint>(src + row * source.Width, source.Width)
                .CopyTo(new Span<uint>(dst + (y + row) * target.Width + x, source.Width));
        }
    }

    public void Dispose()
    {
        foreach (var t in owned)
        {
            Raylib.UnloadTexture(t);
        }

        owned.Clear();
        regions.Clear();
    }
}
