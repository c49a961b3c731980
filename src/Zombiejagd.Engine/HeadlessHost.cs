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

    public void Touch(int finger, Vector2 screen) => World.Input.SetTouch(finger, screen);

    public void Lift(int finger) => World.Input.ClearTouch(finger);
}
