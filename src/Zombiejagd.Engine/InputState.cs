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

/// <summary>The part of the input that one frame leaves to the next (see <see cref="InputState.CaptureCarryOver"/>).</summary>
/// <remarks>
/// Keys and pad buttons whose press a menu used up stay unseen until released; pads carry, 16 bits a slot, last
/// frame's buttons with the connection in the top bit, and their used-up buttons. Last frame's pointer, sticks and
/// focus, and the device used last, decide what counts as a new move or a lost focus.
/// </remarks>
public readonly record struct InputCarryOver(ulong VirtualLo, ulong VirtualHi, ulong PreviousLo, ulong PreviousHi, bool PointerHeldBefore,
    ulong SwallowedLo = 0, ulong SwallowedHi = 0, ulong PadsBefore = 0, ulong PadsSwallowed = 0,
    Vector2 PointerBefore = default, bool SticksOutBefore = false, InputDevice LastDevice = InputDevice.Keyboard, bool FocusedBefore = true);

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
    private readonly HashSet<Key> swallowed = new();
    private readonly byte[] presses = new byte[KeyCount];
    private int pressCount;
    private Predicate<Key>? released;
    private readonly List<Touch> touches = new();
    private readonly Gamepad[] pads = CreatePads();
    private Vector2 pointerBefore;
    private bool sticksOutBefore;

    /// <summary>Pad slots; a backend reports up to this many pads.</summary>
    public const int MaxPads = 4;

    /// <summary>Stick travel that counts as the player using the pad (for <see cref="LastDevice"/>).</summary>
    private const float StickActive = 0.5f;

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

    /// <summary>The pointer moved since the last frame.</summary>
    public bool PointerMoved { get; private set; }

    private bool pointerHeldBefore;

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Wheel { get; set; }

    /// <summary>The window has keyboard focus.</summary>
    public bool Focused { get; set; } = true;

    private bool focusedBefore = true;

    /// <summary>The window had the focus last frame and has lost it now.</summary>
    public bool FocusLost => focusedBefore && !Focused;

    /// <summary>The device the player used last: a key pressed, the pointer moved or pressed, a pad button or stick.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    public Gamepad Pad(int index) => pads[index];

    /// <summary>The pad button that presses the focused menu button (the game sets it from the player's bindings).</summary>
    public PadButton PadConfirm { get; set; } = PadButton.A;

    /// <summary>The pad button that goes back: it presses every button on Escape.</summary>
    public PadButton PadBack { get; set; } = PadButton.B;

    /// <summary>The slot of the pad used last (a button or a stick), or of the first connected pad before any was used.</summary>
    public int LastPad { get; private set; }

    // no key, pointer or pad has been used since the start: a pad that is connected then is the device in use
    private bool deviceUsed;
    private bool firstFrameDone;
    private bool pointerSettled;

    public bool AnyPadConnected
    {
        get
        {
            foreach (var p in pads)
            {
                if (p.Connected)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>A pad that was connected last frame is gone this frame.</summary>
    public bool PadUnplugged
    {
        get
        {
            foreach (var p in pads)
            {
                if (p.Unplugged)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Any connected pad holds any of the buttons.</summary>
    public bool GetPadButton(PadButton buttons)
    {
        foreach (var p in pads)
        {
            if (p.Get(buttons))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Any of the buttons went down this frame on any pad.</summary>
    public bool GetPadButtonDown(PadButton buttons)
    {
        foreach (var p in pads)
        {
            if (p.GetDown(buttons))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The left stick of the pad pushed farthest (two pads at once: the one in use wins).</summary>
    public Vector2 PadLeftStick
    {
        get
        {
            var best = Vector2.Zero;
            foreach (var p in pads)
            {
                var s = p.LeftStick;
                if (DMath.LengthSquared(s) > DMath.LengthSquared(best))
                {
                    best = s;
                }
            }

            return best;
        }
    }

    /// <summary>An axis at its farthest over all pads (triggers: the one pressed hardest).</summary>
    public float PadAxisMax(PadAxis axis)
    {
        var best = 0f;
        foreach (var p in pads)
        {
            var v = p.Axis(axis);
            if (MathF.Abs(v) > MathF.Abs(best))
            {
                best = v;
            }
        }

        return best;
    }

    /// <summary>Connects or disconnects a pad slot (the backend every frame, tests directly).</summary>
    public void SetPadConnected(int pad, bool connected) => pads[pad].SetConnected(connected);

    public void SetPadButton(int pad, PadButton button, bool down) => pads[pad].SetButton(button, down);

    /// <summary>Sets every held button of a pad at once.</summary>
    public void SetPadButtons(int pad, PadButton held) => pads[pad].SetButtons(held);

    /// <summary>The name a pad reports (the backend when it connects); a disconnected slot has none.</summary>
    public void SetPadName(int pad, string name) => pads[pad].SetName(name);

    /// <summary>Sets an axis; sticks are clamped to -1..1 (y up), triggers to 0..1. A disconnected pad ignores it.</summary>
    public void SetPadAxis(int pad, PadAxis axis, float value) => pads[pad].SetAxis(axis, value);

    /// <summary>Lets go of every pad button and stick, keeping the pads connected (the window lost focus).</summary>
    public void ReleaseAllPads()
    {
        foreach (var p in pads)
        {
            p.Release();
        }
    }

    public bool GetKey(Key key) => Raw(key) && !swallowed.Contains(key);

    public bool GetKeyDown(Key key) => PressCount(key) > 0;

    public bool GetKeyUp(Key key) => !Raw(key) && previous.Contains(key);

    /// <summary>
    /// How often the key went down this frame: every press the backend saw (several quick taps within one frame each
    /// count), or once when it is held now and was not before. A press a menu used up counts none.
    /// </summary>
    public int PressCount(Key key)
    {
        if (swallowed.Contains(key))
        {
            return 0;
        }

        var n = presses[(int)key];
        return n > 0 ? n : Raw(key) && !previous.Contains(key) ? 1 : 0;
    }

    /// <summary>
    /// The backend saw the key go down during this frame (the key may be up again already): it counts as a press and
    /// reads as held for this frame, so a tap shorter than a frame still acts.
    /// </summary>
    public void AddPress(Key key)
    {
        if (key == Key.None)
        {
            return;
        }

        ref var n = ref presses[(int)key];
        if (n < MaxPressesPerFrame)
        {
            n++;
            pressCount++;
        }
    }

    /// <summary>Presses of one key a frame can hold (raylib queues sixteen keys a frame).</summary>
    public const int MaxPressesPerFrame = 16;

    /// <summary>Presses of this key the backend reported this frame (what a recording keeps).</summary>
    internal int ReportedPresses(Key key) => presses[(int)key];

    internal bool AnyReportedPress => pressCount > 0;

    private bool Raw(Key key) => held.Contains(key) || virtualHeld.Contains(key) || presses[(int)key] > 0;

    private void ClearPresses()
    {
        if (pressCount > 0)
        {
            Array.Clear(presses);
            pressCount = 0;
        }
    }

    /// <summary>
    /// The press of a key was used up (it pressed a menu button): the key reads as let go until it really is, so the
    /// same press does not also act in the game behind the menu.
    /// </summary>
    public void Swallow(Key key)
    {
        if (Raw(key))
        {
            swallowed.Add(key);
        }
    }

    /// <summary>The same for pad buttons: they read as let go on every pad until released.</summary>
    public void SwallowPad(PadButton buttons)
    {
        foreach (var p in pads)
        {
            p.Swallow(buttons);
        }
    }

    public bool AnyKey => held.Count > 0 || virtualHeld.Count > 0 || pressCount > 0;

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

    public void ReleaseAllKeys()
    {
        held.Clear();
        ClearPresses();
    }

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

    /// <summary>Number of key codes; a key set fits in two 64-bit words.</summary>
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal static (ulong Lo, ulong Hi) MaskOf(HashSet<Key> keys)
    {
        ulong lo = 0, hi = 0;
        foreach (var k in keys)
        {
            var i = (int)k;
            if (i < 64)
            {
                lo |= 1UL << i;
            }
            else
            {
                hi |= 1UL << (i - 64);
            }
        }

        return (lo, hi);
    }

    private static void SetMask(HashSet<Key> keys, ulong lo, ulong hi)
    {
        keys.Clear();
        for (var i = 0; i < KeyCount; i++)
        {
            if ((i < 64 ? (lo >> i) & 1 : (hi >> (i - 64)) & 1) != 0)
            {
                keys.Add((Key)i);
            }
        }
    }

    internal (ulong Lo, ulong Hi) HeldMask => MaskOf(held);

    internal void SetHeldMask(ulong lo, ulong hi) => SetMask(held, lo, hi);

    internal List<Touch> TouchList => touches;

    /// <summary>What one frame hands to the next besides the backend's input: keys held by code, last frame's keys and button.</summary>
    public InputCarryOver CaptureCarryOver()
    {
        var (vl, vh) = MaskOf(virtualHeld);
        var (pl, ph) = MaskOf(previous);
        var (sl, sh) = MaskOf(swallowed);
        ulong padsBefore = 0, padsSwallowed = 0;
        for (var i = 0; i < MaxPads; i++)
        {
            padsBefore |= (ulong)pads[i].CarryBefore << (16 * i);
            padsSwallowed |= (ulong)pads[i].CarrySwallowed << (16 * i);
        }

        return new InputCarryOver(vl, vh, pl, ph, pointerHeldBefore, sl, sh, padsBefore, padsSwallowed,
            pointerBefore, sticksOutBefore, LastDevice, focusedBefore);
    }

    public void RestoreCarryOver(in InputCarryOver c)
    {
        SetMask(virtualHeld, c.VirtualLo, c.VirtualHi);
        SetMask(previous, c.PreviousLo, c.PreviousHi);
        pointerHeldBefore = c.PointerHeldBefore;
        SetMask(swallowed, c.SwallowedLo, c.SwallowedHi);
        pointerBefore = c.PointerBefore;
        sticksOutBefore = c.SticksOutBefore;
        LastDevice = c.LastDevice;

        // a carried frame comes from a running game, whose device is chosen
        deviceUsed = true;
        firstFrameDone = true;
        pointerSettled = true;
        focusedBefore = c.FocusedBefore;
        for (var i = 0; i < MaxPads; i++)
        {
            pads[i].RestoreCarry((ushort)(c.PadsBefore >> (16 * i)), (ushort)(c.PadsSwallowed >> (16 * i)));
        }
    }

    /// <summary>
    /// Counts what is held now as held since before, so no key or button "goes down" in the next frame (the window
    /// hands the input back after showing something else, with the key that closed it still held).
    /// </summary>
    public void SettleHeld()
    {
        foreach (var k in held)
        {
            previous.Add(k);
        }

        // the presses that closed the other screen belong to it
        ClearPresses();

        pointerHeldBefore = PointerHeld;
        foreach (var p in pads)
        {
            p.EndFrame();
        }
    }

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

        // a key tapped within the frame was held in it, and is let go in the next one
        if (pressCount > 0)
        {
            for (var i = 0; i < presses.Length; i++)
            {
                if (presses[i] > 0)
                {
                    previous.Add((Key)i);
                }
            }

            ClearPresses();
        }

        pointerHeldBefore = PointerHeld;
        pointerBefore = PointerPosition;
        focusedBefore = Focused;
        sticksOutBefore = SticksOut();
        foreach (var p in pads)
        {
            p.EndFrame();
        }

        firstFrameDone = true;
        Wheel = 0;
    }

    internal void BeginFrame()
    {
        if (swallowed.Count > 0)
        {
            // let go, or let go and pressed again within the frame: a new press
            swallowed.RemoveWhere(released ??= k => !Raw(k) || presses[(int)k] > 0);
        }

        foreach (var p in pads)
        {
            p.BeginFrame();
        }

        PointerPressed = PointerHeld && !pointerHeldBefore;
        PointerReleased = !PointerHeld && pointerHeldBefore;
        PointerMoved = DMath.LengthSquared(PointerPosition - pointerBefore) > 4f;
        NoteDevice();
    }

    private void NoteDevice()
    {
        if (pressCount > 0)
        {
            LastDevice = InputDevice.Keyboard;
            return;
        }

        foreach (var k in held)
        {
            if (!previous.Contains(k))
            {
                Use(InputDevice.Keyboard);
                return;
            }
        }

        for (var i = 0; i < pads.Length; i++)
        {
            var p = pads[i];
            var pushed = SticksOut(p);
            if (p.GetDown((PadButton)~0) || (pushed && !sticksOutBefore))
            {
                LastPad = i;
                Use(InputDevice.Pad);
                return;
            }
        }

        // the window reports the pointer somewhere else in its first frames before it lands where the mouse rests:
        // that is no use of the mouse, and a move counts once the pointer has held still for a frame
        if (!PointerMoved && firstFrameDone)
        {
            pointerSettled = true;
        }

        if (PointerPressed || touches.Count > 0 || (PointerMoved && pointerSettled))
        {
            Use(InputDevice.Pointer);
            return;
        }

        if (!deviceUsed)
        {
            // a pad connected at the start, with keys and mouse untouched, is the pad the player holds
            for (var i = 0; i < pads.Length; i++)
            {
                if (pads[i].Connected)
                {
                    LastPad = i;
                    LastDevice = InputDevice.Pad;
                    return;
                }
            }
        }
    }

    private void Use(InputDevice device)
    {
        LastDevice = device;
        deviceUsed = true;
    }

    private bool SticksOut()
    {
        foreach (var p in pads)
        {
            if (SticksOut(p))
            {
                return true;
            }
        }

        return false;
    }

    private static bool SticksOut(Gamepad p) =>
        DMath.Length(p.LeftStick) > StickActive || DMath.Length(p.RightStick) > StickActive
        || p.Axis(PadAxis.LeftTrigger) > StickActive || p.Axis(PadAxis.RightTrigger) > StickActive;

    private static Gamepad[] CreatePads()
    {
        var p = new Gamepad[MaxPads];
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = new Gamepad();
        }

        return p;
    }
}
