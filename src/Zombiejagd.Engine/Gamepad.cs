using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>Gamepad buttons, named by their place on a common pad (A bottom, B right, X left, Y top).</summary>
[Flags]
public enum PadButton
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftBumper = 1 << 4,
    RightBumper = 1 << 5,
    Back = 1 << 6,
    Start = 1 << 7,
    LeftStick = 1 << 8,
    RightStick = 1 << 9,
    DPadUp = 1 << 10,
    DPadDown = 1 << 11,
    DPadLeft = 1 << 12,
    DPadRight = 1 << 13,
}

/// <summary>Analogue inputs of a pad. Sticks run from -1 to 1 with y up; triggers from 0 (released) to 1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}

/// <summary>The device the player touched last: texts that name controls follow it.</summary>
public enum InputDevice
{
    Keyboard,
    Pointer,
    Pad,
}

/// <summary>One gamepad slot. A pad can be connected and disconnected at any time; a disconnected pad holds nothing.</summary>
public sealed class Gamepad
{
    internal const int AxisCount = 6;

    private readonly float[] axes = new float[AxisCount];
    private PadButton held;
    private PadButton previous;
    private PadButton swallowed;
    private bool connectedBefore;

    public bool Connected { get; private set; }

    /// <summary>The name the system reports for the pad (its maker and model on most systems); empty when unknown.</summary>
    public string Name { get; private set; } = "";

    internal void SetName(string name) => Name = Connected ? name : "";

    /// <summary>The buttons held, without those whose press a menu used up.</summary>
    public PadButton Held => held & ~swallowed;

    /// <summary>Any of the given buttons is held.</summary>
    public bool Get(PadButton buttons) => (Held & buttons) != 0;

    /// <summary>Any of the given buttons went down this frame.</summary>
    public bool GetDown(PadButton buttons) => (Held & ~previous & buttons) != 0;

    internal void Swallow(PadButton buttons) => swallowed |= held & buttons;

    internal void BeginFrame() => swallowed &= held;

    public float Axis(PadAxis axis) => axes[(int)axis];

    internal float RawAxis(int axis) => axes[axis];

    public Vector2 LeftStick => new(axes[(int)PadAxis.LeftX], axes[(int)PadAxis.LeftY]);

    public Vector2 RightStick => new(axes[(int)PadAxis.RightX], axes[(int)PadAxis.RightY]);

    /// <summary>The pad was there last frame and is gone now.</summary>
    public bool Unplugged => connectedBefore && !Connected;

    internal void SetConnected(bool connected)
    {
        Connected = connected;
        if (!connected)
        {
            Name = "";
            // an unplugged pad lets go of everything, or a held fire button would fire on for ever
            Release();
        }
    }

    internal void Release()
    {
        held = PadButton.None;
        Array.Clear(axes);
    }

    internal void SetButton(PadButton button, bool down)
    {
        if (!Connected)
        {
            return;
        }

        held = down ? held | button : held & ~button;
    }

    internal void SetButtons(PadButton buttons)
    {
        if (Connected)
        {
            held = buttons;
        }
    }

    internal void SetAxis(PadAxis axis, float value)
    {
        if (!Connected || float.IsNaN(value))
        {
            return;
        }

        var trigger = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
        axes[(int)axis] = Math.Clamp(value, trigger ? 0f : -1f, 1f);
    }

    /// <summary>Last frame's buttons and connection, and the buttons a menu used up: what a frame leaves to the next.</summary>
    internal ushort CarryBefore => (ushort)((int)previous | (connectedBefore ? 1 << 15 : 0));

    internal ushort CarrySwallowed => (ushort)swallowed;

    internal void RestoreCarry(ushort before, ushort swallowedButtons)
    {
        previous = (PadButton)(before & 0x7fff);
        connectedBefore = (before & 0x8000) != 0;
        swallowed = (PadButton)swallowedButtons;
    }

    /// <summary>The raw held buttons, swallowed ones included (what the backend set).</summary>
    internal PadButton RawHeld => held;

    internal void EndFrame()
    {
        previous = held;
        connectedBefore = Connected;
    }
}
