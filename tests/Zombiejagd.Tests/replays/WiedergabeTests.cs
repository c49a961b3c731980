using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class WiedergabeTests
{
    private const int RunFrames = 1500;
    private const int SampleEvery = 25;

    private readonly record struct Probe(int Frame, Vector3 Position, int Score, int Lives, int Zombies, float TimeScale);

    /// <summary>Frame-time patterns a real machine produces: steady 60 and 30 FPS, jitter, and now and then a long stall.</summary>
    public static TheoryData<string> Patterns => new() { "steady60", "steady30", "jittered", "stall" };

    private static Func<int, float> Pattern(string name)
    {
        var jitter = new Random(5);
        return name switch
        {
            "steady60" => _ => 1f / 60f,
            "steady30" => _ => 1f / 30f,
            "jittered" => _ => 1f / 60f * (0.5f + (float)jitter.NextDouble()),
            _ => i => i % 240 == 120 ? 0.3f : 1f / 60f,
        };
    }

    private static Probe Sample(World world, int frame)
    {
        var scene = world.Scene;
        var player = scene.FindWithTag("Spieler") ?? throw new InvalidOperationException($"no player in {world.ActiveSceneName} at frame {frame}");
        var points = player.GetComponent<SpielerPunkte>()!;
        var zombies = scene.All<Zombie>().Count + scene.All<HardcoreZombie>().Count;
        return new Probe(frame, player.Transform.Position, points.spielerPunktzahl, points.spielerLeben, zombies, world.Time.TimeScale);
    }

    private static Dictionary<string, PrefValue> StoreOf(World world)
    {
        var d = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var k in world.Store.Keys)
        {
            world.Store.TryGet(k, out var v);
            d[k] = v;
        }

        return d;
    }

    /// <summary>
    /// A built-in player's arcade run, entered from the main menu so the run starts mid-world (a used random source,
    /// a running clock), recorded and ended by the frame limit.
    /// </summary>
    private static (Aufzeichnung Recording, List<Probe> Probes, string Report, Dictionary<string, PrefValue> Store) RecordRun(string pattern, int level = 0)
    {
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = 11, Autoplay = true });
        var stand = Spielstand.Von(world);
        stand.SetInt("Erstes Mal", 1);
        stand.SetInt("Level", level);
        stand.SetInt("VFX", 1);
        var recorder = Aufnahme.Anschließen(world);
        world.LoadScene(Szenen.Hauptmenü);
        var frameTime = Pattern(pattern);
        // a pad is in use when the run starts: what it held last frame carries into the run
        world.Input.SetPadConnected(1, true);
        for (var i = 0; i < 37; i++)
        {
            world.Input.SetPadButton(1, PadButton.X, i % 2 == 0);
            world.Step(frameTime(i));
        }

        world.Scene.FindObjectOfType<SzenenManager>()!.SpielStarten();
        world.Step(1f / 60f);
        Assert.Equal(Szenen.Spiel, world.ActiveSceneName);

        var probes = new List<Probe>();
        for (var i = 0; i < RunFrames; i++)
        {
            // the player also clicks, presses keys and uses a pad now and then, so every kind of input goes through the tape
            world.Input.PointerPosition = new Vector2(300 + i % 700, 200 + i % 500);
            // (only early on: once the pad is unplugged the game pauses, and a stray click could leave the run)
            world.Input.PointerHeld = i < 1200 && i % 90 < 3;
            world.Input.SetKey(Key.M, i % 200 < 10);
            // now and then a tap of Escape that came and went between two frames: a pause, and ten frames on the resume
            if (i % 400 is 150 or 160)
            {
                world.Input.AddPress(Key.Escape);
            }

            if (i % 300 < 20)
            {
                world.Input.SetTouch(0, new Vector2(1500 - i % 300, 400));
            }
            else
            {
                world.Input.ClearTouches();
            }

            world.Input.SetPadConnected(1, i < 1300);
            world.Input.SetPadAxis(1, PadAxis.LeftX, MathF.Sin(i / 40f));
            world.Input.SetPadButton(1, PadButton.X, i % 120 < 30);
            world.Step(frameTime(i));
            if (i % SampleEvery == 0)
            {
                probes.Add(Sample(world, i));
            }
        }

        recorder.Beenden();
        return (recorder.Letzte!, probes, Spielbericht.Erfasse(world).ToJson(), StoreOf(world));
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void APlayedBackRunMatchesTheRecordedOneFrameByFrame(string pattern)
    {
        var (recording, probes, report, store) = RecordRun(pattern);
        Assert.Equal(RunFrames, recording.Frames);
        Assert.Contains(probes, p => p.Score > 0);

        // through the file's bytes, as a replay is watched
        var read = Aufzeichnung.Lies(recording.ZuBytes(), out var error);
        Assert.Null(error);
        var replay = Wiedergabe.Starte(read!);
        var seen = new List<Probe>();
        var frame = 0;
        while (replay.Schritt())
        {
            if (frame % SampleEvery == 0)
            {
                seen.Add(Sample(replay.Welt, frame));
            }

            frame++;
        }

        Assert.Equal(RunFrames, frame);
        // a run left before its end screen is shown whole, and its length said up front
        Assert.Null(read!.Spielende);
        Assert.Equal(replay.Gespielt, replay.Dauer);
        Assert.Equal(probes, seen);
        Assert.Equal(report, Spielbericht.Erfasse(replay.Welt).ToJson());
        Assert.Equal(store, StoreOf(replay.Welt));
    }
}
