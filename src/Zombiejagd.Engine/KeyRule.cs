namespace Zombiejagd.Engine;

/// <summary>
/// How a value of one stored key that was found in a file is brought into its range. Applied only when a file is
/// read, never to writes, so values set during play behave as written. <see cref="Repair"/> returns the value to
/// keep (the same one when it is fine) or null to drop the entry, which then reads as absent.
/// </summary>
public sealed record KeyRule(string Key, Func<PrefValue, PrefValue?> Repair)
{
    /// <summary>An integer kept within min..max; a value of another type is dropped.</summary>
    public static KeyRule Int(string key, int min, int max) =>
        new(key, v => v.Kind == PrefKind.Int ? PrefValue.Of(Math.Clamp(v.Int, min, max)) : null);

    /// <summary>A flag: 0 or 1.</summary>
    public static KeyRule Flag(string key) => Int(key, 0, 1);

    /// <summary>A finite float within min..max (NaN becomes min); a value of another type is dropped.</summary>
    public static KeyRule Float(string key, float min, float max) =>
        new(key, v => v.Kind == PrefKind.Float ? PrefValue.Of(float.IsNaN(v.Float) ? min : Math.Clamp(v.Float, min, max)) : null);

    /// <summary>
    /// A string that must be one of <paramref name="allowed"/> (compared exactly); anything else becomes
    /// <paramref name="fallback"/>, or is dropped when that is null.
    /// </summary>
    public static KeyRule OneOf(string key, string? fallback, params string[] allowed) =>
        Text(key, s => Array.IndexOf(allowed, s) >= 0 ? s : fallback);

    /// <summary>A string checked by <paramref name="repair"/>: it returns the string to keep, or null to drop it.</summary>
    public static KeyRule Text(string key, Func<string, string?> repair) =>
        new(key, v => v.Kind == PrefKind.String && repair(v.String ?? "") is { } s ? PrefValue.Of(s) : null);
}
