using System.Text;
using System.Text.Json;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A snapshot of the run in progress, for the program's --report file and for soak runs.
/// Fields of the run are null while there is no run (for example in the main menu).
/// </summary>
public sealed partial record Spielbericht
{
    public long Frames { get; init; }
    public string Scene { get; init; } = "";

    /// <summary>The stored "Level": 0 arcade, 1 to 24 a numbered level.</summary>
    public int Level { get; init; }

    public int? Score { get; init; }
    public int? Lives { get; init; }

    /// <summary>The coins of this run.</summary>
    public int? Coins { get; init; }

    /// <summary>Seconds played in this run.</summary>
    public float? PlayTime { get; init; }

    /// <summary>The end screen is up.</summary>
    public bool EndScreen { get; init; }

    /// <summary>
    /// The result line of the last daily run's day, once its scored run has a result (null otherwise, and while
    /// watching a replay, which has no replays folder to take the day's checksum from).
    /// </summary>
    public string? Daily { get; init; }

    /// <summary>The end screen's title text, or null.</summary>
    public string? Title { get; init; }

    public static Spielbericht Erfasse(World welt)
    {
        var bericht = new Spielbericht
        {
            Frames = welt.Time.FrameCount,
            Scene = welt.ActiveSceneName,
            Level = Spielstand.Von(welt).GetInt(Schlüssel.Level),
            Daily = Aufnahme.Von(welt)?.Ordner == null ? null
                : TageslaufSeite.Zeile(welt, Spielstand.Von(welt).GetInt(Schlüssel.TageslaufTag, 0), Sprache.Englisch),
        };

        if (welt.Scene is { } szene)
        {
            ErfasseSpielerPunkte(szene, ref bericht);
            ErfasseEndscreen(szene, ref bericht);
        }

        return bericht;
    }

    /// <summary>One JSON object; numbers are written the same on every system culture.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", Frames);
            w.WriteString("scene", Scene);
            w.WriteNumber("level", Level);
            WriteNumber(w, "score", Score);
            WriteNumber(w, "lives", Lives);
            WriteNumber(w, "coins", Coins);
            if (PlayTime is { } t && float.IsFinite(t))
            {
                w.WriteNumber("playTime", Math.Round((double)t, 3));
            }
            else
            {
                w.WriteNull("playTime");
            }

            w.WriteBoolean("endScreen", EndScreen);
            if (Title is { } title)
            {
                w.WriteString("title", title);
            }
            else
            {
                w.WriteNull("title");
            }

            if (Daily is { } daily)
            {
                w.WriteString("daily", daily);
            }
            else
            {
                w.WriteNull("daily");
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    private static void WriteNumber(Utf8JsonWriter w, string name, int? value)
    {
        if (value is { } v)
        {
            w.WriteNumber(name, v);
        }
        else
        {
            w.WriteNull(name);
        }
    }
}
