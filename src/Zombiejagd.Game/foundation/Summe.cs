namespace Zombiejagd.Game;

/// <summary>Sums of coins, totals and times stop at the largest value instead of wrapping round to a negative one.</summary>
public static class Summe
{
    public static int Plus(int a, int b)
    {
        var s = (long)a + b;
        return s > int.MaxValue ? int.MaxValue : s < int.MinValue ? int.MinValue : (int)s;
    }

    public static float Plus(float a, float b)
    {
        var s = a + b;
        return float.IsPositiveInfinity(s) ? float.MaxValue : float.IsNegativeInfinity(s) ? float.MinValue : s;
    }
}
