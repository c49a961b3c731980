using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The ranges of the stored keys, one rule a key. They repair values found in a save file when it is read (a file
/// edited by hand, damaged, or written by another build); the game's own writes are never checked. A new stored key
/// adds its line here.
/// </summary>
public static class SpielstandRegeln
{
    /// <summary>The weapons a save can hold (each picks its specialist).</summary>
    public static readonly string[] Waffen = ["Pistole", "Laser", "Wurfstern", "Shotgun", "Feuerball"];

    /// <summary>The numbered levels; "Level" 0 is the arcade mode.</summary>
    public const int Levels = 24;

    public static readonly KeyRule[] Tabelle =
    [
        KeyRule.Int("Geld", 0, int.MaxValue),
        KeyRule.Int("Gesamt Geld", 0, int.MaxValue),
        KeyRule.Float("Gesamt Zeit", 0f, float.MaxValue),
        KeyRule.Int("Score", 0, int.MaxValue),
        KeyRule.Int("Highscore", 0, int.MaxValue),
        KeyRule.Int("Level", 0, Levels),
        KeyRule.Int("Geschafft", 1, Levels + 1),
        KeyRule.OneOf("Waffe", "Pistole", Waffen),
        KeyRule.Flag("Agent"),
        KeyRule.Flag("Astronaut"),
        KeyRule.Flag("Ninja"),
        KeyRule.Flag("Cowboy"),
        KeyRule.Flag("Magier"),
        KeyRule.Int("Magnet", 0, 11),
        KeyRule.Int("Schild", 0, 11),
        KeyRule.Int("Verdoppler", 0, 11),
        KeyRule.Int("Geschütz", 0, 11),
        KeyRule.Flag("MusikAktiviert"),
        KeyRule.Flag("ToneffekteAktiviert"),
        KeyRule.Flag("VFX"),
        KeyRule.OneOf("Joystick Typ", null, "Fixiert", "Frei"),
        KeyRule.OneOf("Steuerungsseite", null, "Links", "Rechts"),
        // only the first character counts; any other language would show the text tags
        KeyRule.Text("Sprache", s => Sprache.Finde(Sprache.CodeVon(s)) is not null ? s : null),
        KeyRule.Flag("Erstes Mal"),
        KeyRule.Int("Belohnung erhalten", 0, 2),
        KeyRule.Int("Blutspritzer", 0, int.MaxValue),
        Lautstärkeregel(Lautstärke.Musik),
        Lautstärkeregel(Lautstärke.Effekte),
        KeyRule.Flag(CameraShake.Schlüssel),
        .. Tastenbelegung.AlleSchlüssel.Select(k => KeyRule.Text(k, Tastenbelegung.Bereinigen)),
        .. Fensterplatz.Regeln(),
    ];

    // a level between the steps of the scale is kept as the nearest step
    private static KeyRule Lautstärkeregel(string key) =>
        new(key, v => v.Kind == PrefKind.Int ? PrefValue.Of(Lautstärke.Runden(v.Int)) : null);
}
