using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// A 2D affine map (scale, rotation, translation), written out in plain float arithmetic: the runtime's matrix type
/// may fuse multiplies and adds where the processor can, which gives other bits on other machines.
/// A point p goes to (p.X * A + p.Y * C + Tx, p.X * B + p.Y * D + Ty).
/// </summary>
public readonly record struct Affine2(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Scale first, then rotate (by its sine and cosine), then move.</summary>
    public static Affine2 Of(float sx, float sy, float sin, float cos, float tx, float ty) =>
        new(sx * cos, sx * sin, -sy * sin, sy * cos, tx, ty);

    /// <summary>This map followed by <paramref name="next"/>.</summary>
    public Affine2 Then(in Affine2 next) => new(
        A * next.A + B * next.C,
        A * next.B + B * next.D,
        C * next.A + D * next.C,
        C * next.B + D * next.D,
        Tx * next.A + Ty * next.C + next.Tx,
        Tx * next.B + Ty * next.D + next.Ty);

    public Vector2 Apply(Vector2 p) => new(p.X * A + p.Y * C + Tx, p.X * B + p.Y * D + Ty);

    /// <summary>The map back; a map that squashes the plane flat (a zero scale) has none and gives NaN.</summary>
    public Affine2 Inverse()
    {
        var det = A * D - B * C;
        if (det == 0)
        {
            return new(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
        }

        var k = 1f / det;
        return new(D * k, -B * k, -C * k, A * k, (C * Ty - D * Tx) * k, (B * Tx - A * Ty) * k);
    }
}
