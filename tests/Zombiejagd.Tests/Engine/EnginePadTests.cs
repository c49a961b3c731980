using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>Gamepads in the engine's input: hot-plug, held and pressed buttons, axes, shortcuts, the last device.</summary>
public sealed class EnginePadTests
{
    /// <summary>Reads the input inside each frame step, where behaviours see it.</summary>
    private sealed class Mitschrift : Behaviour
    {
        public List<bool> Abgezogen { get; } = new();
        public List<bool> Gedrückt { get; } = new();

        protected override void Update()
        {
            Abgezogen.Add(Input.PadUnplugged);
            Gedrückt.Add(Input.GetPadButtonDown(PadButton.Start));
        }
    }

    private static (HeadlessHost Host, Mitschrift Mitschrift) MitMitschrift()
    {
        Mitschrift? m = null;
        var host = TestWelt.Leer(s => m = s.CreateObject("Mitschrift").AddComponent<Mitschrift>());
        return (host, m!);
    }

    [Fact]
    public void APadPulledOutLetsGoOfEverythingAndIsReportedUnpluggedForOneFrame()
    {
        var (host, m) = MitMitschrift();
        var input = host.World.Input;

        // nothing reaches a slot before a pad is in it
        host.HoldPad(PadButton.A);
        Assert.False(input.GetPadButton(PadButton.A));

        host.PlugPad(1);
        host.HoldPad(PadButton.A | PadButton.Y, pad: 1);
        host.Stick(new Vector2(0.8f, -2f), pad: 1);
        host.Trigger(PadAxis.RightTrigger, -1f, pad: 1);
        host.Step();
        Assert.True(input.AnyPadConnected);
        Assert.True(input.GetPadButton(PadButton.Y));
        Assert.False(input.GetPadButton(PadButton.B));
        Assert.Equal(new Vector2(0.8f, -1f), input.PadLeftStick);
        Assert.Equal(0f, input.PadAxisMax(PadAxis.RightTrigger));

        // a reading that is no number keeps the last one, so it can never reach a position
        input.SetPadAxis(1, PadAxis.LeftX, float.NaN);
        Assert.Equal(new Vector2(0.8f, -1f), input.PadLeftStick);

        host.UnplugPad(1);
        host.Step(2);
        Assert.False(input.AnyPadConnected);
        Assert.False(input.GetPadButton(PadButton.A | PadButton.Y));
        Assert.Equal(Vector2.Zero, input.PadLeftStick);
        Assert.Equal([false, true, false], m.Abgezogen.TakeLast(3));

        // plugged in again it starts empty
        host.PlugPad(1);
        host.Step();
        Assert.False(input.GetPadButton((PadButton)~0));
    }

    [Fact]
    public void AButtonCountsAsPressedOnlyInTheFrameItWentDownOnAnyPad()
    {
        var (host, m) = MitMitschrift();
        var input = host.World.Input;
        host.PlugPad(0);
        host.PlugPad(2);
        host.Step();
        input.SetPadButton(2, PadButton.Start, true);
        host.Step(3);
        Assert.True(input.GetPadButton(PadButton.Start));

        // the other pad pressing the same button is a fresh press
        host.HoldPad(PadButton.Start, pad: 0);
        host.Step();
        Assert.Equal([false, true, false, false, true], m.Gedrückt.TakeLast(5));
    }

    [Fact]
    public void PadShortcutsPressTheirButtonAndBPressesTheWayBack()
    {
        Button? nachladen = null, zurück = null;
        var host = TestWelt.Leer(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            nachladen = s.CreateObject("Nachladen", canvas.Transform).AddComponent(new Button { Shortcut = Key.R, PadShortcut = PadButton.X });
            zurück = s.CreateObject("Zurück", canvas.Transform).AddComponent(new Button { Shortcut = Key.Escape });
        });
        var klicks = new List<string>();
        nachladen!.Click += () => klicks.Add("Nachladen");
        zurück!.Click += () => klicks.Add("Zurück");
        host.Step();
        host.PlugPad();

        host.TapPad(PadButton.X);
        host.TapPad(PadButton.B);
        host.TapPad(PadButton.A);
        Assert.Equal(["Nachladen", "Zurück"], klicks);

        // held down it presses once
        host.HoldPad(PadButton.X);
        host.Step(5);
        Assert.Equal(3, klicks.Count);
    }

    [Fact]
    public void TheLastDeviceIsTheOneTouchedLast()
    {
        var host = TestWelt.Leer(_ => { });
        var input = host.World.Input;
        host.PlugPad();
        host.Tap(Key.Left);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);

        // a stick resting a little off centre is not the player reaching for the pad
        host.Stick(new Vector2(0.2f, 0));
        host.Step();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);

        host.Stick(new Vector2(0.9f, 0));
        host.Step();
        Assert.Equal(InputDevice.Pad, input.LastDevice);

        // a key held on from before does not take it back; a fresh press does
        host.Hold(Key.Space);
        host.Step();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        host.TapPad(PadButton.A);
        host.Step(3);
        Assert.Equal(InputDevice.Pad, input.LastDevice);

        // nor does a mouse nudged by a pixel or two on the desk
        input.PointerPosition = new Vector2(1.4f, 1.4f);
        host.Step();
        Assert.Equal(InputDevice.Pad, input.LastDevice);

        input.PointerPosition = new Vector2(400, 300);
        host.Step();
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
    }

    [Fact]
    public void APadThereAtTheStartIsThePadInUseUntilAKeyOrTheMouseIsUsed()
    {
        var host = TestWelt.Leer(_ => { });
        var input = host.World.Input;
        input.SetPadConnected(1, true);

        // the mouse resting in the window is no use of it, though the window reports it elsewhere first
        input.PointerPosition = new Vector2(0, 1080);
        host.Step();
        input.PointerPosition = new Vector2(400, 300);
        host.Step(3);
        Assert.Equal(InputDevice.Pad, input.LastDevice);
        Assert.Equal(1, input.LastPad);

        input.PointerPosition = new Vector2(500, 300);
        host.Step();
        Assert.Equal(InputDevice.Pointer, input.LastDevice);

        // once the player chose, a pad that stays connected does not take the texts back
        host.Step(3);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);

        // without a pad the keys are the device from the start
        var ohne = TestWelt.Leer(_ => { });
        ohne.Step();
        Assert.Equal(InputDevice.Keyboard, ohne.World.Input.LastDevice);
    }
}
