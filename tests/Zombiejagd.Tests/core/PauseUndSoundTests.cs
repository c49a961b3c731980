/*
 * Drives pause, settings, resume, sounds and scene changes of a run, and checks what each leaves
 * in the clock, the menus and the store. The pause tests click buttons, tap keys or call
 * PauseKnopf directly, then compare the whole state at once through Lauf.Zustand and count sounds
 * through Lauf.Gespielt. The pause flag is static and the clock belongs to the world, so both
 * outlive a scene and a new run has to set them again. The second class checks which results of a
 * run reach the store when it is left for the main menu, and that a plain new start stores none.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Pause, settings menu and resume of a run, and the sound player, in the real game scene.</summary>
public sealed class PauseUndSoundTests
{
    /// <summary>
    /// Pause and Manager are the objects found at the start and go stale after a scene load. Zeit,
    /// Gespielt and Knopf go through the Host and so stay current.
    /// </summary>
    private sealed record Lauf(HeadlessHost Host, PauseKnopf Pause, Manager Manager)
    {
        public GameTime Zeit => Host.World.Time;

        /// <summary>
        /// Counts since the host began, not since the last call, so the expected numbers in a test
        /// add up from step to step.
        /// </summary>
        public int Gespielt(int nummer) => Host.Audio!.OneShots.Count(p => p.Clip == Klänge.Nummer(nummer));

        /// <summary>
        /// Reads, in order, the time scale, the fixed step, the pause flag, and whether the pause
        /// menu and the settings menu are open.
        /// </summary>
        public (float Skala, float Schritt, bool Pausiert, bool PausenMenü, bool Einstellungen) Zustand =>
            (Zeit.TimeScale, Zeit.FixedDeltaTime, PauseKnopf.spielPausiert, Pause.pausenMenüUI!.ActiveSelf, Pause.einstellungenMenü!.ActiveSelf);

        /// <summary>
        /// Finds buttons in closed menus as well, which are inactive until their menu opens.
        /// </summary>
        public Button Knopf(string name) => Host.Scene.Find(name, includeInactive: true)!.GetComponent<Button>()!;
    }

    private static Lauf Spiel(Action<Spielstand>? vorbereiten = null)
    {
        var host = TestWelt.Starte(Szenen.Spiel, vorbereiten);
        return new Lauf(host, host.Scene.FindObjectOfType<PauseKnopf>()!, host.Scene.FindObjectOfType<Manager>()!);
    }

    [Fact]
    public void PauseSettingsAndResumeSetTimeStepMenusAndSounds()
    {
        var l = Spiel();
        Assert.Equal((1f, 0.02f, false, false, false), l.Zustand);
        // Starting a run already plays the resume sound once, which is why the count is 2 after
        // the first real resume below.
        Assert.Equal(1, l.Gespielt(18));

        l.Host.Click(l.Knopf("Pause Button"));
        // Pausing slows time to 0.05 instead of stopping it, and shrinks the fixed step by the
        // same factor: 0.02 × 0.05 = 0.001.
        Assert.Equal((0.05f, 0.001f, true, true, false), l.Zustand);
        Assert.Equal(1, l.Gespielt(17));

        l.Host.Click(l.Knopf("Einstellungen Button"));
        // The settings page stops time fully but leaves the fixed step at its paused value, and
        // the run still counts as paused.
        Assert.Equal((0f, 0.001f, true, false, true), l.Zustand);
        Assert.Equal(1, l.Gespielt(12));

        // the settings menu's back button returns to the pause menu
        l.Host.Click(l.Knopf("Zurück Button"));
        Assert.Equal((0.05f, 0.001f, true, true, false), l.Zustand);
        Assert.Equal(2, l.Gespielt(17));

        l.Host.Click(l.Knopf("Fortsetzen Button"));
        Assert.Equal((1f, 0.02f, false, false, false), l.Zustand);
        Assert.Equal(2, l.Gespielt(18));

        // Resuming straight from the settings page, without going back first, must close both
        // menus and restore both time values.
        l.Pause.Pause();
        l.Pause.EinstellungenLaden();
        l.Pause.Fortsetzen();
        Assert.Equal((1f, 0.02f, false, false, false), l.Zustand);
    }

    [Fact]
    public void ResumingUnderTheEndScreenLeavesTimeStoppedAndNoMenuOpensThere()
    {
        var l = Spiel();
        // A bare object is enough here: the Manager having an end screen is what changes the
        // outcome of resuming.
        var endscreen = l.Host.Scene.CreateObject("Endscreen");
        l.Manager.endscreen = endscreen;

        l.Pause.Fortsetzen();
        l.Host.Step(3);

        // Both the time scale and the fixed step are 0 under the end screen, while the settings
        // page leaves the step at 0.001.
        Assert.Equal((0f, 0f, false, false, false), l.Zustand);
        Assert.False(l.Host.Scene.Find("Pause Button", includeInactive: true)!.ActiveSelf);
        l.Host.Tap(Key.Escape);
        Assert.Equal((0f, 0f, false, false, false), l.Zustand);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void AnyOtherSlowDownBringsUpThePauseMenuWithoutSoundOrFlag(float skala)
    {
        var l = Spiel();
        l.Zeit.TimeScale = skala;

        l.Host.Step();

        // The menu is opened by the frame that notices the slowed clock, not by Pause(). The fixed
        // step therefore stays at 0.02, the flag stays false and the pause sound is missing.
        Assert.Equal((skala, 0.02f, false, true, false), l.Zustand);
        Assert.Equal(0, l.Gespielt(17));
    }

    [Fact]
    public void EscapeTogglesThePauseAndLosingFocusPauses()
    {
        var l = Spiel();
        l.Host.Tap(Key.Escape);
        Assert.Equal((0.05f, 0.001f, true, true, false), l.Zustand);
        l.Host.Tap(Key.Escape);
        Assert.Equal((1f, 0.02f, false, false, false), l.Zustand);

        // from the settings menu Escape goes back one page
        l.Pause.Pause();
        l.Pause.EinstellungenLaden();
        l.Host.Tap(Key.Escape);
        Assert.Equal((0.05f, 0.001f, true, true, false), l.Zustand);
        l.Pause.Fortsetzen();

        // Three frames without focus must pause once and leave the state alone after that; Escape
        // would toggle it.
        l.Host.World.Input.Focused = false;
        l.Host.Step(3);
        Assert.Equal((0.05f, 0.001f, true, true, false), l.Zustand);
        l.Host.World.Input.Focused = true;
        l.Host.Step(3);
        // Getting the focus back does not resume the run; the player has to do that.
        Assert.True(PauseKnopf.spielPausiert);
    }

    [Fact]
    public void ANewRunStartsAtFullSpeedWithTheResumeSoundAfterAFrozenOne()
    {
        var l = Spiel();
        // Leaves the clock in the worst state a new run can inherit: time scale 0 and, set by
        // hand, a fixed step of 0.
        l.Pause.EinstellungenLaden();
        l.Zeit.FixedDeltaTime = 0;
        l.Host.Scene.FindObjectOfType<SzenenManager>()!.SpielStarten();
        l.Host.Step(2);

        var neu = l.Host.Scene.FindObjectOfType<PauseKnopf>()!;
        Assert.NotSame(l.Pause, neu);
        Assert.Equal((1f, 0.02f, false), (l.Zeit.TimeScale, l.Zeit.FixedDeltaTime, PauseKnopf.spielPausiert));
        // One resume sound came from the first start and the second from the new run, counted
        // across the scene change.
        Assert.Equal(2, l.Gespielt(18));
    }

    [Fact]
    public void WithEffectsOffNoNumberPlaysAndSeveralInOneFrameAllPlay()
    {
        var l = Spiel();
        var audio = l.Host.Scene.FindObjectOfType<AudioManager>()!;
        var vorher = l.Host.Audio!.OneShots.Count;
        // The same number twice in one frame must give two one-shots, so repeats are not merged.
        audio.SpieleSound(9);
        audio.SpieleSound(9);
        audio.SpieleSound(16);
        Assert.Equal(vorher + 3, l.Host.Audio.OneShots.Count);
        Assert.All(l.Host.Audio.OneShots.Skip(vorher), p => Assert.Equal("Manager", p.Source));

        // No frame passes between this write and the sounds below, so the switch has to be read
        // when a sound is asked for.
        Spielstand.Von(l.Host.World).SetInt("ToneffekteAktiviert", 0);
        for (var i = 0; i < Klänge.Anzahl; i++)
        {
            audio.SpieleSound(i);
        }

        Assert.Equal(vorher + 3, l.Host.Audio.OneShots.Count);
    }

    [Fact]
    public void MusicAndEffectSourcesFollowTheStoredOptionsEveryFrame()
    {
        var l = Spiel();
        var musik = l.Host.Scene.MainCamera!.GetComponent<AudioSource>()!;
        var effekte = l.Host.Scene.FindWithTag("Manager")!.GetComponent<AudioSource>()!;
        var store = Spielstand.Von(l.Host.World);
        Assert.True(musik.Enabled && musik.IsPlaying && effekte.Enabled);
        Assert.Contains(musik, l.Host.Audio!.Playing);

        store.SetInt("MusikAktiviert", 0);
        store.SetInt("ToneffekteAktiviert", 0);
        // The sources follow the store on the next frame; music that is switched off also leaves
        // the list of playing sources and returns to it when switched on.
        l.Host.Step();
        Assert.False(musik.Enabled);
        Assert.False(effekte.Enabled);
        Assert.DoesNotContain(musik, l.Host.Audio.Playing);

        store.SetInt("MusikAktiviert", 1);
        store.SetInt("ToneffekteAktiviert", 1);
        l.Host.Step();
        Assert.True(musik.Enabled && effekte.Enabled);
        Assert.Contains(musik, l.Host.Audio.Playing);
    }
}

/// <summary>Leaving a run through the pause menu's main-menu button, and starting a run again.</summary>
public sealed class SzenenwechselTests
{
    [Fact]
    public void TheMainMenuButtonStoresTheRunsResultsOfThatMoment()
    {
        var host = TestWelt.Starte(Szenen.Spiel, s =>
        {
            s.SetFloat("Gesamt Zeit", 100f);
            s.SetInt("Highscore", 3);
            s.SetInt("Geld", 10);
        });
        var manager = host.Scene.FindObjectOfType<Manager>()!;
        var punkte = host.Scene.FindObjectOfType<SpielerPunkte>()!;
        var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
        host.Step(59);
        // The results are set late in the run, so the stored values must be read at the moment of
        // leaving, not when the run began.
        punkte.spielerPunktzahl = 12;
        manager.geld = 25;
        pause.Pause();
        host.Step();
        // Taken before the click, because the click leads to another scene.
        var spielzeit = punkte.rundeSpielzeit;

        host.Click(host.Scene.Find("Hauptmenü Button")!.GetComponent<Button>()!);

        var store = Spielstand.Von(host.World);
        Assert.Equal(Szenen.Hauptmenü, host.World.ActiveSceneName);
        // Money replaces the stored 10 instead of being added to it, and the high score rises
        // because 12 beats 3.
        Assert.Equal((25, 12, 12), (store.GetInt("Geld"), store.GetInt("Score"), store.GetInt("Highscore")));
        // the click itself takes two more frames at pause speed
        Assert.Equal(100f + spielzeit, store.GetFloat("Gesamt Zeit"), 2);
        // Guards the check above against a play time near zero, which would pass even if no time
        // were added. Two frames at pause speed add about 0.0017 seconds, too little to disturb
        // two decimals.
        Assert.InRange(spielzeit, 0.99f, 1.01f);
    }

    [Fact]
    public void StartingARunAgainStoresNothing()
    {
        var host = TestWelt.Starte(Szenen.Spiel, s => s.SetInt("Geld", 10));
        // Changes just the running game's copies, which the restart has to drop.
        host.Scene.FindObjectOfType<Manager>()!.geld = 99;
        host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerPunktzahl = 7;

        host.Scene.FindObjectOfType<SzenenManager>()!.SpielStarten();
        // The scene change takes effect with this frame; the money read afterwards is still the 10
        // stored at the start.
        host.Step();

        var store = Spielstand.Von(host.World);
        Assert.Equal(Szenen.Spiel, host.World.ActiveSceneName);
        Assert.Equal(10, store.GetInt("Geld"));
        Assert.False(store.HasKey("Score"));
        Assert.Equal(0, host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerPunktzahl);
    }
}
