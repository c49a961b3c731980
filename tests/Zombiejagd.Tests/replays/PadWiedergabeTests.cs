/*
 * Drives a run from the main menu with simulated pad input only, samples the world after each
 * frame and compares the samples with those of the replay. The recorder is attached before the
 * first scene loads; once the run is ended, its recording goes through bytes and back before it is
 * played. The input script covers sticks, trigger, buttons, a pause and an unplugged pad.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Pads go onto the replay tape: a run played with a pad plays back exactly.</summary>
public sealed class PadWiedergabeTests
{
    /// <summary>
    /// A record struct compares by value, so two lists of probes are equal only if all five fields
    /// agree in every frame.
    /// </summary>
    private readonly record struct Probe(Vector3 Position, int Score, int Munition, bool Pausiert, float TimeScale);

    private static Probe Sample(World world)
    {
        var player = world.Scene.FindWithTag("Spieler")!;
        // The pause flag belongs to the type, not to a world, so the live run is sampled to its
        // end before the replay starts.
        return new Probe(player.Transform.Position, player.GetComponent<SpielerPunkte>()!.spielerPunktzahl,
            player.GetComponent<Spieler>()!.munition, PauseKnopf.spielPausiert, world.Time.TimeScale);
    }

    [Fact]
    public void ARunPlayedWithAPadPlaysBackFrameByFrame()
    {
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = 3 });
        Spielstand.Von(world).SetInt("Erstes Mal", 1);
        var recorder = Aufnahme.Anschließen(world);
        world.LoadScene(Szenen.Hauptmenü);
        var input = world.Input;
        input.SetPadConnected(0, true);
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        // A on Play, then A on Arcade, held on into the run: that press was the menu's and fires nothing
        input.SetPadButton(0, PadButton.A, true);
        world.Step(1f / 60f);
        // Without this release the second A would be one long hold and no new press.
        input.SetPadButton(0, PadButton.A, false);
        world.Step(1f / 60f);
        input.SetPadButton(0, PadButton.A, true);
        world.Step(1f / 60f);
        Assert.Equal(Szenen.Spiel, world.ActiveSceneName);
        world.Step(1f / 60f);
        // One probe ahead of the loop's 900 makes 901, the number of frames the replay must have
        // as well.
        var probes = new List<Probe> { Sample(world) };
        for (var i = 0; i < 900; i++)
        {
            var t = i * 0.05f;
            input.SetPadAxis(0, PadAxis.LeftX, MathF.Sin(t));
            input.SetPadAxis(0, PadAxis.LeftY, MathF.Cos(t * 0.7f));
            // A stays down from the menu through frame 59, is up from 60 to 100 and down again
            // from 101 to 399, so firing can begin only with the second stretch.
            input.SetPadButton(0, PadButton.A, i is < 60 or (> 100 and < 400));
            input.SetPadAxis(0, PadAxis.RightTrigger, i % 150 is > 60 and < 100 ? 0.9f : 0f);
            input.SetPadButton(0, PadButton.X, i % 300 == 250);
            input.SetPadButton(0, PadButton.Start, i is 500 or 560);
            // Unplugged for the 21 frames from 700 to 720, while the axes and buttons above are
            // still being set.
            input.SetPadConnected(0, i is < 700 or > 720);
            world.Step(1f / 60f);
            probes.Add(Sample(world));
        }

        // the A held on from the menu fired nothing until it was let go and pressed again
        Assert.All(probes.Take(60), p => Assert.Equal(15, p.Munition));
        Assert.Contains(probes, p => p.Pausiert);
        Assert.Contains(probes, p => p.Munition < 15);
        recorder.Beenden();

        var read = Aufzeichnung.Lies(recorder.Letzte!.ZuBytes(), out var error);
        Assert.Null(error);
        var replay = Wiedergabe.Starte(read!);
        var seen = new List<Probe>();
        while (replay.Schritt())
        {
            seen.Add(Sample(replay.Welt));
        }

        // Contents first, then the count: a differing frame is reported before a replay that is
        // merely too long.
        Assert.Equal(probes, seen.Take(probes.Count));
        Assert.Equal(probes.Count, seen.Count);
    }
}
