using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// The engine's own sine and cosine, and the vector arithmetic the simulation needs, written in plain IEEE double
/// and float operations (no fused multiply-add, no C library), so they give the same bits on every operating system
/// and processor. The library's trigonometry differs between platforms and would make a replay recorded on one play
/// differently on another. A table of test vectors pins every result bit for bit.
/// </summary>
public static class DMath
{
    public const float Pi = 3.14159265358979f;

    /// <summary>Degrees to radians, as the simulation converts them.</summary>
    public const float DegToRad = Pi / 180f;

    // pi/2 in three parts; the first two end in 20 zero bits, so n times either is exact while |n| < 2^20
    private static readonly double HalfPi1 = BitConverter.Int64BitsToDouble(0x3FF921FB54400000);
    private static readonly double HalfPi2 = BitConverter.Int64BitsToDouble(0x3DD0B4611A600000);
    private static readonly double HalfPi3 = BitConverter.Int64BitsToDouble(0x3BA3198A2E037073);
    private const double TwoOverPi = 0.63661977236758134308;
    private const double RadiansPerDegree = 0.017453292519943295769;

    // Taylor coefficients; on |r| <= pi/4 the first term left out is below 1e-16 of the result
    private const double S1 = -1.0 / 6;
    private const double S2 = 1.0 / 120;
    private const double S3 = -1.0 / 5040;
    private const double S4 = 1.0 / 362880;
    private const double S5 = -1.0 / 39916800;
    private const double S6 = 1.0 / 6227020800;
    private const double S7 = -1.0 / 1307674368000;
    private const double C1 = -1.0 / 2;
    private const double C2 = 1.0 / 24;
    private const double C3 = -1.0 / 720;
    private const double C4 = 1.0 / 40320;
    private const double C5 = -1.0 / 3628800;
    private const double C6 = 1.0 / 479001600;
    private const double C7 = -1.0 / 87178291200;
    private const double C8 = 1.0 / 20922789888000;

    /// <summary>Sine of an angle in radians.</summary>
    public static float Sin(float x)
    {
        SinCosRadians(x, out var s, out _);
        return s;
    }

    /// <summary>Cosine of an angle in radians.</summary>
    public static float Cos(float x)
    {
        SinCosRadians(x, out _, out var c);
        return c;
    }

    /// <summary>Sine and cosine of an angle in radians.</summary>
    public static (float Sin, float Cos) SinCos(float x)
    {
        SinCosRadians(x, out var s, out var c);
        return (s, c);
    }

    /// <summary>Sine of an angle in degrees; multiples of 90 degrees give exact results.</summary>
    public static float SinDeg(float degrees)
    {
        SinCosDeg(degrees, out var s, out _);
        return s;
    }

    /// <summary>Cosine of an angle in degrees; multiples of 90 degrees give exact results.</summary>
    public static float CosDeg(float degrees)
    {
        SinCosDeg(degrees, out _, out var c);
        return c;
    }

    /// <summary>Sine and cosine of an angle in degrees.</summary>
    public static void SinCosDeg(float degrees, out float sin, out float cos)
    {
        // a float's remainder by 360 and by 90 are exact in double, so whole quarter turns cost no precision
        var d = (double)degrees % 360.0;
        var n = Math.Round(d / 90.0);
        var r = n == 0 ? d : d - n * 90.0;
        Quarter(r * RadiansPerDegree, (int)n, out sin, out cos);
    }

    private static void SinCosRadians(float x, out float sin, out float cos)
    {
        var d = (double)x;
        var n = Math.Round(d * TwoOverPi);
        var r = n == 0 ? d : d - n * HalfPi1 - n * HalfPi2 - n * HalfPi3;
        // only n modulo 4 matters; far beyond any angle the game turns, the quarter is still well defined
        var q = Math.Abs(n) < 1e15 ? (int)(long)n : (int)(long)(n % 4.0);
        Quarter(r, q, out sin, out cos);
    }

    // sine and cosine of r + q quarter turns, |r| <= pi/4 (a little more is harmless); a zero after a turn is +0
    private static void Quarter(double r, int q, out float sin, out float cos)
    {
        var z = r * r;
        var s = r + r * z * (S1 + z * (S2 + z * (S3 + z * (S4 + z * (S5 + z * (S6 + z * S7))))));
        var c = 1.0 + z * (C1 + z * (C2 + z * (C3 + z * (C4 + z * (C5 + z * (C6 + z * (C7 + z * C8)))))));
        if (z == 0)
        {
            // keeps the sign of a zero angle, which the sum above would lose
            s = r;
        }

        switch (q & 3)
        {
            case 0:
                sin = (float)s;
                cos = (float)c;
                break;
            case 1:
                sin = (float)c;
                cos = (float)(0.0 - s);
                break;
            case 2:
                sin = (float)(0.0 - s);
                cos = (float)(0.0 - c);
                break;
            default:
                sin = (float)(0.0 - c);
                cos = (float)s;
                break;
        }
    }

    /// <summary>The dot product, as two products and one sum.</summary>
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    public static float LengthSquared(Vector2 v) => v.X * v.X + v.Y * v.Y;

    /// <summary>The length of a vector (a square root is exactly rounded everywhere).</summary>
    public static float Length(Vector2 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);

    /// <summary>The distance of two points.</summary>
    public static float Distance(Vector2 a, Vector2 b) => Length(a - b);

    /// <summary>The vector scaled to length 1 (a zero vector gives NaN, as a division by its length would).</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        var l = Length(v);
        return new Vector2(v.X / l, v.Y / l);
    }
}
