using System.Diagnostics;
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// What recording a run costs: the recorder's work per frame on the input a window delivers (a new frame time every
/// frame, the mouse moving, keys and a pad in use), the bytes it allocates per frame in a real recorded run, the
/// tape's bytes per frame, and the compressed file per minute of play, for the built-in player headless and for
/// window-like input.
/// </summary>
public sealed class ReplayBench : IBenchmark
{
    public string Name => "replay";

    public string Description => "recording a run: cost and allocation per frame, bytes per frame, file size per minute";

    private const int FramesPerMinute = 3600;

    public void Run(BenchContext context)
    {
        var frames = context.Quick ? FramesPerMinute : 10 * FramesPerMinute;

        // the tape alone, on a window's input: median of blocks of 1,000 frames
        Append(FramesPerMinute, out _, out _, out _);
        var ns = Append(frames, out var tapeBytes, out var fileBytes, out var alloc);
        context.Report("replay-record-frame", ns, "ns/frame");
        context.Report("replay-record-alloc", alloc, "bytes/frame");
        context.Report("replay-window-tape", tapeBytes / (double)frames, "bytes/frame");
        context.Report("replay-window-file-minute", fileBytes * (double)FramesPerMinute / frames / 1024.0, "KiB/min");
        context.Report($"replay-window-file-{frames / FramesPerMinute}min", fileBytes / 1024.0, "KiB");
        context.Report($"replay-keep-{frames / FramesPerMinute}min", Keep(frames), "ms");

        // a real run of the built-in player (one minute, which one arcade run lasts), recorded: what the recorder
        // adds to a frame's allocations
        Run(FramesPerMinute, aufnehmen: true, out _, out _);
        var mit = Run(FramesPerMinute, aufnehmen: true, out var aufzeichnung, out var läufe);
        var ohne = Run(FramesPerMinute, aufnehmen: false, out _, out _);
        // a run that ends within the minute starts the next recording: a copy of the tape and of the store, once a run
        context.Report("replay-run-scene-loads", läufe, "loads");
        context.Report("replay-run-alloc-recording", mit, "bytes/frame");
        context.Report("replay-run-alloc-not-recording", ohne, "bytes/frame");
        context.Report("replay-autoplay-tape", aufzeichnung!.Band.Length / (double)aufzeichnung.Frames, "bytes/frame");
        context.Report("replay-autoplay-file-minute", aufzeichnung.ZuBytes().Length * (double)FramesPerMinute / aufzeichnung.Frames / 1024.0, "KiB/min");
    }

    /// <summary>
    /// Nanoseconds per appended frame (the median block; each append timed on its own, so the figure includes a clock
    /// read), with the bytes the appends allocated per frame and the tape's and the packed file's size.
    /// </summary>
    private static double Append(int frames, out int tapeBytes, out int fileBytes, out double alloc)
    {
        var input = new InputState();
        input.SetPadConnected(0, true);
        var tape = new InputTape(capacity: 1024 * 1024);
        var rng = new Random(3);
        var blocks = new List<double>();
        const int Block = 1000;
        long ticks = 0;
        long allocated = 0;
        for (var i = 0; i < frames; i++)
        {
            // as a window delivers it: the frame time differs in its last bits every frame, the mouse drifts,
            // a key changes every few frames, the stick moves
            var frameTime = 1f / 60f + (float)(rng.NextDouble() - 0.5) * 0.002f;
            input.PointerPosition = new Vector2(960 + 400 * MathF.Sin(i / 50f), 540 + 300 * MathF.Cos(i / 70f));
            input.PointerHeld = i % 45 < 5;
            input.SetKey(Key.W, i % 120 < 60);
            input.SetKey(Key.Space, i % 30 < 20);
            input.SetKey(Key.D, i % 200 < 40);
            input.SetPadAxis(0, PadAxis.LeftX, i % 300 < 100 ? MathF.Sin(i / 20f) : 0f);
            input.SetPadButton(0, PadButton.A, i % 90 < 10);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            tape.Append(input, frameTime);
            ticks += Stopwatch.GetTimestamp() - start;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (i % Block == Block - 1)
            {
                blocks.Add(ticks * 1e9 / Stopwatch.Frequency / Block);
                ticks = 0;
            }
        }

        alloc = allocated / (double)frames;
        tapeBytes = tape.Length;
        fileBytes = new Aufzeichnung { Aufgenommen = DateTime.UtcNow, Band = tape.Bytes.ToArray(), Frames = tape.Frames }.ZuBytes().Length;
        blocks.Sort();
        return blocks[blocks.Count / 2];
    }

    /// <summary>
    /// Milliseconds to keep a finished window-like run in the folder (pack, write, rotate, compare with the best); the game
    /// does this off the frame loop.
    /// </summary>
    private static double Keep(int frames)
    {
        var input = new InputState();
        var tape = new InputTape();
        var rng = new Random(4);
        for (var i = 0; i < frames; i++)
        {
            input.PointerPosition = new Vector2(960 + 400 * MathF.Sin(i / 50f), 540);
            tape.Append(input, 1f / 60f + (float)(rng.NextDouble() - 0.5) * 0.002f);
        }

        var a = new Aufzeichnung { Aufgenommen = DateTime.UtcNow, Band = tape.Bytes.ToArray(), Frames = tape.Frames, Punkte = 1 };
        var dir = Path.Combine(Path.GetTempPath(), "zj-bench-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = new Aufzeichnungsordner(dir);
            folder.Ablegen(a, TextWriter.Null);
            var times = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                var watch = Stopwatch.StartNew();
                folder.Ablegen(a with { Aufgenommen = a.Aufgenommen.AddSeconds(i + 1), Punkte = i + 2 }, TextWriter.Null);
                times.Add(watch.Elapsed.TotalMilliseconds);
            }

            times.Sort();
            return times[times.Count / 2];
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Bytes allocated per frame over a built-in player's arcade run, after a warm-up.</summary>
    private static double Run(int frames, bool aufnehmen, out Aufzeichnung? aufzeichnung, out int läufe)
    {
        var geladen = 0;
        var welt = Spielwelt.Erstelle(new WeltOptionen { Store = PreferenceStore.InMemory(), Seed = 9, Autoplay = true });
        Spielstand.Von(welt).SetInt(Schlüssel.ErstesMal, 1);
        var aufnahme = aufnehmen ? Aufnahme.Anschließen(welt) : null;
        welt.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(welt);
        host.Step(600);
        welt.SceneLoading += _ => geladen++;
        var vorher = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - vorher) / (double)frames;
        läufe = geladen;
        aufnahme?.Beenden();
        aufzeichnung = aufnahme?.Letzte;
        return bytes;
    }
}
