using System.Numerics;
using Raylib_cs;
using Zombiejagd.Engine;

namespace Zombiejagd.Backend;

/// <summary>Copies the keyboard, the mouse and the gamepads into the engine's input state before each frame step.</summary>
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
        (Key.B, [KeyboardKey.B]), (Key.C, [KeyboardKey.C]), (Key.F, [KeyboardKey.F]), (Key.G, [KeyboardKey.G]),
        (Key.H, [KeyboardKey.H]), (Key.I, [KeyboardKey.I]), (Key.J, [KeyboardKey.J]), (Key.K, [KeyboardKey.K]),
        (Key.L, [KeyboardKey.L]), (Key.N, [KeyboardKey.N]), (Key.O, [KeyboardKey.O]), (Key.T, [KeyboardKey.T]),
        (Key.U, [KeyboardKey.U]), (Key.V, [KeyboardKey.V]), (Key.X, [KeyboardKey.X]), (Key.Y, [KeyboardKey.Y]),
        (Key.Z, [KeyboardKey.Z]),
        (Key.Zero, [KeyboardKey.Zero, KeyboardKey.Kp0]), (Key.Six, [KeyboardKey.Six, KeyboardKey.Kp6]),
        (Key.Seven, [KeyboardKey.Seven, KeyboardKey.Kp7]), (Key.Eight, [KeyboardKey.Eight, KeyboardKey.Kp8]),
        (Key.Nine, [KeyboardKey.Nine, KeyboardKey.Kp9]),
        (Key.F1, [KeyboardKey.F1]), (Key.F2, [KeyboardKey.F2]), (Key.F3, [KeyboardKey.F3]), (Key.F4, [KeyboardKey.F4]),
        (Key.F5, [KeyboardKey.F5]), (Key.F6, [KeyboardKey.F6]), (Key.F7, [KeyboardKey.F7]), (Key.F8, [KeyboardKey.F8]),
        (Key.F9, [KeyboardKey.F9]), (Key.F10, [KeyboardKey.F10]),
        (Key.LeftControl, [KeyboardKey.LeftControl, KeyboardKey.RightControl]),
        (Key.Insert, [KeyboardKey.Insert]), (Key.Delete, [KeyboardKey.Delete]), (Key.Home, [KeyboardKey.Home]),
        (Key.End, [KeyboardKey.End]), (Key.PageUp, [KeyboardKey.PageUp]), (Key.PageDown, [KeyboardKey.PageDown]),
        (Key.Comma, [KeyboardKey.Comma]), (Key.Period, [KeyboardKey.Period]), (Key.Minus, [KeyboardKey.Minus, KeyboardKey.KpSubtract]),
    ];

    private static readonly (PadButton Pad, GamepadButton Button)[] PadMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    private static readonly Dictionary<KeyboardKey, Key> GameKey = Map.SelectMany(m => m.Keys.Select(k => (k, m.Key))).ToDictionary(p => p.k, p => p.Key);

    private static readonly Func<KeyboardKey, bool> IsDown = k => Raylib.IsKeyDown(k);

    private readonly bool touch;

    /// <summary>raylib's button for a pad button of the game.</summary>
    public static GamepadButton Knopf(PadButton knopf)
    {
        foreach (var (pad, button) in PadMap)
        {
            if (pad == knopf)
            {
                return button;
            }
        }

        return GamepadButton.Unknown;
    }
    private readonly List<KeyboardKey> pressed = new();

    public RaylibInput(bool touch) => this.touch = touch;

    /// <summary>
    /// The keyboard into the input: each game key held when any of its keys is down, and every key that went down
    /// since the last frame as a press (so three quick taps are three, even if all came and went between two frames).
    /// </summary>
    internal static void ReadKeys(InputState input, Func<KeyboardKey, bool> down, IReadOnlyList<KeyboardKey> pressedKeys, bool alt)
    {
        foreach (var (key, keys) in Map)
        {
            var held = false;
            foreach (var k in keys)
            {
                held |= down(k);
            }

            // Alt+Enter belongs to the window (fullscreen), not to a menu's Enter shortcut
            if (key == Key.Enter && alt)
            {
                held = false;
            }

            input.SetKey(key, held);
        }

        foreach (var k in pressedKeys)
        {
            if (GameKey.TryGetValue(k, out var key) && !(key == Key.Enter && alt))
            {
                input.AddPress(key);
            }
        }
    }

    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public void Read(InputState input, Letterbox box)
    {
        input.Focused = Raylib.IsWindowFocused();
        ReadPads(input);
        if (!input.Focused)
        {
            // keys held while the player switched away would otherwise stay down until they come back
            input.ReleaseAllKeys();
            input.ReleaseAllPads();
            input.PointerHeld = false;
            if (touch)
            {
                input.ClearTouches();
            }

            return;
        }

        // raylib queues every key that went down since the last frame, even one already let go
        pressed.Clear();
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            pressed.Add(k);
        }

        ReadKeys(input, IsDown, pressed, AltHeld);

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

    /// <summary>
    /// Every pad slot, every frame: raylib notices pads plugged in or pulled out as they happen. Its sticks count y
    /// down and its triggers rest at -1 (some pads at 0), so y is turned up and a trigger reads from its middle on.
    /// </summary>
    private static void ReadPads(InputState input)
    {
        for (var i = 0; i < InputState.MaxPads; i++)
        {
            var there = Raylib.IsGamepadAvailable(i);
            var was = input.Pad(i).Connected;
            input.SetPadConnected(i, there);
            if (!there)
            {
                continue;
            }

            if (!was)
            {
                // the name picks the glyphs texts show for the pad
                input.SetPadName(i, Raylib.GetGamepadName_(i) ?? "");
            }

            var held = PadButton.None;
            foreach (var (pad, button) in PadMap)
            {
                if (Raylib.IsGamepadButtonDown(i, button))
                {
                    held |= pad;
                }
            }

            input.SetPadButtons(i, held);
            input.SetPadAxis(i, PadAxis.LeftX, Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX));
            input.SetPadAxis(i, PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
            input.SetPadAxis(i, PadAxis.RightX, Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightX));
            input.SetPadAxis(i, PadAxis.RightY, -Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightY));
            input.SetPadAxis(i, PadAxis.LeftTrigger, Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftTrigger));
            input.SetPadAxis(i, PadAxis.RightTrigger, Raylib.GetGamepadAxisMovement(i, GamepadAxis.RightTrigger));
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
