/*
 * Counts shots in a headless arena to see when the player's weapon fires by itself. Schüsse
 * advances the frames and reads the weapon's countdown, and Drücken gives one full press of fire
 * on the chosen device. The option has to be in the saved game before the Kampfplatz is built.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Auto-fire: every weapon fires without holding, and a press of fire on keys, pad or touch switches it.</summary>
public sealed class DauerfeuerTests
{
    /// <summary>
    /// Pairs each specialist's weapon with all three devices, so a weapon added to
    /// Spezialisten.Alle is tested as well.
    /// </summary>
    public static TheoryData<string, string> Fälle
    {
        get
        {
            var d = new TheoryData<string, string>();
            foreach (var s in Spezialisten.Alle)
            {
                foreach (var gerät in new[] { "keys", "pad", "touch" })
                {
                    d.Add(s.Waffe, gerät);
                }
            }

            return d;
        }
    }

    // a cooldown that starts again is a shot
    private static int Schüsse(Kampfplatz platz, int frames)
    {
        var schüsse = 0;
        for (var i = 0; i < frames; i++)
        {
            // The countdown falls between shots, so a value higher than the one before the frame
            // means it was set anew.
            var vorher = platz.Spieler.waffeCountdown;
            platz.Schritt();
            schüsse += platz.Spieler.waffeCountdown > vorher ? 1 : 0;
        }

        return schüsse;
    }

    private static void Drücken(Kampfplatz platz, string gerät)
    {
        switch (gerät)
        {
            case "keys":
                platz.Host.Tap(Key.Space);
                break;
            case "pad":
                platz.Host.TapPad(PadButton.A);
                break;
            default:
                // a finger on the half that does not steer fires
                platz.Host.Touch(0, new Vector2(1500, 500));
                platz.Schritt();
                platz.Host.Lift(0);
                platz.Schritt();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Fälle))]
    public void AutoFireShootsWithoutHoldingAndAPressOfFireSwitchesItOffAndOn(string waffe, string gerät)
    {
        var platz = new Kampfplatz(waffe, s => s.SetInt(Schlüssel.Dauerfeuer, 1));
        // The pad is connected in every case, so keys and touch are also tested with one present.
        platz.Welt.Input.SetPadConnected(0, true);

        Assert.True(Schüsse(platz, 150) >= 2, $"{waffe}: no shots without holding fire");
        Drücken(platz, gerät);
        // Zero shots in 150 frames, the same span that held at least two before, rules out a mere
        // long cooldown.
        Assert.Equal(0, Schüsse(platz, 150));
        Drücken(platz, gerät);
        Assert.True(Schüsse(platz, 150) >= 2, $"{waffe}: a second press of fire by {gerät} did not switch it on again");
    }

    [Fact]
    public void WithoutTheOptionNothingFiresUntilFireIsHeld()
    {
        var platz = new Kampfplatz("Laser");
        Assert.Equal(0, Schüsse(platz, 60));
        platz.Host.Hold(Key.Space);
        // Here the key stays held while counting, as without the option one press does not start
        // lasting fire.
        Assert.True(Schüsse(platz, 60) >= 2);
    }

    [Fact]
    public void APressWhileThePauseMenuIsOpenSwitchesNothing()
    {
        var platz = new Kampfplatz("Laser", s => s.SetInt(Schlüssel.Dauerfeuer, 1));
        var pause = platz.Szene.FindObjectOfType<PauseKnopf>()!;
        pause.Pause();
        // The press falls wholly within the pause, and counting starts after the game goes on.
        platz.Host.Tap(Key.Space);
        pause.Fortsetzen();
        Assert.True(Schüsse(platz, 60) >= 2, "a press in the pause menu switched auto-fire off");
    }
}
