using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The folder <c>replays/</c> beside the save: the last <see cref="Behalten"/> runs as <c>lauf-TIME.zjreplay</c>
/// (older ones are deleted), and apart from them the best arcade run (<c>bester-arcade.zjreplay</c>) and the best run
/// of each level (<c>bester-level-NN.zjreplay</c>) by score; a tie keeps the older. Every file is written whole under
/// a temporary name first, so a crash leaves no half replay (and the next run kept removes what it left).
/// </summary>
public sealed class Aufzeichnungsordner
{
    public const int Behalten = 20;
    public const string Endung = ".zjreplay";
    private const string Lauf = "lauf-";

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
        var liste = new List<string>();
        if (!Directory.Exists(Pfad))
        {
            return liste;
        }

        foreach (var f in Directory.EnumerateFiles(Pfad, Lauf + "*" + Endung))
        {
            liste.Add(f);
        }

        // the names start with the time, so their order is the order of recording
        liste.Sort(StringComparer.Ordinal);
        return liste;
    }

    public string BesterPfad(int level) => Path.Combine(Pfad,
        level == 0 ? "bester-arcade" + Endung : "bester-level-" + level.ToString("00", CultureInfo.InvariantCulture) + Endung);

    /// <summary>Keeps a finished run: as the newest of the last runs, and as a level's best when it beat the kept one.</summary>
    public void Ablegen(Aufzeichnung a, TextWriter log)
    {
        try
        {
            Directory.CreateDirectory(Pfad);

            // one game writes here at a time (the save folder's lock), one file after another: any temporary file
            // found now was left by a game that ended mid-write
            foreach (var rest in Directory.EnumerateFiles(Pfad, "*" + Endung + ".tmp"))
            {
                File.Delete(rest);
            }

            var bytes = a.ZuBytes();
            var name = Lauf + a.Aufgenommen.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var ziel = Path.Combine(Pfad, name + Endung);
            for (var n = 2; File.Exists(ziel); n++)
            {
                ziel = Path.Combine(Pfad, name + "-" + n.ToString(CultureInfo.InvariantCulture) + Endung);
            }

            Schreibe(ziel, bytes);
            var läufe = Läufe();
            for (var i = 0; i < läufe.Count - Behalten; i++)
            {
                File.Delete(läufe[i]);
            }

            if (a.Level is >= 0 and <= SpielstandRegeln.Levels)
            {
                var bester = BesterPfad(a.Level);
                if (!File.Exists(bester) || KopfVon(bester) is not { } alt || alt.Punkte < a.Punkte)
                {
                    Schreibe(bester, bytes);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a full disk or a read-only folder must not end the game: the run is simply not kept
            log.WriteLine($"Zombiejagd: could not keep the replay in {Pfad}: {e.Message}");
        }
    }

    private static Aufzeichnung.Kopf? KopfVon(string pfad) =>
        Aufzeichnung.DateiLesen(pfad, out _) is { } bytes ? Aufzeichnung.KopfVon(bytes) : null;

    private static void Schreibe(string pfad, byte[] bytes) => AtomicFile.Write(pfad, pfad + ".tmp", bytes);
}
