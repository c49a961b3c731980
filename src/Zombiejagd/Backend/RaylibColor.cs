using Raylib_cs;
using Zombiejagd.Engine;

namespace Zombiejagd.Backend;

internal static class RaylibColor
{
    /// <summary>Engine colours are 0..1 floats and may exceed 1 (hover tints): clamp before they reach bytes.</summary>
    public static Color ToRaylib(this Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
