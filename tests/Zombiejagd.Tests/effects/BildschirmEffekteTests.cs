/*
 * Runs the screen effects in the loaded game and main menu scenes and reads them where they take
 * effect: the camera position, the post-process layer and the ripple material. Each test starts a
 * host, triggers an effect or changes the stored option, then steps frame by frame and compares
 * the values. Random draws are overridden for the shake, so its offsets are exact.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Camera shake, the colour burst and the ripple in the real game scene.</summary>
public sealed class BildschirmEffekteTests
{
    private static HeadlessHost Spiel(Action<Spielstand>? vorbereiten = null) => TestWelt.Starte(Szenen.Spiel, vorbereiten);

    /// <summary>
    /// The shake timer runs on in the pause menu, only slower: the same 0.1 s lasts 20 times as
    /// many frames there.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 100)]
    public void AShakeLastsFiveFramesAtNormalSpeedAndAHundredInThePauseMenu(bool pausiert, int frames)
    {
        var host = Spiel();
        if (pausiert)
        {
            host.Scene.FindObjectOfType<PauseKnopf>()!.Pause();
        }

        // every draw at its upper end, so a shaken camera is never by chance at rest
        host.World.Random.FloatOverride = (_, b) => b;
        var kamera = host.Scene.MainCamera!.Transform;
        host.Scene.FindObjectOfType<CameraShake>()!.ScreenShake(0.1f, 0.1f);

        var geschüttelt = 0;
        // 20 frames more than expected are run, so a shake that went on too long would be counted
        // too.
        for (var i = 0; i < frames + 20; i++)
        {
            host.Step();
            if (kamera.Position != CameraShake.Ruhelage)
            {
                // Strength 0.1 moves x and y by at most 0.1 each; z must stay at -10.
                Assert.Equal(new Vector3(0.1f, 0.1f, -10f), kamera.Position);
                geschüttelt++;
            }
        }

        Assert.Equal(frames, geschüttelt);
        Assert.True(host.Scene.FindObjectOfType<CameraShake>()!.shakeTimer <= 0);

        // the draws at their lower end shake it the other way, as far
        host.World.Random.FloatOverride = (a, _) => a;
        host.Scene.FindObjectOfType<CameraShake>()!.ScreenShake(0.1f, 0.1f);
        host.Step();
        Assert.Equal(new Vector3(-0.1f, -0.1f, -10f), kamera.Position);
    }

    [Fact]
    public void ABurstLiftsTheAberrationToPoint7AndLetsItFallBackTo0Point2()
    {
        var host = Spiel();
        var post = host.Scene.FindObjectOfType<PostProcessManager>()!;
        var layer = post.ca!;
        Assert.Equal(0.2f, layer.AberrationIntensity, 4);

        post.Effekt(0.2f);
        var werte = new List<float>();
        for (var i = 0; i < 14; i++)
        {
            host.Step();
            werte.Add(layer.AberrationIntensity);
        }

        // The burst adds 0.5 to the resting 0.2 and loses 0.05 a frame: 0.7 - 5 × 0.05 = 0.45 at
        // index 5, and 0.2 again at index 10. One more step down would give 0.15, hence the lower
        // bound further on.
        Assert.Equal(0.7f, werte[0], 4);
        Assert.Equal(0.45f, werte[5], 3);
        for (var i = 1; i < 10; i++)
        {
            Assert.Equal(werte[i - 1] - 0.05f, werte[i], 3);
        }

        // below the rest value for at most the one frame the timer overshoots, then back at rest
        Assert.All(werte.Skip(10), w => Assert.InRange(w, 0.1499f, 0.2001f));
        Assert.True(werte.Skip(10).Count(w => w < 0.1999f) <= 1);
        Assert.All(werte.Skip(12), w => Assert.Equal(0.2f, w, 5));

        // Once back at rest, a second burst peaks at 0.7 again, so no remainder of the first one
        // adds up.
        post.Effekt(0.2f);
        host.Step();
        Assert.Equal(0.7f, layer.AberrationIntensity, 4);
    }

    [Theory]
    // a fresh save has the effects on in a run as in the menu's options
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheAberrationLayerFollowsTheStoredEffectsOption(int? vfx, bool an)
    {
        var host = Spiel(s =>
        {
            // For null no key is written, so that row tests the default of a save without the
            // option.
            if (vfx is { } v)
            {
                s.SetInt("VFX", v);
            }
        });
        var layer = host.Scene.MainCamera!.GetComponent<PostProcessLayer>()!;
        Assert.Equal(an, layer.Enabled);

        // Switching must give the opposite of the starting state. For the fresh save this means
        // off, so the default is treated as on here too.
        host.Scene.FindObjectOfType<Manager>()!.VFXÄndern();
        host.Step();
        Assert.Equal(!an, layer.Enabled);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheMainMenuLayerFollowsTheStoredEffectsOptionEveryFrame(int vfx, bool an)
    {
        var host = TestWelt.Starte(Szenen.Hauptmenü, s => s.SetInt("VFX", vfx));
        var layer = host.Scene.MainCamera!.GetComponent<PostProcessLayer>()!;
        Assert.Equal(an, layer.Enabled);

        // The value is written straight into the save with no call to the menu, so the layer can
        // only follow by reading it again; 1 - vfx swaps 0 and 1.
        Spielstand.Von(host.World).SetInt("VFX", 1 - vfx);
        host.Step();
        Assert.Equal(!an, layer.Enabled);
    }

    [Fact]
    public void ARippleStartsAtTheScoreStrengthCentredAndFadesByItsFriction()
    {
        var host = Spiel();
        var ripple = host.Scene.FindObjectOfType<RipplePostProcessor>()!;
        var material = host.Scene.MainCamera!.GetComponent<ScreenPass>()!.Material;
        // The ripple and the camera's screen pass share one material, so the values read below are
        // the ones the pass draws with.
        Assert.Same(ripple.RippleMaterial, material);
        host.Scene.FindObjectOfType<SpielerPunkte>()!.spielerPunktzahl = 85;
        // The score needs this tick before the ripple starts: 85 points hold two full 40s, so the
        // strength is 10 - 2 = 8.
        host.Step();

        ripple.Ripple();
        Assert.Equal(8f, ripple.Amount);
        Assert.Equal((0f, 0f), (material.GetFloat("_CenterX"), material.GetFloat("_CenterY")));
        Assert.True(material.HasFloat("_CenterX") && material.HasFloat("_CenterY"));

        var stärke = new List<float>();
        for (var i = 0; i < 11; i++)
        {
            host.Step();
            stärke.Add(material.GetFloat("_Amount"));
        }

        // The first frame shows the full strength and friction takes hold from the second: 8, then
        // 7.2, down to about 2.79 at index 10.
        Assert.Equal(8f, stärke[0], 4);
        Assert.Equal(8f * 0.9f, stärke[1], 4);
        Assert.Equal(8f * MathF.Pow(0.9f, 10), stärke[10], 3);

        // a second hit restarts it at full strength
        ripple.Ripple();
        host.Step();
        Assert.Equal(8f, material.GetFloat("_Amount"), 4);
    }
}
