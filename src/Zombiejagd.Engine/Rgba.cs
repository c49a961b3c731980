/*
 * Immutable colours whose channel arithmetic is plain float maths without clamping, so results can
 * leave 0..1.
 */
namespace Zombiejagd.Engine;

/// <summary>A colour with float channels in 0..1, as tints and labels use them.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    /// <summary>
    /// The colour channels are zero too, so a Lerp to White passes through half-transparent grey.
    /// </summary>
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public Rgba WithAlpha(float a) => this with { A = a };

    public static Rgba Grey(float g, float a = 1f) => new(g, g, g, a);

    /// <summary>From 0..255 channels, for palette constants.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// At t = 1.5 a channel going from 0 to 1 reaches 1.5.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha multiplies too: 0.5 times 0.5 gives 0.25.
    /// </summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
