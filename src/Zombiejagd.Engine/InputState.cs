using System.Numerics;

namespace Zombiejagd.Engine;

public enum Key
{
    None,
    W, A, S, D, Q, E, R, P, M,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, LeftAlt, RightAlt,
    F11, F12,
    One, Two, Three, Four, Five,

    // the rest of a keyboard a player may bind an action to; appended so the earlier numbers stay
    B, C, F, G, H, I, J, K, L, N, O, T, U, V, X, Y, Z,
    Zero, Six, Seven, Eight, Nine,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    LeftControl, Insert, Delete, Home, End, PageUp, PageDown, Comma, Period, Minus,
}

/// <summary>One finger on the screen. Positions are virtual-screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position);

/// <summary>
/// What the player is doing this frame. A backend (window or headless) fills it before each frame step.
/// Screen positions are in virtual-screen pixels (see <see cref="Screen"/>), origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> previous = new();
    private readonly HashSet<Key> virtualHeld = new();
    private readonly List<Touch> touches = new();

    public ListView<Touch> Touches => new(touches);
    public int TouchCount => touches.Count;

    /// <summary>Pointer (mouse or first finger) position in virtual-screen pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The primary pointer button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    private bool pointerHeldBefore;

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Wheel { get; set; }

    /// <summary>The window has keyboard focus.</summary>
    public bool Focused { get; set; } = true;

    public bool GetKey(Key key) => held.Contains(key) || virtualHeld.Contains(key);

    public bool GetKeyDown(Key key) => GetKey(key) && !previous.Contains(key);

    public bool GetKeyUp(Key key) => !GetKey(key) && previous.Contains(key);

    public bool AnyKey => held.Count > 0 || virtualHeld.Count > 0;

    /// <summary>
    /// Holds a key from code (the built-in player). Kept apart from the keyboard, which a backend copies over
    /// the held keys before every frame.
    /// </summary>
    public void SetVirtualKey(Key key, bool down)
    {
        if (down)
        {
            virtualHeld.Add(key);
        }
        else
        {
            virtualHeld.Remove(key);
        }
    }

    /// <summary>Sets a key's held state (the backend does this from the keyboard, tests directly).</summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
    }

    public void ReleaseAllKeys() => held.Clear();

    public void SetTouches(IEnumerable<Touch> now)
    {
        touches.Clear();
        touches.AddRange(now);
    }

    public void SetTouch(int fingerId, Vector2 position)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                touches[i] = new Touch(fingerId, position);
                return;
            }
        }

        touches.Add(new Touch(fingerId, position));
    }

    public void ClearTouch(int fingerId) => touches.RemoveAll(t => t.FingerId == fingerId);

    public void ClearTouches() => touches.Clear();

    /// <summary>Called by the world at the end of each frame step so that "down this frame" questions work.</summary>
    internal void EndFrame()
    {
        previous.Clear();
        foreach (var k in held)
        {
            previous.Add(k);
        }

        foreach (var k in virtualHeld)
        {
            previous.Add(k);
        }

        pointerHeldBefore = PointerHeld;
        Wheel = 0;
    }

    internal void BeginFrame()
    {
        PointerPressed = PointerHeld && !pointerHeldBefore;
        PointerReleased = !PointerHeld && pointerHeldBefore;
    }
}
