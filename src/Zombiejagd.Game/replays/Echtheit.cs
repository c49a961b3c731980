using System.Text;
using System.Text.Json;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Whether a replay file is what it claims: the run played again from its tape on this build must meet every
/// checkpoint and end with the score, coins, lives and end screen the file names, and every frame time must be one a
/// real display could have shown. What this cannot see: a whole run played on a slowed clock looks like a fast display,
/// and input that a program made is as genuine as a player's; only a server that times the attempt can tell those.
/// </summary>
public sealed record Echtheit
{
    public const string Echt = "genuine";
    public const string Beschädigt = "damaged";
    public const string FremderBau = "foreign-build";
    public const string UnmöglicheFrameZeit = "impossible-frame-time";
    public const string GeschnittenesBand = "spliced-tape";
    public const string VeränderteAngaben = "tampered-claims";

    /// <summary>No display shows frames faster than this; a shorter frame time speeds the run up unseen.</summary>
    public const float KürzesteFrameZeit = 0.001f;

    public required string Urteil { get; init; }
    public required string Grund { get; init; }
    public string? Version { get; init; }
    public string? Bau { get; init; }
    public int? Level { get; init; }
    public int? Frames { get; init; }
    public Ausgang? Angegeben { get; init; }
    public Ausgang? Nachgespielt { get; init; }
    public bool? FrameZeitenPlausibel { get; init; }
    public float? KürzesteZeit { get; init; }
    public float? LängsteZeit { get; init; }
    public int? ErsteUnplausibleFrame { get; init; }

    /// <summary>The first checkpoint the run played again did not meet: the tape parts from the recorded run before it.</summary>
    public int? AbweichungBeiFrame { get; init; }

    public bool IstEcht => Urteil == Echt;

    /// <summary>A run's outcome as a file claims it or as playing it again gives it.</summary>
    public sealed record Ausgang(int Punkte, int Münzen, int Leben, bool Beendet);

    /// <summary>Checks a replay file's bytes on this build.</summary>
    public static Echtheit Prüfe(byte[] bytes, AssetLibrary? assets)
    {
        if (Aufzeichnung.Kennzeichen(bytes) is not { } kennung)
        {
            return new Echtheit { Urteil = Beschädigt, Grund = "it is not a replay file" };
        }

        // the checksum is checked before the version is believed: a damaged version text is damage, not another build
        var a = Aufzeichnung.Lies(bytes, out var fehler, out var andere);
        if (a == null && andere != null)
        {
            var bau = kennung.Bau != null ? "build " + Aufzeichnung.Zeigbar(kennung.Bau) : "replay layout " + kennung.Format;
            return new Echtheit
            {
                Urteil = FremderBau,
                Version = kennung.Version,
                Bau = kennung.Bau,
                Grund = $"it was recorded by Zombiejagd {Aufzeichnung.Zeigbar(kennung.Version)} ({bau}) and needs that build; this is {Spielversion.Bau}",
            };
        }

        if (a == null)
        {
            return new Echtheit { Urteil = Beschädigt, Version = kennung.Version, Bau = kennung.Bau, Grund = fehler ?? "it is damaged" };
        }

        var angegeben = new Ausgang(a.Punkte, a.Münzen, a.Leben, a.Beendet);
        var basis = new Echtheit
        {
            Urteil = Echt,
            Grund = "",
            Version = a.Version,
            Bau = a.Bau,
            Level = a.Level,
            Frames = a.Frames,
            Angegeben = angegeben,
        };
        if (a.FremderBau)
        {
            // another build may play the same tape differently: this one cannot vouch for it either way
            return basis with { Urteil = FremderBau, Grund = $"it was recorded by build {Aufzeichnung.Zeigbar(a.Bau)} and needs that build; this is {Spielversion.Bau}" };
        }

        var (kürzeste, längste, erste) = FrameZeiten(a);
        var wiedergabe = Wiedergabe.Starte(a, assets: assets);
        int? abweichung = null;
        while (wiedergabe.Schritt())
        {
            var f = wiedergabe.Frame;
            if (abweichung == null && f % Prüfpunkt.Abstand == 0 && Prüfpunkt.Von(wiedergabe.Welt) != a.Prüfpunkte[f / Prüfpunkt.Abstand - 1])
            {
                abweichung = f;
            }
        }

        var p = wiedergabe.Welt.Scene.FindObjectOfType<SpielerPunkte>();
        var m = wiedergabe.Welt.Scene.FindObjectOfType<Manager>();
        var nachgespielt = new Ausgang(p?.spielerPunktzahl ?? 0, p?.rundeMünzen ?? 0, p?.spielerLeben ?? 0, m is { EndscreenOffen: true });
        var ergebnis = basis with
        {
            Nachgespielt = nachgespielt,
            FrameZeitenPlausibel = erste == null,
            KürzesteZeit = kürzeste,
            LängsteZeit = längste,
            ErsteUnplausibleFrame = erste,
            AbweichungBeiFrame = abweichung,
        };
        if (erste is { } e)
        {
            return ergebnis with
            {
                Urteil = UnmöglicheFrameZeit,
                Grund = $"frame {e} took {Zahl(FrameZeit(a, e))} s; a real frame takes {Zahl(KürzesteFrameZeit)} to {Zahl(GameTime.MaxFrameTime)} s",
            };
        }

        if (abweichung is { } k)
        {
            return ergebnis with { Urteil = GeschnittenesBand, Grund = $"the run played from its tape parts from the recorded one by frame {k}" };
        }

        if (nachgespielt != angegeben)
        {
            return ergebnis with { Urteil = VeränderteAngaben, Grund = "the tape plays to another outcome than the file claims" };
        }

        return ergebnis with { Grund = "the tape plays to every checkpoint and to the outcome the file claims" };
    }

    // the shortest and the longest frame time and the first frame (from 1) outside what a display can show
    private static (float, float, int?) FrameZeiten(Aufzeichnung a)
    {
        var band = new InputTape.Player(a.Band, a.Frames);
        var scratch = new InputState();
        var kürzeste = float.PositiveInfinity;
        var längste = 0f;
        int? erste = null;
        while (!band.AtEnd)
        {
            var t = band.Next(scratch);
            kürzeste = Math.Min(kürzeste, t);
            längste = Math.Max(längste, t);
            if (erste == null && (t < KürzesteFrameZeit || t > GameTime.MaxFrameTime))
            {
                erste = band.Frame;
            }
        }

        return (a.Frames == 0 ? 0 : kürzeste, längste, erste);
    }

    private static float FrameZeit(Aufzeichnung a, int frame)
    {
        var band = new InputTape.Player(a.Band, a.Frames);
        var scratch = new InputState();
        var t = 0f;
        while (band.Frame < frame)
        {
            t = band.Next(scratch);
        }

        return t;
    }

    private static string Zahl(float v) => v.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The check as one JSON object, for <c>--verify</c>.</summary>
    public string ZuJson(string datei)
    {
        var puffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(puffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("file", datei);
            w.WriteString("verdict", Urteil);
            w.WriteBoolean("genuine", IstEcht);
            w.WriteString("reason", Grund);
            Text(w, "version", Version);
            Text(w, "build", Bau);
            w.WriteString("thisBuild", Spielversion.Bau);
            Ganz(w, "level", Level);
            Ganz(w, "frames", Frames);
            Schreibe(w, "claimed", Angegeben);
            Schreibe(w, "resimulated", Nachgespielt);
            w.WritePropertyName("frameTimes");
            if (FrameZeitenPlausibel is { } plausibel)
            {
                w.WriteStartObject();
                w.WriteBoolean("plausible", plausibel);
                w.WriteNumber("min", Math.Round((double)KürzesteZeit!.Value, 6));
                w.WriteNumber("max", Math.Round((double)LängsteZeit!.Value, 6));
                w.WriteNumber("allowedMin", Math.Round((double)KürzesteFrameZeit, 6));
                w.WriteNumber("allowedMax", Math.Round((double)GameTime.MaxFrameTime, 6));
                Ganz(w, "firstImplausibleFrame", ErsteUnplausibleFrame);
                w.WriteEndObject();
            }
            else
            {
                w.WriteNullValue();
            }

            Ganz(w, "divergesByFrame", AbweichungBeiFrame);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(puffer.ToArray());
    }

    private static void Text(Utf8JsonWriter w, string name, string? v)
    {
        if (v == null)
        {
            w.WriteNull(name);
        }
        else
        {
            w.WriteString(name, v);
        }
    }

    private static void Ganz(Utf8JsonWriter w, string name, int? v)
    {
        if (v is { } n)
        {
            w.WriteNumber(name, n);
        }
        else
        {
            w.WriteNull(name);
        }
    }

    // every kill scores one point, so the kills are the score
    private static void Schreibe(Utf8JsonWriter w, string name, Ausgang? a)
    {
        if (a == null)
        {
            w.WriteNull(name);
            return;
        }

        w.WriteStartObject(name);
        w.WriteNumber("score", a.Punkte);
        w.WriteNumber("kills", a.Punkte);
        w.WriteNumber("coins", a.Münzen);
        w.WriteNumber("lives", a.Leben);
        w.WriteBoolean("ended", a.Beendet);
        w.WriteEndObject();
    }
}
