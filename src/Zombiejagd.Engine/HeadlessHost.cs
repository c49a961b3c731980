using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// Runs a world without a window: fixed frame time, input injected by the caller, sound recorded.
/// Used by the tests, by headless runs of the program and by the benchmarks.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float frameTime = 1f / 60f)
    {
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }
    public float FrameTime { get; set; }
    public RecordingAudio? Audio => World.Audio as RecordingAudio;
    public Scene Scene => World.Scene;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
        }
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(FrameTime);
        }

        return condition();
    }

    public void Hold(Key key) => World.Input.SetKey(key, true);

    public void Release(Key key) => World.Input.SetKey(key, false);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Step();
        Release(key);
        Step();
    }

    /// <summary>Clicks at a virtual-screen point: pointer down for one frame, then up.</summary>
    public void ClickAt(Vector2 screen)
    {
        World.Input.PointerPosition = screen;
        World.Input.PointerHeld = true;
        Step();
        World.Input.PointerHeld = false;
        Step();
    }

    /// <summary>Clicks the centre of a button through the pointer, as a player would.</summary>
    public void Click(Button button)
    {
        var rect = button.GameObject.GetRequired<UiRect>();
        var (min, size, _) = rect.CanvasRect();
        var centre = min + size / 2;
        ClickAt(new Vector2(centre.X * Screen.Width / Canvas.ReferenceWidth, centre.Y * Screen.Height / Canvas.ReferenceHeight));
    }

    /// <summary>Plugs a pad into a slot, as a backend reports a newly connected pad.</summary>
    /// <summary>Plugs a pad in, reporting <paramref name="name"/> as the system would.</summary>
    public void PlugPad(int pad = 0, string name = "")
    {
        World.Input.SetPadConnected(pad, true);
        World.Input.SetPadName(pad, name);
    }

    /// <summary>Pulls a pad out: it lets go of everything it held.</summary>
    public void UnplugPad(int pad = 0) => World.Input.SetPadConnected(pad, false);

    public void HoldPad(PadButton button, int pad = 0) => World.Input.SetPadButton(pad, button, true);

    public void ReleasePad(PadButton button, int pad = 0) => World.Input.SetPadButton(pad, button, false);

    /// <summary>Presses a pad button for one frame.</summary>
    public void TapPad(PadButton button, int pad = 0)
    {
        HoldPad(button, pad);
        Step();
        ReleasePad(button, pad);
        Step();
    }

    /// <summary>Pushes the left stick (y up); <see cref="System.Numerics.Vector2.Zero"/> lets it go.</summary>
    public void Stick(Vector2 position, int pad = 0)
    {
        World.Input.SetPadAxis(pad, PadAxis.LeftX, position.X);
        World.Input.SetPadAxis(pad, PadAxis.LeftY, position.Y);
    }

    public void Trigger(PadAxis trigger, float value, int pad = 0) => World.Input.SetPadAxis(pad, trigger, value);

    public void Touch(int finger, Vector2 screen) => World.Input.SetTouch(finger, screen);

    public void Lift(int finger) => World.Input.ClearTouch(finger);
}
