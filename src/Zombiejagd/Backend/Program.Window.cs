/*
 * Fills in the program's partial methods by forwarding to the window backend, with run results
 * returned through the caller's exitCode.
 */
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd;

public static partial class Program
{
    /// <summary>
    /// If the run throws, exitCode keeps the value the caller gave it.
    /// </summary>
    private static partial void RunWindow(World world, ProgramOptions options, StopSignal stop, ref int? exitCode) =>
        exitCode = GameWindow.Run(world, options, stop, Console.Out, Console.Error);

    private static partial void RunReplayWindow(Wiedergabe wiedergabe, ProgramOptions options, StopSignal stop, ref int? exitCode) =>
        exitCode = GameWindow.RunReplay(wiedergabe, options, stop, Console.Out, Console.Error);

    /// <summary>
    /// Each type only selects its assembly; the result is discarded, so callers cannot wait on it.
    /// </summary>
    private static partial void StartCodeWarmup() => _ = CodeWarmup.Start(typeof(World).Assembly, typeof(Spielwelt).Assembly);
}
