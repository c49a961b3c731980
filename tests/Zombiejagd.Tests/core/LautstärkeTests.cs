/*
 * Checks how the stored percentages for music and effects travel from the store to the audio
 * sources and to the sounds played. Most tests start a scene through the headless host, change a
 * level in the store or with the menu buttons, and then read the source's Level, the list of
 * playing sources or the volume of the last one-shot. The last two tests need no world: they call
 * Lautstärke.Lesen on a store in memory, to pin down how odd or missing values are read.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The player's music and effects volume, in both scenes, as the audio sources receive them.</summary>
public sealed class LautstärkeTests
{
    /// <summary>
    /// Music comes from the source on the main camera and effects from the one on the object tagged
    /// "Manager", in the main menu as well as in a run.
    /// </summary>
    private static AudioSource Musik(HeadlessHost host) => host.Scene.MainCamera!.GetComponent<AudioSource>()!;

    private static AudioSource Effekte(HeadlessHost host) => host.Scene.FindWithTag("Manager")!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Inactive objects are searched too, because a button may sit in a menu that is still closed.
    /// </summary>
    private static Button Knopf(HeadlessHost host, string name) => host.Scene.Find(name, includeInactive: true)!.GetRequired<Button>();

    [Theory]
    [InlineData(Szenen.Hauptmenü)]
    [InlineData(Szenen.Spiel)]
    public void StoredLevelsReachTheMusicAndTheEffectsSeparately(string szene)
    {
        var host = TestWelt.Starte(szene, s =>
        {
            s.SetInt(Lautstärke.Musik, 30);
            s.SetInt(Lautstärke.Effekte, 60);
        });
        // The levels are read after a frame has passed; a percentage becomes a fraction, so 30
        // gives 0.3 and 60 gives 0.6.
        host.Step();
        Assert.Equal(0.3f, Musik(host).Level, 4);
        Assert.Equal(0.6f, Effekte(host).Level, 4);
        Assert.Contains(Musik(host), host.Audio!.Playing);

        host.Scene.FindObjectOfType<AudioManager>()!.SpieleSound(SoundNr.Münze);
        var gespielt = host.Audio.OneShots[^1];
        Assert.Equal(Klänge.Nummer(SoundNr.Münze), gespielt.Clip);
        // A one-shot is played at the source's own Volume times the stored level, not at the level
        // alone.
        Assert.Equal(Effekte(host).Volume * 0.6f, gespielt.Volume, 4);
    }

    [Fact]
    public void AtZeroPercentNothingPlays()
    {
        var host = TestWelt.Starte(Szenen.Spiel, s =>
        {
            s.SetInt(Lautstärke.Musik, 0);
            s.SetInt(Lautstärke.Effekte, 0);
        });
        host.Step();
        var vorher = host.Audio!.OneShots.Count;
        host.Scene.FindObjectOfType<AudioManager>()!.SpieleSound(SoundNr.Münze);
        // At zero the effect is not played at all; a one-shot recorded with volume 0 would raise
        // the count and fail here.
        Assert.Equal(vorher, host.Audio.OneShots.Count);
        Assert.DoesNotContain(Musik(host), host.Audio.Playing);

        // turned up again, the music comes back
        Spielstand.Von(host.World).SetInt(Lautstärke.Musik, 10);
        host.Step();
        Assert.Contains(Musik(host), host.Audio.Playing);
    }

    [Fact]
    public void TheMenuButtonsStepTheLevelAtOnceAndTheEffectsSampleIsHeardAtTheNewLevel()
    {
        var m = new Menü(s => s.SetInt(Lautstärke.Effekte, 50));
        m.Ui.OptionenMenüLaden();
        m.Host.Step();
        Assert.Equal("Effects 50 %", m.Text("Effektlautstärke Text").Text);
        Assert.Equal("Music 100 %", m.Text("Musiklautstärke Text").Text);

        m.Klicke("Effektlautstärke Lauter Button");
        // One click moves the level by ten points, from 50 to 60.
        Assert.Equal(60, m.Stand.GetInt(Lautstärke.Effekte));
        var probe = m.Host.Audio!.OneShots[^1];
        Assert.Equal(Klänge.Nummer(SoundNr.Klick), probe.Clip);
        // The sample must have the new 0.6, so the level has to be stored before the click sound
        // is played; the other order would give 0.5.
        Assert.Equal(Effekte(m.Host).Volume * 0.6f, probe.Volume, 4);
        Assert.Equal("Effects 60 %", m.Text("Effektlautstärke Text").Text);

        // the top and the bottom of the scale hold
        m.Klicke("Musiklautstärke Lauter Button");
        Assert.Equal(100, m.Stand.GetInt(Lautstärke.Musik));
        var klicks = m.Host.Audio.OneShots.Count;
        // Ten clicks bring 100 down to 0, and the other two show that the level stays there.
        for (var i = 0; i < 12; i++)
        {
            m.Klicke("Musiklautstärke Leiser Button");
        }

        Assert.Equal(0, m.Stand.GetInt(Lautstärke.Musik));
        Assert.Equal("Music 0 %", m.Text("Musiklautstärke Text").Text);
        Assert.Equal(0f, Musik(m.Host).Level);
        // the music level makes no sample sound
        Assert.Equal(klicks, m.Host.Audio.OneShots.Count);
    }

    [Fact]
    public void TheRunsSettingsChangeTheLevelOfWhatIsPlaying()
    {
        var host = TestWelt.Starte(Szenen.Spiel, s => s.SetString("Sprache", "d"));
        host.Click(Knopf(host, "Pause Button"));
        host.Click(Knopf(host, "Einstellungen Button"));
        Assert.Equal("Musik 100 %", host.Scene.Find("Musiklautstärke Text")!.GetRequired<Label>().Text);
        host.Click(Knopf(host, "Musiklautstärke Leiser Button"));
        host.Click(Knopf(host, "Effektlautstärke Leiser Button"));
        host.Click(Knopf(host, "Effektlautstärke Leiser Button"));
        // One step down from 100 leaves 0.9 for music and two steps leave 0.8 for effects, and
        // each source moves without touching the other.
        Assert.Equal(0.9f, Musik(host).Level, 4);
        Assert.Equal(0.8f, Effekte(host).Level, 4);
        Assert.Equal("Effekte 80 %", host.Scene.Find("Effektlautstärke Text")!.GetRequired<Label>().Text);
    }

    /// <summary>
    /// Values between two steps round to the nearest ten, with the half going up: 34 reads as 30
    /// and 35 as 40. Values outside 0 to 100 read as the nearer end. int.MinValue is included
    /// because arithmetic done before limiting the value could overflow there.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(70, 70)]
    [InlineData(0, 0)]
    [InlineData(34, 30)]
    [InlineData(35, 40)]
    [InlineData(250, 100)]
    [InlineData(-40, 0)]
    [InlineData(int.MinValue, 0)]
    public void AStoredLevelOffTheScaleReadsAsTheNearestStep(int gespeichert, int gelesen)
    {
        var stand = new Spielstand(PreferenceStore.InMemory());
        stand.SetInt(Lautstärke.Musik, gespeichert);
        Assert.Equal(gelesen, Lautstärke.Lesen(stand, Lautstärke.Musik));
    }

    /// <summary>
    /// A key that is missing and a key that holds text both read as 100, so neither mutes the game.
    /// </summary>
    [Fact]
    public void ALevelOfAnotherTypeOrNoneReadsAsFull()
    {
        var stand = new Spielstand(PreferenceStore.InMemory());
        Assert.Equal(100, Lautstärke.Lesen(stand, Lautstärke.Effekte));
        stand.SetString(Lautstärke.Effekte, "laut");
        Assert.Equal(100, Lautstärke.Lesen(stand, Lautstärke.Effekte));
    }
}
