/*
 * Starts the real game scene without a window and compares what the HUD shows with the stored
 * options and the state of the run. Each test gets a world of its own through Spiel, which can
 * fill the store before the scene reads it. The tests then write to the Manager, the SpielerPunkte
 * or the store, or click a button, and step frames, because labels, bars and timers are brought up
 * to date frame by frame. Positions are compared as local coordinates through Lokal, and options
 * are checked in the store, in the Manager's copy and in the label colours.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The run controller and HUD of the real game scene.</summary>
public sealed class HudTests
{
    /// <summary>
    /// Values written by vorbereiten are already in the Manager's fields when this returns, so
    /// callers may assert on them without stepping first.
    /// </summary>
    private static (HeadlessHost Host, Manager Manager, SpielerPunkte Punkte) Spiel(Action<Spielstand>? vorbereiten = null)
    {
        var host = TestWelt.Starte(Szenen.Spiel, vorbereiten);
        return (host, host.Scene.FindObjectOfType<Manager>()!, host.Scene.FindObjectOfType<SpielerPunkte>()!);
    }

    /// <summary>
    /// Drops Z, so a position can be compared with a Vector2 in one go. A missing object throws
    /// here instead of passing as a position of zero.
    /// </summary>
    private static Vector2 Lokal(GameObject? obj) => new(obj!.Transform.LocalPosition.X, obj.Transform.LocalPosition.Y);

    [Fact]
    public void TheRunControllerCopiesTheStoreWithItsDefaults()
    {
        var (host, leer, _) = Spiel();
        // With nothing stored, effects, music and VFX count as on, and the joystick is "Fixiert"
        // on the "Links" side.
        Assert.Equal((0, 0, 1, 1, "Fixiert", "Links", 1, 0), (leer.level, leer.geld, leer.soundeffekteAktiviert, leer.musikAktiviert, leer.joystickTyp, leer.steuerungsSeite, leer.vfxAktiviert, leer.highscore));
        Assert.Equal((1, 0, 0, 0), (leer.magnetStufe, leer.schildStufe, leer.verdopplerStufe, leer.geschützStufe));
        // The key was not prepared here, so its presence shows that starting a run writes it.
        Assert.True(Spielstand.Von(host.World).HasKey("Blutspritzer"));

        // Stored values differ from the defaults wherever the default could hide a missed read;
        // VFX is the exception, being 1 in both cases.
        var (_, m, _) = Spiel(s =>
        {
            s.SetInt("Geld", 120);
            s.SetInt("Highscore", 44);
            s.SetString("Steuerungsseite", "Rechts");
            s.SetString("Joystick Typ", "Frei");
            s.SetInt("VFX", 1);
            s.SetInt("Magnet", 7);
            s.SetInt("Geschütz", 3);
            s.SetInt("Blutspritzer", 5);
        });
        Assert.Equal((120, 44, "Rechts", "Frei", 1, 7, 3), (m.geld, m.highscore, m.steuerungsSeite, m.joystickTyp, m.vfxAktiviert, m.magnetStufe, m.geschützStufe));
        // Starting the run resets the stored 5 to 0. The fallback of -1 keeps a missing key from
        // passing as that 0.
        Assert.Equal(0, Spielstand.Von(m.World).GetInt("Blutspritzer", -1));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(69, "69 (Nice)")]
    [InlineData(70, "70")]
    [InlineData(420, "420 (Yeah)")]
    [InlineData(1234, "1234")]
    public void TheArcadeScoreLine(int punkte, string text)
    {
        var (host, manager, spieler) = Spiel();
        // Both values are set straight on the run's state; the labels take them over in the next
        // step. The two special scores match exactly, as 70 falls back to the plain number.
        spieler.spielerPunktzahl = punkte;
        manager.geld = 57;

        host.Step();

        Assert.Equal(text, manager.punktestand!.Text);
        Assert.Equal("57", manager.münzen!.Text);

        // a label written by anyone else is put right on the next frame
        manager.punktestand.Text = "";
        manager.münzen.Text = "";
        host.Step();
        Assert.Equal(text, manager.punktestand.Text);
        Assert.Equal("57", manager.münzen.Text);
    }

    /// <summary>
    /// Counts i from 0 to 15 and reads its bits as the four flags, which gives all 16 combinations
    /// once. For example, i = 5 is binary 0101: the first and third flags are on, so magnet and
    /// verdoppler run without schild and geschütz.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> Flaggen()
    {
        var d = new TheoryData<bool, bool, bool, bool>();
        for (var i = 0; i < 16; i++)
        {
            d.Add((i & 1) != 0, (i & 2) != 0, (i & 4) != 0, (i & 8) != 0);
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(Flaggen))]
    public void RunningPowerUpBarsStackInAFixedOrder(bool magnet, bool schild, bool verdoppler, bool geschütz)
    {
        // All four timers get the same 5, whether their flag is set or not, so the flags alone
        // decide the expected places.
        var (host, manager, p) = Spiel();
        (p.magnet, p.schild, p.verdoppler, p.geschütz) = (magnet, schild, verdoppler, geschütz);
        (p.magnetTimer, p.schildTimer, p.verdopplerTimer, p.geschützTimer) = (5, 5, 5, 5);

        host.Step();

        // A bar moves up by 60 for each running power-up before it in the order magnet, schild,
        // verdoppler, geschütz. With magnet and verdoppler on, schild and verdoppler both sit at
        // -240 + 60 = -180 and geschütz at -240 + 120 = -120. The geschütz flag is left out
        // because no bar stacks above that one.
        var an = (magnet ? 1 : 0, schild ? 1 : 0, verdoppler ? 1 : 0);
        Assert.Equal(-240f, Lokal(manager.magnetAnzeige).Y);
        Assert.Equal(-240f + 60 * an.Item1, Lokal(manager.schildAnzeige).Y);
        Assert.Equal(-240f + 60 * (an.Item1 + an.Item2), Lokal(manager.verdopplerAnzeige).Y);
        Assert.Equal(-240f + 60 * (an.Item1 + an.Item2 + an.Item3), Lokal(manager.geschützAnzeige).Y);
    }

    [Theory]
    [InlineData("Links", "Rechts")]
    [InlineData("Rechts", "Links")]
    public void SwitchingTheControlSideMirrorsTheBarsTheMeterAndTheReloadButtonAndTheNextRunKeepsIt(string vorher, string gewählt)
    {
        var (host, manager, _) = Spiel(s => s.SetString("Steuerungsseite", vorher));

        // Looks up the scene and its Manager on each call, because the last check runs after a
        // scene load, when the captured manager belongs to the old run.
        void SeiteIst(string seite)
        {
            var szene = host.Scene;
            var hud = szene.FindObjectOfType<Manager>()!;
            // The expected places hang on the coin icon's X, cut to a whole number. An icon at
            // 400.7 would give m = 400, so the bars stand at -490 for "Links" and at 490 for
            // "Rechts".
            var m = (int)szene.FindObjectOfType<AnzeigeClamp>()!.münzeRt!.Transform.LocalPosition.X;
            var links = seite == "Links";
            var balken = new[] { hud.magnetAnzeige, hud.schildAnzeige, hud.verdopplerAnzeige, hud.geschützAnzeige };
            Assert.All(balken, b => Assert.Equal(links ? -90 - m : m + 90, Lokal(b).X));
            Assert.Equal(new Vector2(links ? -90 - m : m + 90, -300), Lokal(hud.ultimateFortschrittAnzeige));
            // The reload button takes the side opposite the bars and the ultimate meter, at the
            // same height as the meter.
            Assert.Equal(new Vector2(links ? m + 90 : -90 - m, -300), Lokal(szene.Find("Nachlade Button")));
            Assert.Equal(seite, hud.steuerungsSeite);
        }

        SeiteIst(vorher);

        // Just the setter of the new side is called; the old side came from the store.
        if (gewählt == "Rechts")
        {
            manager.RechtsSetzen();
        }
        else
        {
            manager.LinksSetzen();
        }

        // The setter needs one frame before the HUD objects stand in their mirrored places.
        host.Step();
        SeiteIst(gewählt);
        Assert.Equal(gewählt, Spielstand.Von(host.World).GetString("Steuerungsseite"));

        // A fresh scene has a new Manager, so the side can reach it only through the store.
        host.World.LoadScene(Szenen.Spiel);
        host.Step(2);
        SeiteIst(gewählt);
    }

    [Fact]
    public void TheCoinIconAndCounterFollowTheScoreLabel()
    {
        var (host, _, _) = Spiel();
        var clamp = host.Scene.FindObjectOfType<AnzeigeClamp>()!;
        // The score label is moved by hand to a round X, so the offsets can be read off: the icon
        // lands 15 to its right (315) and the counter 50 to its right (350).
        clamp.punkteRt!.Transform.LocalPosition = new Vector3(300, 480, 0);

        host.Step();

        Assert.Equal(315f, clamp.münzeRt!.Transform.LocalPosition.X);
        Assert.Equal(350f, clamp.münzenanzeigeRt!.Transform.LocalPosition.X);
    }

    [Fact]
    public void TheOptionButtonsOfTheSettingsMenuStoreAtOnceAndColourTheirLabels()
    {
        // The settings page is opened as in a run, pause first and then settings, and gets a frame
        // before its labels are read.
        var (host, manager, _) = Spiel();
        var store = Spielstand.Von(host.World);
        var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
        pause.Pause();
        pause.EinstellungenLaden();
        host.Step();
        OptionenTests.Berühre(host);
        Assert.Equal(Rgba.Grey(1f), manager.musikText!.Color);
        // on from the start, as the main menu shows it
        Assert.Equal(Rgba.Grey(1f), manager.vfxText!.Color);
        Assert.Equal(Rgba.Grey(1f), manager.fixiertText!.Color);
        // Grey 1 marks the option in force and grey 0.313 the one that is not, for switches as
        // well as for pairs such as Fixiert and Frei.
        Assert.Equal(Rgba.Grey(0.313f), manager.freiText!.Color);

        // clicked through the pointer, as a player would
        foreach (var name in new[] { "Musik", "Sound", "VFX", "Frei", "Rechts" })
        {
            host.Click(host.Scene.Find(name + " Button")!.GetComponent<Button>()!);
        }

        // The fallbacks are 1 where 0 is expected, so a key that was not written would fail the
        // check.
        Assert.Equal((0, 0, 0), (store.GetInt("MusikAktiviert", 1), store.GetInt("ToneffekteAktiviert", 1), store.GetInt("VFX", 1)));
        Assert.Equal(("Frei", "Rechts"), (store.GetString("Joystick Typ"), store.GetString("Steuerungsseite")));
        Assert.Equal((0, 0, 0, "Frei", "Rechts"), (manager.musikAktiviert, manager.soundeffekteAktiviert, manager.vfxAktiviert, manager.joystickTyp, manager.steuerungsSeite));
        Assert.Equal(Rgba.Grey(0.313f), manager.musikText.Color);
        Assert.Equal(Rgba.Grey(0.313f), manager.toneffekteText!.Color);
        Assert.Equal(Rgba.Grey(0.313f), manager.vfxText.Color);
        Assert.Equal(Rgba.Grey(1f), manager.freiText.Color);
        Assert.Equal(Rgba.Grey(1f), manager.rechtsText!.Color);
        Assert.Equal(Rgba.Grey(0.313f), manager.linksText!.Color);

        // The same switch clicked again turns music back on, and the other button of each pair
        // takes its choice back. The fallback for music is 0 this time, again the opposite of the
        // expected value.
        host.Click(host.Scene.Find("Musik Button")!.GetComponent<Button>()!);
        host.Click(host.Scene.Find("Fixiert Button")!.GetComponent<Button>()!);
        host.Click(host.Scene.Find("Links Button")!.GetComponent<Button>()!);
        Assert.Equal((1, "Fixiert", "Links"), (store.GetInt("MusikAktiviert", 0), store.GetString("Joystick Typ"), store.GetString("Steuerungsseite")));
    }

    [Fact]
    public void TheSideButtonsOfTheRunsSettingsClickAsTheyStoreTheSide()
    {
        var (host, _, _) = Spiel();
        var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
        pause.Pause();
        pause.EinstellungenLaden();
        host.Step();
        OptionenTests.Berühre(host);
        // Counts the click clips among all one-shots the host has recorded so far. The list keeps
        // growing, so the test compares with the count taken before the first click.
        int Klicks() => host.Audio!.OneShots.Count(p => p.Clip == Klänge.Nummer(SoundNr.Klick));
        var vorher = Klicks();

        host.Click(host.Scene.Find("Rechts Button")!.GetComponent<Button>()!);
        Assert.Equal("Rechts", Spielstand.Von(host.World).GetString("Steuerungsseite"));
        Assert.Equal(vorher + 1, Klicks());
        host.Click(host.Scene.Find("Links Button")!.GetComponent<Button>()!);
        Assert.Equal("Links", Spielstand.Von(host.World).GetString("Steuerungsseite"));
        Assert.Equal(vorher + 2, Klicks());
    }

    /// <summary>
    /// At 60 frames a second, two seconds of scaled time last 120 frames at factor 1. At factor
    /// 0.05 a frame counts for a twentieth, so the same warning lasts 120 / 0.05 = 2400 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 120)]
    [InlineData(0.05f, 2400)]
    public void AWaveWarningStaysUpForItsTimeInScaledTime(float zeitFaktor, int frames)
    {
        var (host, manager, _) = Spiel();
        host.Scene.FindObjectOfType<ZeitManager>()!.SetzeZeit(zeitFaktor);
        manager.alarm!.Enabled = true;
        manager.alarmSichtbarTimer = 2f;

        // The check leaves a small margin around the exact frame for rounding in the summed frame
        // times: still up after 118 frames, gone after 121, and likewise 2398 and 2401.
        host.Step(frames - 2);
        Assert.True(manager.alarm.Enabled);
        host.Step(3);
        Assert.False(manager.alarm.Enabled);
    }
}
