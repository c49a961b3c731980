using Raylib_cs;

namespace Zombiejagd.Backend;

/// <summary>The sprite sheets of assets/sprites, loaded once the window (and so the GL context) exists.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private readonly string? folder;

    public TextureCache(string? assetsRoot)
    {
        folder = assetsRoot == null ? null : Path.Combine(assetsRoot, "sprites");
        if (folder == null || !Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(folder, "*.png"))
        {
            Load(Path.GetFileName(file));
        }
    }

    public int Count => textures.Count;

    /// <summary>The texture of a sprite's file, or false when there is none (a placeholder sprite or a broken file).</summary>
    public bool TryGet(string file, out Texture2D texture)
    {
        if (textures.TryGetValue(file, out texture))
        {
            return true;
        }

        if (file.Length == 0 || failed.Contains(file))
        {
            return false;
        }

        return Load(file) && textures.TryGetValue(file, out texture);
    }

    private bool Load(string file)
    {
        if (folder == null)
        {
            failed.Add(file);
            return false;
        }

        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            failed.Add(file);
            return false;
        }

        // raylib takes file names in the local code page: read the bytes in .NET instead
        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(path));
        if (!Raylib.IsImageValid(image))
        {
            Console.Error.WriteLine($"Zombiejagd: cannot read sprite sheet {file}.");
            failed.Add(file);
            return false;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        textures[file] = texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }
}
