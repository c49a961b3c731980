namespace Zombiejagd.Game;

/// <summary>
/// The names of the stored keys that stand on their own. The strings are what save files hold, so they never change.
/// A specialist's bought flag and a power-up's stage are stored under the item's own name; the key bindings and the
/// window place keep their groups of keys beside their code. Every key has its line in <see cref="SpielstandRegeln"/>.
/// </summary>
public static class Schlüssel
{
    /// <summary>Coin balance.</summary>
    public const string Geld = "Geld";

    /// <summary>Coins earned over all time.</summary>
    public const string GesamtGeld = "Gesamt Geld";

    /// <summary>Seconds played over all runs (a float).</summary>
    public const string GesamtZeit = "Gesamt Zeit";

    /// <summary>Score of the last run left through the game scene's main-menu button.</summary>
    public const string Score = "Score";

    public const string Highscore = "Highscore";

    /// <summary>"Score" is an assisted run's: it may equal "Highscore" but is never a new one.</summary>
    public const string ScoreUnterstützt = "Score Unterstützt";

    /// <summary>Mode of the next run: 0 arcade, 1 to 24 the numbered level.</summary>
    public const string Level = "Level";

    /// <summary>Highest unlocked level, one more than the highest completed one.</summary>
    public const string Geschafft = "Geschafft";

    /// <summary>The equipped weapon's name, which selects the specialist.</summary>
    public const string Waffe = "Waffe";

    public const string MusikAktiviert = "MusikAktiviert";

    public const string ToneffekteAktiviert = "ToneffekteAktiviert";

    /// <summary>Extra visual effects, 1 on and 0 off; every reader takes <see cref="SpielstandRegeln.VFXStandard"/> while it is unwritten.</summary>
    public const string VFX = "VFX";

    /// <summary>"Fixiert" or "Frei".</summary>
    public const string JoystickTyp = "Joystick Typ";

    /// <summary>"Links" or "Rechts".</summary>
    public const string Steuerungsseite = "Steuerungsseite";

    /// <summary>"D-Pad" selects the d-pad; the game never writes it.</summary>
    public const string Steuerungsmodus = "Steuerungsmodus";

    /// <summary>Interface language: only the first character counts.</summary>
    public const string Sprache = "Sprache";

    /// <summary>0 until the tutorial has ended once.</summary>
    public const string ErstesMal = "Erstes Mal";

    /// <summary>The one-time credits reward: 0 never taken, 1 taken, 2 taken before the last full reset.</summary>
    public const string BelohnungErhalten = "Belohnung erhalten";

    /// <summary>Blood splashes alive in the run: a live counter kept in the store.</summary>
    public const string Blutspritzer = "Blutspritzer";

    /// <summary>The ghost of the best run of the mode and level walks beside a run: 1 on, 0 or nothing off.</summary>
    public const string Geist = "Geist";

    /// <summary>The day (yyyymmdd, UTC) whose scored daily run has been started; later runs that day are practice.</summary>
    public const string TageslaufTag = "Tageslauf Tag";

    /// <summary>The kind of the next or current run: 0 no daily run, 1 the day's scored run, 2 its practice.</summary>
    public const string TageslaufRunde = "Tageslauf Runde";

    /// <summary>The scored daily results, "yyyymmdd:score:weapon" separated by ';', newest first, at most 30 days.</summary>
    public const string Tagesläufe = "Tagesläufe";

    public const string Musiklautstärke = "Musiklautstärke";

    public const string Effektlautstärke = "Effektlautstärke";

    /// <summary>The screen shake, 0 to 100 % in steps of 10 (nothing stored: 100; an old 1, the switch's "on": 100).</summary>
    public const string Bildschirmwackeln = "Bildschirmwackeln";

    /// <summary>The pad's button glyphs: "Auto" follows the pad, "Xbox", "PlayStation", "Nintendo" or "Neutral" picks a family.</summary>
    public const string PadSymbole = "Pad Symbole";

    /// <summary>Calm mode: 1 on, 0 or nothing off. Only the picture follows it.</summary>
    public const string Ruhemodus = "Ruhemodus";

    /// <summary>The window's frame cap: 60, 120 or 144 frames a second, 0 the display's own rate, −1 none (see <see cref="Bildrate"/>).</summary>
    public const string Bildrate = "Bildrate";

    /// <summary>Fire without holding: 1 on, 0 or nothing off.</summary>
    public const string Dauerfeuer = "Dauerfeuer";

    /// <summary>The game speed in percent: 100, 85 or 70 (nothing stored: 100).</summary>
    public const string Spielgeschwindigkeit = "Spielgeschwindigkeit";

    /// <summary>The best score of runs played with an assist, per mode: 0 arcade, 1 to 24 the level; never "Highscore".</summary>
    public static string BestwertUnterstützt(int level) => "Bestwert Unterstützt " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The assisted bests of arcade mode and every level.</summary>
    public static IEnumerable<string> BestwerteUnterstützt => Enumerable.Range(0, SpielstandRegeln.Levels + 1).Select(BestwertUnterstützt);

    /// <summary>The interface's text size in percent: 100, 125 or 150.</summary>
    public const string Oberflächengröße = "Oberflächengröße";
}
