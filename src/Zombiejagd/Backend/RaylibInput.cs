using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;

namespace Zombiejagd.Backend;

/// <summary>Copies the keyboard and mouse into the engine's input state before each frame step.</summary>
internal sealed class RaylibInput
{
    // several physical keys may feed one game key (both shifts, both Enter keys)
    private static readonly (Key Key, KeyboardKey[] Keys)[] Map =
    [
        (Key.W, [KeyboardKey.W]), (Key.A, [KeyboardKey.A]), (Key.S, [KeyboardKey.S]), (Key.D, [KeyboardKey.D]),
        (Key.Q, [KeyboardKey.Q]), (Key.E, [KeyboardKey.E]), (Key.R, [KeyboardKey.R]), (Key.P, [KeyboardKey.P]),
        (Key.M, [KeyboardKey.M]),
        (Key.Up, [KeyboardKey.Up]), (Key.Down, [KeyboardKey.Down]), (Key.Left, [KeyboardKey.Left]), (Key.Right, [KeyboardKey.Right]),
        (Key.Space, [KeyboardKey.Space]), (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Escape, [KeyboardKey.Escape]), (Key.Tab, [KeyboardKey.Tab]), (Key.Backspace, [KeyboardKey.Backspace]),
        (Key.LeftShift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
        (Key.LeftAlt, [KeyboardKey.LeftAlt]), (Key.RightAlt, [KeyboardKey.RightAlt]),
        (Key.F11, [KeyboardKey.F11]), (Key.F12, [KeyboardKey.F12]),
        (Key.One, [KeyboardKey.One, KeyboardKey.Kp1]), (Key.Two, [KeyboardKey.Two, KeyboardKey.Kp2]),
        (Key.Three, [KeyboardKey.Three, KeyboardKey.Kp3]), (Key.Four, [KeyboardKey.Four, KeyboardKey.Kp4]),
        (Key.Five, [KeyboardKey.Five, KeyboardKey.Kp5]),
    ];

    private readonly bool touch;

    public RaylibInput(bool touch) => this.touch = touch;

    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public void Read(InputState input, Letterbox box)
    {
        input.Focused = Raylib.IsWindowFocused();
        if (!input.Focused)
        {
            // keys held while the player switched away would otherwise stay down until they come back
            input.ReleaseAllKeys();
            input.PointerHeld = false;
            if (touch)
            {
                input.ClearTouches();
            }

            return;
        }

        var alt = AltHeld;
        foreach (var (key, keys) in Map)
        {
            var down = false;
            foreach (var k in keys)
            {
                down |= Raylib.IsKeyDown(k);
            }

            // Alt+Enter belongs to the window (fullscreen), not to a menu's Enter shortcut
            if (key == Key.Enter && alt)
            {
                down = false;
            }

            input.SetKey(key, down);
        }

        var pointer = box.WindowToVirtual(Raylib.GetMousePosition());
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerPosition = pointer;
        input.PointerHeld = left;
        input.Wheel = Raylib.GetMouseWheelMove();
        if (touch)
        {
            ApplyTouches(input, pointer, left, Raylib.IsMouseButtonDown(MouseButton.Right));
        }
    }

    /// <summary>The mouse as fingers: the left button is finger 0, the right button a second finger at the same point.</summary>
    public static void ApplyTouches(InputState input, Vector2 pointer, bool left, bool right)
    {
        if (left)
        {
            input.SetTouch(0, pointer);
        }
        else
        {
            input.ClearTouch(0);
        }

        if (right)
        {
            input.SetTouch(1, pointer);
        }
        else
        {
            input.ClearTouch(1);
        }
    }
}
