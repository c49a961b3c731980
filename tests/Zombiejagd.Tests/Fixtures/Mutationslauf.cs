namespace Zombiejagd.Tests;

/// <summary>
/// The trait of tests that mutation runs leave out (stryker-config.json filters them): each opens windows or runs a
/// build for seconds, and a mutation run would pay that for every mutant they reach, one at a time. The normal suite
/// runs them as always.
/// </summary>
public static class Mutationslauf
{
    public const string Merkmal = "MutationRuns";
    public const string Ausgelassen = "Skip";
}
