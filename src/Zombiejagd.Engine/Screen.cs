using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// The fixed 16:9 virtual screen the game draws into. Its pixels are the "screen" of the game code;
/// the window letterboxes it at any size.
/// </summary>
public static class Screen
{
    public const int Width = 1920;
    public const int Height = 1080;
    public static Vector2 Size => new(Width, Height);
}

/// <summary>Fits the virtual screen into a window: uniform scale, centred, bars on the sides or top and bottom.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static Letterbox For(int windowWidth, int windowHeight, int virtualWidth = Screen.Width, int virtualHeight = Screen.Height)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / (float)virtualWidth, h / (float)virtualHeight);
        var offX = (w - virtualWidth * scale) / 2f;
        var offY = (h - virtualHeight * scale) / 2f;
        return new Letterbox(scale, offX, offY, w, h);
    }

    /// <summary>Window pixel (origin top-left, y down) to virtual-screen pixel (origin bottom-left, y up).</summary>
    public Vector2 WindowToVirtual(Vector2 window) =>
        new((window.X - OffsetX) / Scale, Screen.Height - (window.Y - OffsetY) / Scale);

    public Vector2 VirtualToWindow(Vector2 virt) =>
        new(OffsetX + virt.X * Scale, OffsetY + (Screen.Height - virt.Y) * Scale);

    /// <summary>True when a window pixel lies on the virtual screen rather than in a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var v = WindowToVirtual(window);
        return v.X >= 0 && v.Y >= 0 && v.X < Screen.Width && v.Y < Screen.Height;
    }
}
