using Zombiejagd.Backend;
using Zombiejagd.Engine;

namespace Zombiejagd;

public static partial class Program
{
    private static partial void RunWindow(World world, ProgramOptions options, StopSignal stop, ref int? exitCode) =>
        exitCode = GameWindow.Run(world, options, stop, Console.Out, Console.Error);
}
