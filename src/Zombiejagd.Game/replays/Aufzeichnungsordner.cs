using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The folder <c>replays/</c> beside the save: the last <see cref="Behalten"/> runs as <c>lauf-NUMBER_TIME.zjreplay</c>
/// (older ones are deleted), and apart from them the best arcade run (<c>bester-arcade.zjreplay</c>) and the best run
/// of each level (<c>bester-level-NN.zjreplay</c>) by score among the runs that play, assisted runs left out, a tie keeping the older; and the
/// scored daily run of each of the last <see cref="Tageslauf.Tage"/> days (<c>tag-yyyymmdd.zjreplay</c>). Every file is written whole under
/// a temporary name first, so a crash leaves no half replay (and the next run kept removes what it left).
/// </summary>
public sealed class Aufzeichnungsordner
{
    public const int Behalten = 20;
    public const string Endung = ".zjreplay";
    private const string Lauf = "lauf-";
    private const string Beschädigt = ".damaged-";

    // keeping replays failed and has said so; the next line comes when it works again
    private bool scheitert;

    public Aufzeichnungsordner(string pfad) => Pfad = Path.GetFullPath(pfad);

    public string Pfad { get; }

    /// <summary>The folder of a save folder's replays.</summary>
    public static Aufzeichnungsordner Neben(string speicherOrdner) => new(Path.Combine(speicherOrdner, "replays"));

    /// <summary>The newest of the last runs, or null when none was kept.</summary>
    public string? Neueste()
    {
        var läufe = Läufe();
        return läufe.Count == 0 ? null : läufe[^1];
    }

    /// <summary>The kept last runs, oldest first.</summary>
    public List<string> Läufe()
    {
        var liste = new List<(long Nummer, string Pfad)>();
        if (Directory.Exists(Pfad))
        {
            foreach (var f in Directory.EnumerateFiles(Pfad, Lauf + "*" + Endung))
            {
                liste.Add((Nummer(f), f));
            }
        }

        // the number counts the runs in the order they were kept, whatever the clock said; runs named by their time
        // alone were kept before the numbers and are older than all of them
        liste.Sort((a, b) => a.Nummer != b.Nummer ? a.Nummer.CompareTo(b.Nummer) : StringComparer.Ordinal.Compare(a.Pfad, b.Pfad));
        return liste.ConvertAll(l => l.Pfad);
    }

    /// <summary>The number in a run's name (lauf-000021_…), or -1 for a name without one.</summary>
    private static long Nummer(string pfad)
    {
        var name = Path.GetFileName(pfad.AsSpan())[Lauf.Length..];
        var ende = name.IndexOf('_');
        return ende > 0 && long.TryParse(name[..ende], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
    }

    /// <summary>The scored daily run of a day.</summary>
    public string TagesPfad(int tag) => Path.Combine(Pfad, Tageslauf.Dateiname(tag));

    /// <summary>
    /// The day of a recording of a day's scored run, from the values it started with; null for any other run, and for
    /// a scored run that turned assisted on the way.
    /// </summary>
    public static int? TagDesLaufs(Aufzeichnung a)
    {
        int? runde = null, tag = null;
        foreach (var (key, wert) in a.Werte)
        {
            if (wert.Kind == PrefKind.Int && key == Schlüssel.TageslaufRunde)
            {
                runde = wert.Int;
            }
            else if (wert.Kind == PrefKind.Int && key == Schlüssel.TageslaufTag)
            {
                tag = wert.Int;
            }
        }

        return runde == Tageslauf.Gewertet && !a.Unterstützt && tag is { } t && Tageslauf.IstTag(t) ? t : null;
    }

    public string BesterPfad(int level) => Path.Combine(Pfad,
        level == 0 ? "bester-arcade" + Endung : "bester-level-" + level.ToString("00", CultureInfo.InvariantCulture) + Endung);

    /// <summary>Keeps a finished run: as the newest of the last runs, and as a level's best when it beat the kept one.</summary>
    public void Ablegen(Aufzeichnung a, TextWriter log)
    {
        var bytes = a.ZuBytes();
        string ziel;
        try
        {
            Directory.CreateDirectory(Pfad);

            // one game writes here at a time (the save folder's lock), one file after another: any temporary file
            // found now was left by a game that ended mid-write
            foreach (var rest in Directory.EnumerateFiles(Pfad, "*" + Endung + ".tmp"))
            {
                File.Delete(rest);
            }

            var läufe = Läufe();
            var nummer = läufe.Count == 0 ? 1 : Math.Max(Nummer(läufe[^1]), 0) + 1;
            var name = Lauf + nummer.ToString("000000", CultureInfo.InvariantCulture) + "_"
                + a.Aufgenommen.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            ziel = Path.Combine(Pfad, name + Endung);
            for (var n = 2; Belegt(ziel); n++)
            {
                ziel = Path.Combine(Pfad, name + "-" + n.ToString(CultureInfo.InvariantCulture) + Endung);
            }

            Schreibe(ziel, bytes);
            läufe = Läufe();
            for (var i = 0; i < läufe.Count - Behalten; i++)
            {
                File.Delete(läufe[i]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a full disk or a read-only folder must not end the game: the run is simply not kept
            Scheitert(log, $"could not keep the replay in {Pfad}: {e.Message}");
            return;
        }

        var ganz = true;

        // an assisted run is kept with the others, never as a mode's best
        if (a.Level is >= 0 and <= SpielstandRegeln.Levels && !a.Unterstützt)
        {
            try
            {
                BestenAblegen(a, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Scheitert(log, $"kept the replay as {ziel}, but could not keep it as the best run in {Pfad}: {e.Message}");
                ganz = false;
            }
        }

        if (TagDesLaufs(a) is { } tag)
        {
            try
            {
                TagAblegen(tag, a, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Scheitert(log, $"kept the replay as {ziel}, but could not keep it as the day's run in {Pfad}: {e.Message}");
                ganz = false;
            }
        }

        if (ganz && scheitert)
        {
            scheitert = false;
            log.WriteLine($"Zombiejagd: replays are kept in {Pfad} again.");
        }
    }

    private void Scheitert(TextWriter log, string zeile)
    {
        // autoplay on a full disk ends a run every few seconds: one line until it works again
        if (!scheitert)
        {
            scheitert = true;
            log.WriteLine("Zombiejagd: " + zeile + "; nothing more is said until replays can be kept again.");
        }
    }

    /// <summary>The day's scored run, unless a better one of that day is kept; the days beyond the last 30 go.</summary>
    private void TagAblegen(int tag, Aufzeichnung a, byte[] bytes)
    {
        var datei = TagesPfad(tag);
        if (RegularFile.Read(datei, Aufzeichnung.MaxDateigröße, "replay", out var alt, out _) == FileRead.Bytes
            && Aufzeichnung.Lies(alt, out _) is { } vorher && vorher.Punkte >= a.Punkte)
        {
            return;
        }

        Schreibe(datei, bytes);
        // the names hold the day, so their order is the days'
        var tage = Directory.EnumerateFiles(Pfad, "tag-*" + Endung).Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < tage.Count - Tageslauf.Tage; i++)
        {
            File.Delete(tage[i]);
        }
    }

    /// <summary>
    /// The run becomes its level's best when the kept best plays and scored less, or when nothing that plays is kept:
    /// a best of another version or build is moved to a name of its own, where this version never writes, and
    /// anything else that does not play (damaged, a folder) is moved aside.
    /// </summary>
    private void BestenAblegen(Aufzeichnung a, byte[] bytes)
    {
        var bester = BesterPfad(a.Level);
        switch (RegularFile.Read(bester, Aufzeichnung.MaxDateigröße, "replay", out var alt, out _))
        {
            case FileRead.Passing:
                // in use elsewhere for a moment: it may be a fine best run; the next run looks again
                return;
            case FileRead.Refused:
                Beiseite(bester, Frei(bester + Beschädigt + Stempel()));
                break;
            case FileRead.Bytes:
                if (Aufzeichnung.Lies(alt, out _, out var andere) is { } vorher)
                {
                    if (vorher.Punkte >= a.Punkte)
                    {
                        return;
                    }
                }
                else
                {
                    Beiseite(bester, Frei(andere != null ? AndererName(bester, andere) : bester + Beschädigt + Stempel()));
                }

                break;
        }

        Schreibe(bester, bytes);
    }

    /// <summary>The best of another version under a name of its own: bester-arcade.0.9.1.zjreplay.</summary>
    private static string AndererName(string bester, string version)
    {
        var sicher = new string(version.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '+' ? c : '_').ToArray()).Trim('.');
        if (sicher.Length == 0)
        {
            sicher = "andere-version";
        }

        return Path.Combine(Path.GetDirectoryName(bester)!, Path.GetFileNameWithoutExtension(bester) + "." + sicher + Endung);
    }

    private static string Stempel() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);

    /// <summary>The name, or the first free one of name-2, name-3, … (before the ending).</summary>
    private static string Frei(string pfad)
    {
        var endung = pfad.EndsWith(Endung, StringComparison.Ordinal) ? Endung : "";
        var stamm = pfad[..^endung.Length];
        var name = pfad;
        for (var n = 2; Belegt(name); n++)
        {
            name = stamm + "-" + n.ToString(CultureInfo.InvariantCulture) + endung;
        }

        return name;
    }

    private static bool Belegt(string pfad) => File.Exists(pfad) || Directory.Exists(pfad) || new FileInfo(pfad).LinkTarget != null;

    private static void Beiseite(string pfad, string ziel)
    {
        if (Directory.Exists(pfad) && new DirectoryInfo(pfad).LinkTarget == null)
        {
            Directory.Move(pfad, ziel);
        }
        else
        {
            File.Move(pfad, ziel, overwrite: false);
        }
    }

    private static void Schreibe(string pfad, byte[] bytes) => AtomicFile.Write(pfad, pfad + ".tmp", bytes);
}
