using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The daily run: arcade mode on one seed for everyone that day, made from the date in UTC and the game's version.
/// The first run of a day is the scored one; later runs of that day are practice. The scored results of the last
/// <see cref="Tage"/> days played are kept in the save.
/// </summary>
public static class Tageslauf
{
    /// <summary>How many days' results are kept.</summary>
    public const int Tage = 30;

    /// <summary>The kinds of run under <see cref="Schlüssel.TageslaufRunde"/>.</summary>
    public const int KeinTageslauf = 0;
    public const int Gewertet = 1;
    public const int Übung = 2;

    /// <summary>
    /// The day's first run started with the game speed below 100 %: practice, and the day's scored try stays open, so
    /// the scored results are only ever runs at full speed.
    /// </summary>
    public const int Unterstützt = 3;

    /// <summary>A day as the save keeps it: yyyymmdd.</summary>
    public static int TagVon(DateTime utc) => utc.Year * 10000 + utc.Month * 100 + utc.Day;

    public static DateOnly Datum(int tag) => new(tag / 10000, tag / 100 % 100, tag % 100);

    /// <summary>A day as the interface writes it: German as 25.12.2026, every other language as 2026-12-25.</summary>
    public static string DatumText(int tag, Sprache sprache) =>
        Datum(tag).ToString(sprache.Code == 'd' ? "dd.MM.yyyy" : "yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool IstTag(int tag) =>
        tag is >= 20000101 and <= 99991231 && tag / 100 % 100 is >= 1 and <= 12 && tag % 100 >= 1
        && tag % 100 <= DateTime.DaysInMonth(tag / 10000, tag / 100 % 100);

    /// <summary>
    /// The day's seed: the same for every player on that day and for every version of the same minor number (a
    /// patch that fixes a bug keeps the day's zombies), another one for the next minor version.
    /// </summary>
    public static int Seed(int tag, string version)
    {
        var teile = version.Split('.', '+', '-');
        var haupt = teile.Length > 0 && int.TryParse(teile[0], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ? h : 0;
        var neben = teile.Length > 1 && int.TryParse(teile[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        // SplitMix64's finaliser over the day and the version: neighbouring days give unrelated seeds
        var z = ((ulong)(uint)tag << 32) ^ ((ulong)(uint)haupt << 16) ^ (uint)neben;
        z += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return (int)(uint)(z ^ (z >> 31));
    }

    /// <summary>One day's scored run: its score and the specialist's weapon.</summary>
    public readonly record struct Ergebnis(int Tag, int Punkte, string Waffe);

    /// <summary>The kept results, newest day first; entries that do not read are left out.</summary>
    public static List<Ergebnis> Ergebnisse(string gespeichert)
    {
        var liste = new List<Ergebnis>();
        foreach (var eintrag in gespeichert.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var t = eintrag.Split(':');
            if (t.Length == 3 && int.TryParse(t[0], NumberStyles.None, CultureInfo.InvariantCulture, out var tag) && IstTag(tag)
                && int.TryParse(t[1], NumberStyles.None, CultureInfo.InvariantCulture, out var punkte)
                && Array.IndexOf(SpielstandRegeln.Waffen, t[2]) >= 0)
            {
                var neu = new Ergebnis(tag, punkte, t[2]);
                var i = liste.FindIndex(e => e.Tag == tag);
                if (i < 0)
                {
                    liste.Add(neu);
                }
                else if (liste[i].Punkte < punkte)
                {
                    liste[i] = neu;
                }
            }
        }

        liste.Sort((a, b) => b.Tag.CompareTo(a.Tag));
        if (liste.Count > Tage)
        {
            liste.RemoveRange(Tage, liste.Count - Tage);
        }

        return liste;
    }

    public static string Text(IEnumerable<Ergebnis> ergebnisse) =>
        string.Join(";", ergebnisse.Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Tag}:{e.Punkte}:{e.Waffe}")));

    /// <summary>The range rule of the results: what reads is kept, in order and trimmed to <see cref="Tage"/> days.</summary>
    public static string? Bereinigen(string gespeichert) => Text(Ergebnisse(gespeichert));

    /// <summary>The scored result of a day; a day keeps its best.</summary>
    public static void Eintragen(Spielstand stand, Ergebnis ergebnis)
    {
        var liste = Ergebnisse(stand.GetString(Schlüssel.Tagesläufe, ""));
        liste.Add(ergebnis);
        stand.SetString(Schlüssel.Tagesläufe, Text(Ergebnisse(Text(liste))));
    }

    public static Ergebnis? Von(Spielstand stand, int tag)
    {
        foreach (var e in Ergebnisse(stand.GetString(Schlüssel.Tagesläufe, "")))
        {
            if (e.Tag == tag)
            {
                return e;
            }
        }

        return null;
    }

    /// <summary>The day's scored run has been started (whether or not it was finished).</summary>
    public static bool Gespielt(Spielstand stand, int heute) =>
        stand.GetInt(Schlüssel.TageslaufTag, 0) == heute && stand.GetInt(Schlüssel.TageslaufRunde, 0) != Unterstützt;

    private static bool Assistiert(Spielstand stand) => Stufenskala.Spieltempo.Anteil(stand) < 1;

    /// <summary>
    /// Makes the next run the day's: arcade on the day's seed, scored when it is the first of the day (which it marks
    /// at once, so leaving it early does not buy a second try), practice otherwise. A first run started assisted is
    /// practice that leaves the scored try open. True for the scored one.
    /// </summary>
    public static bool Vorbereiten(Spielstand stand, World welt, int heute)
    {
        var offen = !Gespielt(stand, heute);
        var gewertet = offen && !Assistiert(stand);
        stand.SetInt(Schlüssel.TageslaufTag, heute);
        stand.SetInt(Schlüssel.TageslaufRunde, gewertet ? Gewertet : offen ? Unterstützt : Übung);
        stand.SetInt(Schlüssel.Level, 0);
        welt.NextSceneSeed = Seed(heute, Spielversion.Nummer);
        return gewertet;
    }

    /// <summary>
    /// The run in progress is the day's scored one: its score counts for the day, unless the run turned assisted on
    /// the way (the try is spent then, as by leaving early, and the day keeps no result).
    /// </summary>
    public static void RundeZählt(Spielstand stand, int punkte, bool unterstützt)
    {
        if (!unterstützt && stand.GetInt(Schlüssel.TageslaufRunde, 0) == Gewertet && stand.GetInt(Schlüssel.TageslaufTag, 0) is var tag && IstTag(tag))
        {
            Eintragen(stand, new Ergebnis(tag, punkte, stand.GetString(Schlüssel.Waffe, Spezialisten.Standard.Waffe)));
        }
    }

    /// <summary>
    /// A restart of a day's run is that day's practice, on the same seed; while the scored try is still open (the run
    /// before was assisted), the restart is that try unless it is assisted too.
    /// </summary>
    public static void Neustart(Spielstand stand, World welt)
    {
        var tag = stand.GetInt(Schlüssel.TageslaufTag, 0);
        var runde = stand.GetInt(Schlüssel.TageslaufRunde, 0);
        if (runde != KeinTageslauf && IstTag(tag))
        {
            stand.SetInt(Schlüssel.TageslaufRunde, runde != Unterstützt ? Übung : Assistiert(stand) ? Unterstützt : Gewertet);
            welt.NextSceneSeed = Seed(tag, Spielversion.Nummer);
        }
    }

    /// <summary>A run started another way is no day's run; a day whose only runs were assisted stays open.</summary>
    public static void Beenden(Spielstand stand)
    {
        if (stand.GetInt(Schlüssel.TageslaufRunde, 0) == Unterstützt)
        {
            stand.SetInt(Schlüssel.TageslaufTag, 0);
        }

        stand.SetInt(Schlüssel.TageslaufRunde, KeinTageslauf);
    }

    /// <summary>The line a player copies: the day, the score, the specialist, the checksum of the day's replay.</summary>
    public static string Ergebniszeile(Sprache sprache, Ergebnis e, string? prüfsumme)
    {
        var name = Spezialisten.MitWaffe(e.Waffe)?.Name ?? e.Waffe;
        var tag = Datum(e.Tag).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return sprache.Zeile("tageslaufzeile", tag, e.Punkte, name, prüfsumme ?? "-");
    }

    /// <summary>The file name of a day's replay in the replays folder.</summary>
    public static string Dateiname(int tag) => "tag-" + tag.ToString(CultureInfo.InvariantCulture) + Aufzeichnungsordner.Endung;

    /// <summary>The day's replay's checksum as the result line names it: the first 16 hex digits of its SHA-256.</summary>
    public static string Prüfsumme(byte[] datei) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(datei))[..16];
}
