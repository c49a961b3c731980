using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Every stored key, one line a key: its range, which repairs values found in a save file when it is read (a file
/// edited by hand, damaged, or written by another build; the game's own writes are never checked), and what the full
/// reset does with it. A new stored key adds its line here and decides there whether the reset keeps it.
/// </summary>
public static class SpielstandRegeln
{
    /// <summary>The weapons a save can hold (each picks its specialist).</summary>
    /// <summary>
    /// "VFX" before the player first switches it: on, as the options show it from the start, and so in a run too (the
    /// colour fringe, long-lasting blood and its splashes). Nothing is written until the player changes it.
    /// </summary>
    public const int VFXStandard = 1;

    public static readonly string[] Waffen = Spezialisten.Alle.Select(s => s.Waffe).ToArray();

    /// <summary>The numbered levels; "Level" 0 is the arcade mode.</summary>
    public const int Levels = 24;

    /// <summary>The highest power-up stage; the shop offers no upgrade beyond it.</summary>
    public const int HöchsteStufe = 11;

    /// <summary>One stored key: its range rule and what the full reset does with it.</summary>
    public sealed record Eintrag(KeyRule Regel, Vollreset Reset)
    {
        public string Key => Regel.Key;
    }

    public static readonly Eintrag[] Einträge =
    [
        new(KeyRule.Int(Schlüssel.Geld, 0, int.MaxValue), Vollreset.Auf(0)),
        new(KeyRule.Int(Schlüssel.GesamtGeld, 0, int.MaxValue), Vollreset.Auf(0)),
        new(KeyRule.Float(Schlüssel.GesamtZeit, 0f, float.MaxValue), Vollreset.Auf(0f)),
        new(KeyRule.Int(Schlüssel.Score, 0, int.MaxValue), Vollreset.Auf(0)),
        new(KeyRule.Flag(Schlüssel.ScoreUnterstützt), Vollreset.Auf(0)),
        new(KeyRule.Int(Schlüssel.Highscore, 0, int.MaxValue), Vollreset.Auf(0)),
        // the mode of the next run is no progress
        new(KeyRule.Int(Schlüssel.Level, 0, Levels), Vollreset.Behalten),
        new(KeyRule.Int(Schlüssel.Geschafft, 1, Levels + 1), Vollreset.Auf(1)),
        new(KeyRule.OneOf(Schlüssel.Waffe, Spezialisten.Standard.Waffe, Waffen), Vollreset.Auf(Spezialisten.Standard.Waffe)),
        // a specialist that is always owned never has its key written, so there is nothing to clear
        .. Spezialisten.Alle.Select(s => new Eintrag(KeyRule.Flag(s.Name), s.Preis > 0 ? Vollreset.Auf(0) : Vollreset.Behalten)),
        // each stage goes back to where a fresh store starts (the magnet comes with the game)
        .. PowerUps.Alle.Select(p => new Eintrag(KeyRule.Int(p.Art, 0, HöchsteStufe), Vollreset.Auf(p.Standard))),
        new(KeyRule.Flag(Schlüssel.MusikAktiviert), Vollreset.Behalten),
        new(KeyRule.Flag(Schlüssel.ToneffekteAktiviert), Vollreset.Behalten),
        new(KeyRule.Flag(Schlüssel.VFX), Vollreset.Behalten),
        new(KeyRule.OneOf(Schlüssel.JoystickTyp, null, "Fixiert", "Frei"), Vollreset.Behalten),
        new(KeyRule.OneOf(Schlüssel.Steuerungsseite, null, "Links", "Rechts"), Vollreset.Behalten),
        // never written; any string other than "D-Pad" means the joystick
        new(KeyRule.Text(Schlüssel.Steuerungsmodus, s => s), Vollreset.Behalten),
        // only the first character counts; any other language would show the text tags
        new(KeyRule.Text(Schlüssel.Sprache, s => Sprache.Finde(Sprache.CodeVon(s)) is not null ? s : null), Vollreset.Behalten),
        new(KeyRule.Flag(Schlüssel.ErstesMal), Vollreset.Behalten),
        // a reward taken before the reset may be taken once more
        new(KeyRule.Int(Schlüssel.BelohnungErhalten, 0, 2), Vollreset.Von(1, 2)),
        // a live counter of the run's splashes, no progress
        new(KeyRule.Int(Schlüssel.Blutspritzer, 0, int.MaxValue), Vollreset.Behalten),
        new(KeyRule.Flag(Schlüssel.Geist), Vollreset.Behalten),
        // the daily run's record is kept through the reset: a reset must not buy a second scored try, and the days'
        // replays stay in their folder as every replay does
        new(KeyRule.Int(Schlüssel.TageslaufTag, 0, 99991231), Vollreset.Behalten),
        new(KeyRule.Int(Schlüssel.TageslaufRunde, Tageslauf.KeinTageslauf, Tageslauf.Unterstützt), Vollreset.Behalten),
        new(KeyRule.Text(Schlüssel.Tagesläufe, Tageslauf.Bereinigen), Vollreset.Behalten),
        new(Lautstärkeregel(Schlüssel.Musiklautstärke), Vollreset.Behalten),
        new(Lautstärkeregel(Schlüssel.Effektlautstärke), Vollreset.Behalten),
        new(Stufenskala.Wackeln.Regel, Vollreset.Behalten),
        new(Stufenskala.Oberfläche.Regel, Vollreset.Behalten),
        new(KeyRule.OneOf(Schlüssel.PadSymbole, null, Game.PadSymbole.Wahl), Vollreset.Behalten),
        new(KeyRule.Flag(Schlüssel.Ruhemodus), Vollreset.Behalten),
        // a cap that is none of the choices reads as nothing stored: 60
        new(new KeyRule(Schlüssel.Bildrate, v => v.Kind == PrefKind.Int && Bildrate.Werte.Contains(v.Int) ? v : null), Vollreset.Behalten),
        new(KeyRule.Flag(Schlüssel.Dauerfeuer), Vollreset.Behalten),
        new(Stufenskala.Spieltempo.Regel, Vollreset.Behalten),
        // the assisted runs' own bests: kept like the options, so the assist's history survives a fresh start
        .. Schlüssel.BestwerteUnterstützt.Select(k => new Eintrag(KeyRule.Int(k, 0, int.MaxValue), Vollreset.Behalten)),
        .. Tastenbelegung.AlleSchlüssel.Select(k => new Eintrag(KeyRule.Text(k, Tastenbelegung.Bereinigen), Vollreset.Behalten)),
        .. PadBelegung.AlleSchlüssel.Select(k => new Eintrag(KeyRule.Text(k, PadBelegung.Bereinigen), Vollreset.Behalten)),
        .. Fensterplatz.Regeln().Select(r => new Eintrag(r, Vollreset.Behalten)),
    ];

    /// <summary>The range rules alone, for reading a save file.</summary>
    public static readonly KeyRule[] Tabelle = Einträge.Select(e => e.Regel).ToArray();

    /// <summary>The full reset: the progress starts over, the options stay.</summary>
    public static void AllesZurücksetzen(Spielstand stand)
    {
        foreach (var e in Einträge)
        {
            e.Reset.Anwenden(stand, e.Key);
        }
    }

    // a level between the steps of the scale is kept as the nearest step
    private static KeyRule Lautstärkeregel(string key) =>
        new(key, v => v.Kind == PrefKind.Int ? PrefValue.Of(Lautstärke.Runden(v.Int)) : null);
}

/// <summary>What the full reset does with one stored key: keep it, or write its start value.</summary>
public sealed class Vollreset
{
    private readonly Action<Spielstand, string>? schreiben;

    private Vollreset(Action<Spielstand, string>? schreiben) => this.schreiben = schreiben;

    /// <summary>The reset leaves the key as it is.</summary>
    public static readonly Vollreset Behalten = new(null);

    /// <summary>True when the reset leaves the key as it is.</summary>
    public bool Behält => schreiben == null;

    public static Vollreset Auf(int wert) => new((s, k) => s.SetInt(k, wert));

    public static Vollreset Auf(float wert) => new((s, k) => s.SetFloat(k, wert));

    public static Vollreset Auf(string wert) => new((s, k) => s.SetString(k, wert));

    /// <summary>Only the integer <paramref name="von"/> becomes <paramref name="auf"/>; any other value is kept.</summary>
    public static Vollreset Von(int von, int auf) => new((s, k) =>
    {
        if (s.GetInt(k, 0) == von)
        {
            s.SetInt(k, auf);
        }
    });

    public void Anwenden(Spielstand stand, string key) => schreiben?.Invoke(stand, key);
}
