namespace Zombiejagd.Tests;

/// <summary>
/// Tests that change what the whole test process shares: its environment (which the child processes of other tests
/// inherit), raylib's one window or its one audio device. They run one at a time, after all others, never beside
/// them; every other class runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Prozessweit
{
    public const string Name = "Prozessweit";
}
