using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public class WaffenTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A platz whose weapon is ready: the cooldown of the run start has run out.</summary>
    private static Kampfplatz Bereit(string waffe)
    {
        var platz = new Kampfplatz(waffe);
        Assert.True(platz.Host.StepUntil(() => platz.Spieler.waffeCountdown <= 0, 60));
        return platz;
    }

    [Theory]
    // weapon, magazine, cooldown, pose time (0: none), projectiles, sound, extra template
    [InlineData("Pistole", 15, 0.4f, 0.25f, 1, 7, null)]
    [InlineData("Laser", 25, 0.2f, 0.1f, 1, 5, "LaserPartikel")]
    [InlineData("Shotgun", 7, 0.6f, 0.35f, 6, 7, "PatronenHülse")]
    [InlineData("Wurfstern", 0, 0.5f, 0f, 1, 13, null)]
    [InlineData("Feuerball", 0, 0.7f, 0.3f, 1, 15, null)]
    public void EinSchussJederWaffe(string waffe, int magazin, float abklingen, float pose, int geschosse, int ton, string? extra)
    {
        var platz = Bereit(waffe);
        var s = platz.Spieler;
        Assert.Equal(magazin, s.munition);
        Assert.Equal(magazin, s.magazinGröße);
        var töneVorher = platz.Töne().Count;

        platz.Host.Hold(Key.Space);
        platz.Schritt();
        platz.Host.Release(Key.Space);

        Assert.Equal(geschosse, platz.Aus(Vorlagen.Geschoss).Count);
        Assert.Equal(magazin == 0 ? 0 : magazin - 1, s.munition);
        // the closing step of the routine already took one frame off both timers
        Assert.Equal(abklingen - Dt, s.waffeCountdown, 4);
        if (pose > 0)
        {
            Assert.Equal(pose - Dt, s.schießtCountdown, 4);
        }
        else
        {
            Assert.True(s.schießtCountdown <= 0);
        }

        Assert.Equal([ton], platz.Töne().Skip(töneVorher));
        var templates = new Dictionary<string, Template> { ["LaserPartikel"] = Vorlagen.LaserPartikel, ["PatronenHülse"] = Vorlagen.PatronenHülse };
        foreach (var (name, vorlage) in templates)
        {
            Assert.Equal(name == extra ? 1 : 0, platz.Aus(vorlage).Count);
        }
    }

    [Theory]
    // weapon, frames per second, frames from one shot to the next while Space is held
    [InlineData("Pistole", 60, 24)]
    [InlineData("Pistole", 30, 12)]
    [InlineData("Laser", 60, 12)]
    [InlineData("Laser", 30, 6)]
    [InlineData("Shotgun", 60, 36)]
    [InlineData("Wurfstern", 60, 30)]
    [InlineData("Feuerball", 60, 42)]
    public void HeldFireShootsOnTheFrameTheCooldownRunsOut(string waffe, int fps, int abstand)
    {
        var platz = Bereit(waffe);
        platz.Host.FrameTime = 1f / fps;
        var gesehen = new HashSet<long>();
        var schussFrames = new List<int>();
        platz.Host.Hold(Key.Space);
        for (var frame = 0; frame < 6 * abstand; frame++)
        {
            platz.Schritt();
            foreach (var g in platz.Aus(Vorlagen.Geschoss))
            {
                if (gesehen.Add(g.Id))
                {
                    schussFrames.Add(frame);
                }
            }
        }

        Assert.Equal(0, schussFrames[0]);
        // 12 frames of 1/60 s leave a hair of the laser's 0.2 s: that hair must not cost a 13th frame
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i * abstand), schussFrames.Distinct());
    }

    [Fact]
    public void SchusshaltungDerPistoleHältNurEtwaDieHälfteIhrerZeit()
    {
        var platz = Bereit("Pistole");
        platz.Spieler.Waffe(true);
        var frames = 0;
        for (var i = 0; i < 30; i++)
        {
            platz.Schritt();
            frames += platz.Spieler.schießt ? 1 : 0;
        }

        // 0.25 s lowered twice per frame: about 0.125 s, 7 or 8 frames
        Assert.InRange(frames, 7, 8);
    }

    [Fact]
    public void LetzterSchussStartetDasNachladenDas25SchritteDauert()
    {
        var platz = Bereit("Pistole");
        var s = platz.Spieler;
        s.munition = 1;
        platz.Host.Hold(Key.Space);
        platz.Schritt();
        Assert.Equal(0, s.munition);
        Assert.Single(platz.Aus(Vorlagen.Geschoss));
        platz.Host.Release(Key.Space);

        platz.Schritt();
        Assert.True(s.lädtNach);

        // the whole reload runs with the trigger held: no shot until the magazine is full
        platz.Host.Hold(Key.Space);
        var töneVorher = platz.Töne().Count;
        var schritte = new List<int> { s.abB };
        var frames = 0;
        while (s.abB < 25 && frames++ < 200)
        {
            platz.Schritt();
            if (s.abB != schritte[^1])
            {
                schritte.Add(s.abB);
                if (s.abB == 2)
                {
                    Assert.Equal([6], platz.Töne().Skip(töneVorher));
                }
            }
        }

        Assert.Equal(Enumerable.Range(0, 26), schritte);
        Assert.Equal(0, s.munition);
        Assert.Equal([6], platz.Töne().Skip(töneVorher));
        // 0.1 s for the first step, then 24 × 1.5 / 25 s; each step may wait for the next whole frame
        Assert.InRange(frames * Dt, 0.1f + 24 * 0.06f - Dt, 0.1f + 24 * 0.06f + 25 * Dt);

        // the frame after step 25 refills and fires nothing; the next one fires at once
        var geschosse = platz.Aus(Vorlagen.Geschoss).Count;
        platz.Schritt();
        Assert.Equal(15, s.munition);
        Assert.False(s.lädtNach);
        Assert.Equal(0, s.abB);
        Assert.Equal(geschosse, platz.Aus(Vorlagen.Geschoss).Count);
        platz.Schritt();
        Assert.Equal(14, s.munition);
    }

    [Fact]
    public void NachladenAufKnopfdruckMitVollemMagazinUndWährendEinesNachladens()
    {
        var platz = Bereit("Shotgun");
        var s = platz.Spieler;
        var balken = s.anzeigebalken!.GetComponent<SpriteRenderer>()!;
        platz.Host.Click(platz.Manager.nachladeButton!);
        Assert.True(s.lädtNach);
        Assert.True(platz.Host.StepUntil(() => s.abB >= 5, 120));
        Assert.True(balken.Enabled);

        // a second request during the reload changes nothing
        var schritt = s.abB;
        s.SollNachladen();
        platz.Schritt();
        Assert.True(s.lädtNach);
        Assert.InRange(s.abB, schritt, schritt + 1);

        Assert.True(platz.Host.StepUntil(() => !s.lädtNach, 200));
        Assert.Equal(7, s.munition);

        // the next routine call hides the bar again
        platz.Schritt();
        Assert.False(balken.Enabled);
    }

    [Fact]
    public void WährendDerPauseKeinSchussAberDieAbklingzeitLäuft()
    {
        var platz = Bereit("Pistole");
        var s = platz.Spieler;
        s.waffeCountdown = 0.1f;
        PauseKnopf.spielPausiert = true;
        platz.Host.Hold(Key.Space);
        platz.Schritt(30);
        Assert.Empty(platz.Aus(Vorlagen.Geschoss));
        Assert.Equal(15, s.munition);
        Assert.Equal(0.1f - 30 * Dt, s.waffeCountdown, 3);

        PauseKnopf.spielPausiert = false;
        platz.Schritt();
        Assert.Single(platz.Aus(Vorlagen.Geschoss));
    }

    [Theory]
    [InlineData("Pistole", true)]
    [InlineData("Laser", true)]
    [InlineData("Shotgun", true)]
    [InlineData("Wurfstern", false)]
    [InlineData("Feuerball", false)]
    public void NachladeknopfUndMunitionsanzeigeNachWaffe(string waffe, bool mitMagazin)
    {
        var platz = Bereit(waffe);
        var m = platz.Manager;
        m.munition!.Text = "alt";
        platz.Schritt();
        Assert.Equal(mitMagazin, m.nachladeButton!.Enabled);
        Assert.Equal(mitMagazin, m.nachladeButton.GetComponent<UiImage>()!.Enabled);
        Assert.Equal(mitMagazin, m.munitionsAnzeigeText!.Enabled);
        var s = platz.Spieler;
        Assert.Equal(mitMagazin ? $"{s.munition}/{s.magazinGröße}" : "alt", m.munition.Text);

        // the reload button shows the same count, and follows a shot
        Assert.Equal(mitMagazin ? m.munition.Text : "", m.munitionsAnzeigeText.Text);
        if (mitMagazin)
        {
            s.munition -= 1;
            platz.Schritt();
            Assert.Equal($"{s.munition}/{s.magazinGröße}", m.munitionsAnzeigeText.Text);
        }

        // and the count is drawn once on the whole screen, under the reload button, or not at all
        var gezeigt = new List<Label>();
        m.Scene.FindObjectsOfType(gezeigt);
        gezeigt.RemoveAll(l => !l.IsActiveAndEnabled || l.Text != $"{s.munition}/{s.magazinGröße}");
        Assert.Equal(mitMagazin ? ["Munitionsanzeige"] : [], gezeigt.Select(l => l.GameObject.Name).ToArray());
    }

    /// <summary>Steps with the fire key held and counts the shots fired (each projectile counted once).</summary>
    private static int SchüsseBeim(Kampfplatz platz, HashSet<long> gesehen, int geschosseJeSchuss)
    {
        platz.Schritt();
        var neu = platz.Aus(Vorlagen.Geschoss).Count(g => gesehen.Add(g.Id));
        return neu / geschosseJeSchuss;
    }

    [Theory]
    [InlineData("Pistole", 15, 1)]
    [InlineData("Laser", 25, 1)]
    [InlineData("Shotgun", 7, 6)]
    public void HoldingFireEmptiesTheMagazineReloadsOnItsOwnAndFiresOn(string waffe, int magazin, int geschosseJeSchuss)
    {
        var platz = Bereit(waffe);
        var s = platz.Spieler;
        var gesehen = new HashSet<long>();
        platz.Host.Hold(Key.Space);
        var schüsse = 0;
        var frames = 0;
        while (!s.lädtNach && frames++ < 600)
        {
            schüsse += SchüsseBeim(platz, gesehen, geschosseJeSchuss);
        }

        Assert.True(s.lädtNach, "an empty magazine starts the reload");
        Assert.Equal(magazin, schüsse);
        Assert.Equal(0, s.munition);

        // nothing leaves the gun while it reloads, however long the key is held
        while (s.lädtNach && frames++ < 900)
        {
            Assert.Equal(0, SchüsseBeim(platz, gesehen, geschosseJeSchuss));
        }

        Assert.False(s.lädtNach);
        Assert.Equal(magazin, s.munition);
        Assert.True(platz.Host.StepUntil(() => s.munition == magazin - 1, 5));
        // the HUD reads the count on its own tick
        platz.Schritt();
        Assert.Equal($"{magazin - 1}/{magazin}", platz.Manager.munition!.Text);
    }

    [Theory]
    [InlineData("Pistole", 15, 1)]
    [InlineData("Laser", 25, 1)]
    [InlineData("Shotgun", 7, 6)]
    public void AReloadAskedForWhileFireIsHeldShootsNothingUntilTheMagazineIsFull(string waffe, int magazin, int geschosseJeSchuss)
    {
        var platz = Bereit(waffe);
        var s = platz.Spieler;
        var gesehen = new HashSet<long>();
        platz.Host.Hold(Key.Space);
        Assert.Equal(1, SchüsseBeim(platz, gesehen, geschosseJeSchuss));

        platz.Host.Click(platz.Manager.nachladeButton!);
        Assert.True(s.lädtNach);
        var frames = 0;
        while (s.lädtNach && frames++ < 300)
        {
            Assert.Equal(0, SchüsseBeim(platz, gesehen, geschosseJeSchuss));
            // nor does the specialist stand in the shooting pose meanwhile
            Assert.False(s.schießt);
        }

        Assert.False(s.lädtNach);
        Assert.Equal(magazin, s.munition);
    }
}
