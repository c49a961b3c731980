using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Zombiejagd.Engine;

/// <summary>
/// A named picture: a rectangle of a texture file, its pivot (0..1 from the bottom-left) and its pixels per world unit.
/// The name is what game code asks for ("New Piskel-63.png", "Agent_2").
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string texture, int x, int y, int width, int height, float pixelsPerUnit = 32f, Vector2? pivot = null)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    /// <summary>File name of the texture under assets/sprites.</summary>
    public string Texture { get; }

    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}

/// <summary>
/// The game's art and sound by name, read from assets/sprites.json (written by the asset generator).
/// Unknown sprite names give a small placeholder of that name, so a missing picture never stops the game.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    public AssetLibrary(string? root)
    {
        Root = root;
        if (root != null)
        {
            var manifest = Path.Combine(root, "sprites.json");
            if (File.Exists(manifest))
            {
                try
                {
                    LoadManifest(File.ReadAllText(manifest));
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException
                    or ArgumentException or IOException or UnauthorizedAccessException)
                {
                    // the start check names the file; nothing of a half-read manifest is used
                    sprites.Clear();
                    ManifestError = e.Message;
                }
            }
        }
    }

    /// <summary>Why assets/sprites.json could not be read, or null when it was.</summary>
    public string? ManifestError { get; }

    /// <summary>The assets folder, or null when none was found (tests without art).</summary>
    public string? Root { get; }

    public IReadOnlyCollection<string> MissingSprites => missing;
    public IEnumerable<Sprite> AllSprites => sprites.Values;

    public bool HasSprite(string name) => sprites.ContainsKey(name);

    public Sprite Sprite(string name)
    {
        if (sprites.TryGetValue(name, out var s))
        {
            return s;
        }

        missing.Add(name);
        s = new Sprite(name, "", 0, 0, 16, 16, 32f);
        sprites[name] = s;
        return s;
    }

    /// <summary>Sprites named NAME_0, NAME_1 … in order, as long as they exist.</summary>
    public Sprite[] Frames(string name)
    {
        var list = new List<Sprite>();
        for (var i = 0; sprites.ContainsKey(name + "_" + i.ToString(CultureInfo.InvariantCulture)); i++)
        {
            list.Add(sprites[name + "_" + i.ToString(CultureInfo.InvariantCulture)]);
        }

        return list.ToArray();
    }

    public AudioClip Clip(string name)
    {
        // one library may serve several worlds at once (tests side by side)
        lock (clips)
        {
            if (!clips.TryGetValue(name, out var c))
            {
                c = new AudioClip(name);
                clips[name] = c;
            }

            return c;
        }
    }

    public void Add(Sprite sprite) => sprites[sprite.Name] = sprite;

    /// <summary>
    /// Manifest: { "sprites": [ { "name", "file", "x", "y", "w", "h", "ppu", "px", "py" } ] }.
    /// x and y are pixels from the texture's top-left; px, py the pivot from the sprite's bottom-left (0..1).
    /// </summary>
    public void LoadManifest(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("sprites", out var list))
        {
            return;
        }

        foreach (var e in list.EnumerateArray())
        {
            var name = e.GetProperty("name").GetString()!;
            var file = e.GetProperty("file").GetString()!;
            var ppu = e.TryGetProperty("ppu", out var p) ? p.GetSingle() : 32f;
            var px = e.TryGetProperty("px", out var vx) ? vx.GetSingle() : 0.5f;
            var py = e.TryGetProperty("py", out var vy) ? vy.GetSingle() : 0.5f;
            sprites[name] = new Sprite(name, file, e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
                e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32(), ppu, new Vector2(px, py));
        }
    }

    /// <summary>Looks for an assets folder with a sprite manifest beside the program or in a parent folder.</summary>
    public static string? FindRoot(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        while (dir != null)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "sprites.json")))
            {
                return candidate;
            }

            dir = dir.Parent;
        }

        return null;
    }
}
