/*
 * Follows a run from its deciding moment to the end screen and on to the next scene. Starte
 * prepares level and options; the tests then set lives, score or play time directly and step
 * frames. An ending comes in two stages: two seconds of scaled time pass before the end screen
 * opens and stops the clock, then the results count up in phases of 51 frames that run although
 * time stands still. The buttons appear after three phases, and what they store is checked in the
 * store, in two tests by reading the save file again.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class RundenEndeTests
{
    /// <summary>
    /// Manager and Punkte belong to the run that was started; after a button has loaded a scene,
    /// tests must look up the new ones through Host.
    /// </summary>
    private sealed record Lauf(HeadlessHost Host, Manager Manager, SpielerPunkte Punkte, Spielstand Stand);

    /// <summary>
    /// Level 0 is the arcade mode. The caller's preparation runs last, so it can overwrite the two
    /// values set here.
    /// </summary>
    private static Lauf Starte(int level, Action<Spielstand>? vorbereiten = null)
    {
        var host = TestWelt.Starte(Szenen.Spiel, s =>
        {
            s.SetInt("Level", level);
            s.SetInt("Erstes Mal", 1);
            vorbereiten?.Invoke(s);
        });
        return new Lauf(host, host.Scene.FindObjectOfType<Manager>()!, host.Scene.FindObjectOfType<SpielerPunkte>()!, Spielstand.Von(host.World));
    }

    // The player state settles a loss of several lives as one, so the last life goes the way a zombie takes it.
    private static void LetztesLebenVerlieren(SpielerPunkte p)
    {
        p.lebenVorher = 1;
        p.spielerLeben = 0;
    }

    /// <summary>
    /// Counts a missing object as not visible, and also an active one whose parent is closed.
    /// </summary>
    private static bool Sichtbar(GameObject? o) => o is { ActiveInHierarchy: true };

    [Fact]
    public void TodInArkadeZeigtNachZweiSekundenGameOver()
    {
        var lauf = Starte(0);
        var (host, m, p) = (lauf.Host, lauf.Manager, lauf.Punkte);
        var töne = host.Scene.FindObjectOfType<AudioManager>()!;
        // Gives each sound number its own clip name, so the recorded name "ton" plus number tells
        // which sound was asked for.
        töne.audioClips = Enumerable.Range(0, 22).Select(i => (AudioClip?)new AudioClip("ton" + i)).ToList();
        LetztesLebenVerlieren(p);
        host.Step();
        host.Step(10);
        // The lives stay at 0 for many frames after the death, yet the sound may be played just
        // once.
        Assert.Single(host.Audio!.OneShots, s => s.Clip == "ton" + SoundNr.SpielerTod);

        // the game runs on for two seconds of scaled time, then stops under the end screen
        host.Step(100);
        // 1 + 10 + 100 = 111 frames have passed, short of the 120 that make two seconds; the next
        // 20 frames cover the rest with some margin.
        Assert.False(m.EndscreenOffen);
        Assert.True(host.StepUntil(() => m.EndscreenOffen, 20));
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.Equal("GAME OVER", m.endscreenTitelText!.Text);

        host.Step(152);
        // Three phases of 51 frames make 153, so the buttons are still hidden after 152 and come
        // with the next frame.
        Assert.False(Sichtbar(m.endscreenHauptmenüButton));
        host.Step();
        Assert.True(Sichtbar(m.endscreenHauptmenüButton));
        Assert.True(Sichtbar(m.endscreenNeuStartenButton));
        Assert.False(Sichtbar(m.endscreenWeiterButton));
        Assert.False(Sichtbar(host.Scene.Find("Pause Button", includeInactive: true)));
    }

    /// <summary>
    /// Seconds are cut, not rounded: 59.6 shows 59, and 125.4 shows 2 minutes and 5 seconds. From
    /// 60 seconds on the line has two numbers, even when the seconds are 0. Just the minute has a
    /// singular form; "1 coins" and "1 seconds" are the expected texts.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0, "0 zombies killed", "0 coins collected", "0 seconds survived")]
    [InlineData(59.6f, 25, 7, "25 zombies killed", "7 coins collected", "59 seconds survived")]
    [InlineData(125.4f, 160, 42, "160 zombies killed", "42 coins collected", "2 minutes and 5 seconds survived")]
    [InlineData(61f, 3, 1, "3 zombies killed", "1 coins collected", "1 minute and 1 seconds survived")]
    [InlineData(60.4f, 3, 1, "3 zombies killed", "1 coins collected", "1 minute and 0 seconds survived")]
    [InlineData(120.5f, 3, 1, "3 zombies killed", "1 coins collected", "2 minutes and 0 seconds survived")]
    public void ZählenEinePhaseJe51Frames(float spielzeit, int punkte, int münzen, string zeile1, string zeile2, string zeile3)
    {
        var lauf = Starte(0);
        var (host, m, p) = (lauf.Host, lauf.Manager, lauf.Punkte);
        // With time stopped the play time set below cannot grow, and the count-up has to work
        // without scaled time, as it does under a real end screen.
        host.World.Time.TimeScale = 0;
        p.rundeSpielzeit = spielzeit;
        p.spielerPunktzahl = punkte;
        p.rundeMünzen = münzen;
        m.EndscreenZeigen();
        Assert.Equal("", m.endscreenPunkteText!.Text);

        var größte = 0;
        // The number at the start of the line may stand still or rise, but must not fall or pass
        // the final score.
        for (var frame = 1; frame <= 50; frame++)
        {
            host.Step();
            var zahl = int.Parse(m.endscreenPunkteText.Text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(zahl, größte, punkte);
            größte = zahl;
        }

        // After 50 frames the first line has its final value while its phase still runs; the other
        // two lines are empty until their turn.
        Assert.Equal(1, m.endscreenObjNr);
        Assert.Equal(zeile1, m.endscreenPunkteText.Text);
        Assert.Equal("", m.endscreenMünzenText!.Text);
        Assert.Equal("", m.endscreenZeitText!.Text);

        // Frame 51 begins the second phase, and its line starts from zero at once instead of
        // staying empty.
        host.Step();
        Assert.Equal(2, m.endscreenObjNr);
        Assert.Equal("0 coins collected", m.endscreenMünzenText.Text);
        host.Step(50);
        Assert.Equal(zeile2, m.endscreenMünzenText.Text);

        Assert.Equal("", m.endscreenZeitText.Text);

        // the time line counts up too: no number on it ever passes its final value
        var endwerte = Zahlen(zeile3);
        // These are frames 102 to 152, from the first frame of the third phase to its last.
        for (var frame = 0; frame < 51; frame++)
        {
            host.Step();
            var werte = Zahlen(m.endscreenZeitText.Text);
            // The line must have its final form from the first frame: a run of 125.4 seconds shows
            // minutes and seconds while both are still counting, so the number of values does not
            // change.
            Assert.Equal(endwerte.Length, werte.Length);
            Assert.All(werte.Zip(endwerte), w => Assert.InRange(w.First, 0, w.Second));
        }

        Assert.Equal(zeile3, m.endscreenZeitText.Text);
        Assert.Equal(3, m.endscreenObjNr);
        Assert.Equal(zeile1, m.endscreenPunkteText.Text);

        // phases 4 and 5 only pass time; at 6 the count-up stops
        host.Step(51 * 3);
        // Phase n begins at frame 51 × (n - 1), so phase 6 begins at 255. By now 152 + 153 = 305
        // frames have passed, and a timer at 0 shows that it no longer runs.
        Assert.Equal(6, m.endscreenObjNr);
        Assert.Equal(0f, m.endscreenTimer);
    }

    /// <summary>
    /// Returns every run of digits in order, so "2 minutes and 5 seconds survived" gives 2 and 5,
    /// whatever the words between them.
    /// </summary>
    private static int[] Zahlen(string zeile) =>
        System.Text.RegularExpressions.Regex.Matches(zeile, "[0-9]+").Select(z => int.Parse(z.Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void DeutscheZeilen()
    {
        var lauf = Starte(0, s => s.SetString("Sprache", "d"));
        var (host, m, p) = (lauf.Host, lauf.Manager, lauf.Punkte);
        host.World.Time.TimeScale = 0;
        p.rundeSpielzeit = 125.4f;
        p.spielerPunktzahl = 4;
        m.EndscreenZeigen();
        // 153 frames complete all three lines. The title is the same in both languages, while the
        // lines change.
        host.Step(153);
        Assert.Equal("GAME OVER", m.endscreenTitelText!.Text);
        Assert.Equal("4 Zombies getötet", m.endscreenPunkteText!.Text);
        Assert.Equal("2 Minuten und 5 Sekunden überlebt", m.endscreenZeitText!.Text);
    }

    [Fact]
    public void NächstesLevelSpeichertMünzenUndZeitAberNichtDenHighscore()
    {
        var lauf = Starte(3, s =>
        {
            s.SetInt("Highscore", 10);
            s.SetFloat("Gesamt Zeit", 100f);
        });
        var (host, m, p) = (lauf.Host, lauf.Manager, lauf.Punkte);
        p.spielerPunktzahl = 55;
        m.geld = 321;
        // The Manager raises its own high score in this frame. That matters below, where the
        // stored one must still be 10 although the run has reached 55.
        host.Step();
        Assert.Equal(55, m.highscore);
        // Read after the last frame and before the save, so it is exactly the time that gets added
        // to the stored 100.
        var spielzeit = p.rundeSpielzeit;

        m.NächstesLevel();
        Assert.Equal(4, lauf.Stand.GetInt("Level"));
        Assert.Equal(321, lauf.Stand.GetInt("Geld"));
        Assert.Equal(100f + spielzeit, lauf.Stand.GetFloat("Gesamt Zeit"), 3);
        Assert.Equal(10, lauf.Stand.GetInt("Highscore"));
        Assert.False(lauf.Stand.HasKey("Score"));

        // The level change is carried out by this frame; the values above were stored before it.
        host.Step();
        Assert.Equal(Szenen.Spiel, host.World.ActiveSceneName);
        Assert.NotSame(m, host.Scene.FindObjectOfType<Manager>());
    }

    [Fact]
    public void HauptmenüKnopfSpeichertUndSichert()
    {
        // Uses a real file in a temporary folder, since the test is about what reaches the disk
        // and not just the store in memory.
        var ordner = Directory.CreateTempSubdirectory("zombiejagd-ende");
        var datei = Path.Combine(ordner.FullName, "spielstand.json");
        using var store = PreferenceStore.Open(datei);
        var world = Spielwelt.Erstelle(new WeltOptionen { Store = store, Seed = 1 });
        var stand = Spielstand.Von(world);
        stand.SetInt("Highscore", 10);
        stand.SetInt("Erstes Mal", 1);
        world.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(world);
        host.Step();
        var m = host.Scene.FindObjectOfType<Manager>()!;
        var p = host.Scene.FindObjectOfType<SpielerPunkte>()!;
        host.World.Time.TimeScale = 0;
        p.spielerPunktzahl = 12;
        m.geld = 77;
        // One frame with time stopped lets the Manager take in the new score before the end screen
        // opens, without adding play time.
        host.Step();
        m.EndscreenZeigen();
        host.Step(153);

        host.Click(m.endscreenHauptmenüButton!.GetRequired<Button>());
        Assert.Equal(Szenen.Hauptmenü, host.World.ActiveSceneName);
        // Opens the file a second time while the first store is still open, so the values must
        // have been written by the click and not by closing the store.
        using var gelesen = PreferenceStore.Open(datei);
        var gespeichert = new Spielstand(gelesen);
        Assert.Equal(12, gespeichert.GetInt("Score"));
        Assert.Equal(12, gespeichert.GetInt("Highscore"));
        Assert.Equal(77, gespeichert.GetInt("Geld"));
        ordner.Delete(true);
    }

    [Fact]
    public void RestartStoresTheRunAsTheMainMenuButtonDoesThenStartsANewOne()
    {
        var ordner = Directory.CreateTempSubdirectory("zombiejagd-neustart");
        var datei = Path.Combine(ordner.FullName, "spielstand.json");
        using var store = PreferenceStore.Open(datei);
        var world = Spielwelt.Erstelle(new WeltOptionen { Store = store, Seed = 1 });
        var stand = Spielstand.Von(world);
        stand.SetInt("Highscore", 10);
        stand.SetInt("Geld", 40);
        stand.SetFloat("Gesamt Zeit", 100f);
        stand.SetInt("Erstes Mal", 1);
        world.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(world);
        // Half a second of play gives the run a time above zero, so that adding it to the stored
        // 100 can be seen.
        host.Step(30);
        var m = host.Scene.FindObjectOfType<Manager>()!;
        var p = host.Scene.FindObjectOfType<SpielerPunkte>()!;
        p.spielerPunktzahl = 12;
        m.geld = 77;
        LetztesLebenVerlieren(p);
        // Two seconds and three phases need about 120 + 153 = 273 frames; 400 leaves room.
        Assert.True(host.StepUntil(() => m.endscreenNeuStartenButton!.ActiveInHierarchy, 400));
        // Must be read before the click, which replaces the scene and starts the next run's time.
        var spielzeit = p.rundeSpielzeit;

        host.Click(m.endscreenNeuStartenButton!.GetRequired<Button>());
        Assert.Equal(Szenen.Spiel, host.World.ActiveSceneName);
        Assert.NotSame(m, host.Scene.FindObjectOfType<Manager>());
        Assert.Equal(0, host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerPunktzahl);
        using var gelesen = PreferenceStore.Open(datei);
        var gespeichert = new Spielstand(gelesen);
        // The money is the run's 77, not 40 + 77, and the score of 12 also replaces the lower high
        // score.
        Assert.Equal((12, 12, 77), (gespeichert.GetInt("Score"), gespeichert.GetInt("Highscore"), gespeichert.GetInt("Geld")));
        Assert.Equal(100f + spielzeit, gespeichert.GetFloat("Gesamt Zeit"), 2);
        ordner.Delete(true);
    }

    /// <summary>
    /// The two ways time can be slowed when a run ends; each must lead to the same end screen.
    /// </summary>
    public enum Verlangsamt
    {
        Pausenmenü,
        ZielendesUltimate,
    }

    [Theory]
    [InlineData(Verlangsamt.Pausenmenü)]
    [InlineData(Verlangsamt.ZielendesUltimate)]
    public void ARunEndingInSlowedTimeClosesThePauseMenusAndCountsUpAtTheUsualPace(Verlangsamt wie)
    {
        var lauf = Starte(0, s => s.SetString("Waffe", "Laser"));
        var (host, m, p) = (lauf.Host, lauf.Manager, lauf.Punkte);
        var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
        if (wie == Verlangsamt.ZielendesUltimate)
        {
            // The points are given a frame to take effect before the key is pressed, and the death
            // follows while time is already slowed.
            p.ultiPunktzahl = 75;
            host.Step();
            host.Tap(Key.Q);
        }

        LetztesLebenVerlieren(p);
        host.Step(10);
        if (wie == Verlangsamt.Pausenmenü)
        {
            // Here the order is reversed: the last life is lost first, and the pause falls into
            // the two seconds before the end screen.
            host.Tap(Key.Escape);
            Assert.True(pause.pausenMenüUI!.ActiveSelf);
        }

        // Two seconds of scaled time last 40 real seconds at the pause speed of 0.05, which is
        // 2400 frames. The limit of 45 seconds, 2700 frames, lies just above that.
        Assert.True(host.StepUntil(() => m.EndscreenOffen, 60 * 45));
        Assert.False(pause.pausenMenüUI!.ActiveSelf);
        Assert.False(pause.einstellungenMenü!.ActiveSelf);
        Assert.False(PauseKnopf.spielPausiert);
        Assert.Equal(0f, host.World.Time.TimeScale);

        // three phases of 51 frames, as after any other end
        host.Step(152);
        Assert.False(Sichtbar(m.endscreenHauptmenüButton));
        host.Step();
        Assert.True(Sichtbar(m.endscreenHauptmenüButton));
        // A stopped clock brings up the pause menu elsewhere in a run, so the end screen has to
        // keep it closed through all of its frames.
        Assert.False(pause.pausenMenüUI.ActiveSelf);
    }

    /// <summary>
    /// The third outcome is a death in the two seconds between winning the level and the end
    /// screen; it counts as a loss and unlocks nothing.
    /// </summary>
    public enum Ausgang
    {
        Geschafft,
        Gestorben,
        GeschafftDannGestorben,
    }

    /// <summary>
    /// Winning raises "Geschafft" to the level plus one, but does not lower it: level 5 turns 5
    /// into 6 and leaves 9 alone. Level 24 still unlocks 25, yet offers a restart instead of the
    /// next level. Arcade, level 0, changes nothing when lost.
    /// </summary>
    [Theory]
    // level, outcome, lives left when the level is won, "Geschafft" before, title, "Geschafft" after, buttons
    [InlineData(5, Ausgang.Geschafft, 3, 5, "LEVEL 5 COMPLETED", 6, false, true)]
    [InlineData(5, Ausgang.Geschafft, 3, 9, "LEVEL 5 COMPLETED", 9, false, true)]
    [InlineData(1, Ausgang.Geschafft, 1, 1, "LEVEL 1 COMPLETED", 2, false, true)]
    [InlineData(23, Ausgang.Geschafft, 3, 23, "LEVEL 23 COMPLETED", 24, false, true)]
    [InlineData(23, Ausgang.Geschafft, 1, 23, "LEVEL 23 COMPLETED", 24, false, true)]
    [InlineData(24, Ausgang.Geschafft, 3, 24, "LEVEL 24 COMPLETED", 25, true, false)]
    [InlineData(24, Ausgang.Geschafft, 1, 24, "LEVEL 24 COMPLETED", 25, true, false)]
    [InlineData(5, Ausgang.Gestorben, 3, 5, "GAME OVER", 5, true, false)]
    [InlineData(1, Ausgang.Gestorben, 3, 1, "GAME OVER", 1, true, false)]
    [InlineData(0, Ausgang.Gestorben, 3, 1, "GAME OVER", 1, true, false)]
    [InlineData(5, Ausgang.GeschafftDannGestorben, 3, 5, "GAME OVER", 5, true, false)]
    public void AusgangBestimmtTitelFreischaltungUndKnöpfe(int level, Ausgang ausgang, int leben, int geschafftVorher, string titel, int geschafftNachher, bool neustart, bool weiter)
    {
        var lauf = Starte(level, s => s.SetInt("Geschafft", geschafftVorher));
        var (host, m, p) = (lauf.Host, lauf.Manager, lauf.Punkte);
        var spawn = host.Scene.FindObjectOfType<ZombieSpawn>()!;
        // Without new zombies, nothing but the test changes lives and score.
        spawn.Enabled = false;
        // Both fields get the same number, so the run does not take the change for a lost life.
        p.spielerLeben = leben;
        p.lebenVorher = leben;

        if (ausgang != Ausgang.Gestorben)
        {
            // A level is won when the score reaches the number of zombies its spawner holds.
            p.spielerPunktzahl = spawn.zombieAnzahl;
        }

        if (ausgang == Ausgang.GeschafftDannGestorben)
        {
            // 60 frames are half of the two seconds, so the death falls inside the delay and the
            // end screen must not be open yet.
            host.Step(60);
            Assert.False(m.EndscreenOffen);
        }

        if (ausgang != Ausgang.Geschafft)
        {
            LetztesLebenVerlieren(p);
        }

        Assert.True(host.StepUntil(() => m.EndscreenOffen, 200));
        Assert.Equal(titel, m.endscreenTitelText!.Text);
        // no button before the results have counted up
        host.Step(100);
        Assert.False(Sichtbar(m.endscreenHauptmenüButton) || Sichtbar(m.endscreenNeuStartenButton) || Sichtbar(m.endscreenWeiterButton));
        // The unlock is already stored while the results are counting, before the player can press
        // a button.
        Assert.Equal(geschafftNachher, lauf.Stand.GetInt("Geschafft", 1));

        host.Step(53);
        Assert.True(Sichtbar(m.endscreenHauptmenüButton));
        Assert.Equal(neustart, Sichtbar(m.endscreenNeuStartenButton));
        Assert.Equal(weiter, Sichtbar(m.endscreenWeiterButton));
    }

    [Fact]
    public void LevelEndeKommtZweiSekundenNachDemEntscheidendenTreffer()
    {
        var lauf = Starte(2);
        var (host, m, p) = (lauf.Host, lauf.Manager, lauf.Punkte);
        host.Scene.FindObjectOfType<ZombieSpawn>()!.Enabled = false;
        p.spielerPunktzahl = 40;
        // The frames lie close around the two seconds: closed and at full speed after 119, open
        // with time stopped after 122.
        host.Step(119);
        Assert.False(m.EndscreenOffen);
        Assert.Equal(1f, host.World.Time.TimeScale);
        host.Step(3);
        Assert.True(m.EndscreenOffen);
        Assert.Equal(0f, host.World.Time.TimeScale);
        // In a level the score line shows the target as well, where arcade shows the bare number.
        Assert.Equal("40/40", m.punktestand!.Text);
    }
}
