/*
 * Runs `KeyRule.Repair` over a table of rules and found values and compares what comes back. A
 * value of the right type is kept or moved to the nearest allowed one, and null stands for a value
 * that is dropped.
 */
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>How a value read from the save is brought into its key's range: kept, put right, or dropped.</summary>
public sealed class KeyRuleTests
{
    /// <summary>
    /// Columns: the case's name, the rule, the value found, the value expected. NaN compares false
    /// against both bounds, so it needs its own handling and must end at the lower one, here 1. The
    /// second argument of `OneOf` is the fallback: "B" is not "b", since case counts, and so
    /// becomes "a"; with a null fallback the value is dropped.
    /// </summary>
    public static TheoryData<string, KeyRule, PrefValue, PrefValue?> Fälle => new()
    {
        { "an int in range", KeyRule.Int("k", 0, 10), PrefValue.Of(7), PrefValue.Of(7) },
        { "an int above", KeyRule.Int("k", 0, 10), PrefValue.Of(12), PrefValue.Of(10) },
        { "an int below", KeyRule.Int("k", 2, 10), PrefValue.Of(-3), PrefValue.Of(2) },
        // a value of the wrong type is dropped, never converted into the range
        { "a float for an int", KeyRule.Int("k", 2, 10), PrefValue.Of(3f), null },
        { "a string for an int", KeyRule.Int("k", 2, 10), PrefValue.Of("3"), null },
        { "a flag of 2", KeyRule.Flag("k"), PrefValue.Of(2), PrefValue.Of(1) },
        { "a float for a flag", KeyRule.Flag("k"), PrefValue.Of(1f), null },
        { "a float in range", KeyRule.Float("k", 1, 5), PrefValue.Of(2.5f), PrefValue.Of(2.5f) },
        { "a float above", KeyRule.Float("k", 1, 5), PrefValue.Of(9f), PrefValue.Of(5f) },
        { "not a number", KeyRule.Float("k", 1, 5), PrefValue.Of(float.NaN), PrefValue.Of(1f) },
        { "infinity", KeyRule.Float("k", 1, 5), PrefValue.Of(float.PositiveInfinity), PrefValue.Of(5f) },
        { "minus infinity", KeyRule.Float("k", 1, 5), PrefValue.Of(float.NegativeInfinity), PrefValue.Of(1f) },
        { "an int for a float", KeyRule.Float("k", 1, 5), PrefValue.Of(3), null },
        { "a string for a float", KeyRule.Float("k", 1, 5), PrefValue.Of("3"), null },
        { "an allowed string", KeyRule.OneOf("k", "a", "a", "b"), PrefValue.Of("b"), PrefValue.Of("b") },
        { "the first allowed string", KeyRule.OneOf("k", "b", "a", "b"), PrefValue.Of("a"), PrefValue.Of("a") },
        { "another string", KeyRule.OneOf("k", "a", "a", "b"), PrefValue.Of("B"), PrefValue.Of("a") },
        { "another string, no fallback", KeyRule.OneOf("k", null, "a", "b"), PrefValue.Of("c"), null },
        { "an int for a string", KeyRule.OneOf("k", "a", "a", "b"), PrefValue.Of(1), null },
        { "a checked string", KeyRule.Text("k", s => s.Trim()), PrefValue.Of(" x "), PrefValue.Of("x") },
        { "a float for a checked string", KeyRule.Text("k", s => s), PrefValue.Of(1f), null },
    };

    [Theory]
    [MemberData(nameof(Fälle))]
    public void AValueIsKeptPutIntoItsRangeOrDroppedWhenItIsOfAnotherType(string fall, KeyRule regel, PrefValue gefunden, PrefValue? erwartet)
    {
        // The case's name stands on both sides, so it cannot affect the result but appears in the
        // message when a row fails.
        Assert.Equal((fall, erwartet), (fall, regel.Repair(gefunden)));
    }
}
