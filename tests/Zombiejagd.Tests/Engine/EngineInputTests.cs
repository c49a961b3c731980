using Raylib_cs;
using Zombiejagd.Backend;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Every press counts: a key that went down and up again between two frames still acts, once per press.</summary>
public sealed class EngineInputTests
{
    private readonly record struct Gelesen(bool Gehalten, bool Runter, bool Hoch, int Drücke);

    [Fact]
    public void AKeyTappedWithinOneFrameIsADownAndAHeldFrameThenLetGo()
    {
        var host = TestWelt.Leer(_ => { });

        // the backend saw Space go down and up since the last frame: it is not held any more
        host.World.Input.AddPress(Key.Space);
        var erster = Lies(host, Key.Space);
        var zweiter = Lies(host, Key.Space);
        Assert.Equal(new Gelesen(true, true, false, 1), erster);
        Assert.Equal(new Gelesen(false, false, true, 0), zweiter);
    }

    [Fact]
    public void SeveralTapsInOneFrameCountEachAndOnlyAPressAfterAUsedUpOneCountsAgain()
    {
        var host = TestWelt.Leer(_ => { });
        var input = host.World.Input;
        for (var i = 0; i < 3; i++)
        {
            input.AddPress(Key.Down);
        }

        Assert.Equal(3, Lies(host, Key.Down).Drücke);

        // Enter held, its press used up by a menu: it reads as let go until a new press, even one that never showed
        // the key up between two frames
        input.SetKey(Key.Enter, true);
        host.Step();
        input.Swallow(Key.Enter);
        Assert.Equal(new Gelesen(false, false, false, 0), Lies(host, Key.Enter));
        input.AddPress(Key.Enter);
        Assert.Equal(new Gelesen(true, true, false, 1), Lies(host, Key.Enter));
    }

    [Fact]
    public void InputHandedBackAfterAnotherScreenHasNothingGoDownThatClosedIt()
    {
        // the replay viewer closed on Escape, still held, and a quick Enter tap; the pad's B and the mouse button held
        var host = TestWelt.Leer(_ => { });
        var input = host.World.Input;
        host.PlugPad();
        host.Step();
        input.SetKey(Key.Escape, true);
        input.AddPress(Key.Enter);
        host.HoldPad(PadButton.B);
        input.PointerHeld = true;
        input.SettleHeld();

        var gedrückt = false;
        var o = host.Scene.CreateObject("Leser");
        o.AddComponent(new Leser
        {
            Lesen = i => gedrückt |= i.GetKeyDown(Key.Escape) || i.GetKeyDown(Key.Enter) || i.GetPadButtonDown(PadButton.B) || i.PointerPressed,
        });
        host.Step(3);

        Assert.False(gedrückt);
        Assert.True(input.GetKey(Key.Escape) && input.GetPadButton(PadButton.B));
    }

    [Fact]
    public void AFramesCarryOverRestoredIntoAFreshInputReadsAsTheFrameItCameFrom()
    {
        // keys from both halves of the key set (Home is the 65th, Minus, PageUp and Comma lie past it), pads in the first
        // and the last slot: what a replay's start hands to its playback
        static void Backend(InputState i)
        {
            i.SetKey(Key.W, true);
            i.SetKey(Key.Minus, true);
            i.SetKey(Key.Home, true);
            i.SetKey(Key.Comma, true);
            i.SetPadConnected(0, true);
            i.SetPadConnected(3, true);
            i.SetPadButtons(0, PadButton.B);
            i.SetPadButtons(3, PadButton.A | PadButton.DPadLeft);
        }

        var aufnahme = TestWelt.Leer(_ => { });
        var a = aufnahme.World.Input;
        Backend(a);
        a.SetVirtualKey(Key.PageUp, true);
        a.SetVirtualKey(Key.D, true);
        aufnahme.Step();
        a.Swallow(Key.Comma);
        a.SwallowPad(PadButton.A);
        aufnahme.Step();
        var übergabe = a.CaptureCarryOver();

        var wiedergabe = TestWelt.Leer(_ => { });
        var b = wiedergabe.World.Input;
        b.RestoreCarryOver(übergabe);
        Assert.Equal(übergabe, b.CaptureCarryOver());

        Backend(b);
        // the pad in the first slot went in the frame after the carried one
        b.SetPadConnected(0, false);
        var gelesen = new List<string>();
        var o = wiedergabe.Scene.CreateObject("Leser");
        o.AddComponent(new Leser
        {
            Lesen = i =>
            {
                foreach (var k in Enum.GetValues<Key>())
                {
                    if (i.GetKeyDown(k))
                    {
                        gelesen.Add("down " + k);
                    }

                    if (i.GetKey(k))
                    {
                        gelesen.Add("held " + k);
                    }
                }

                if (i.GetPadButtonDown((PadButton)~0) || i.PadUnplugged)
                {
                    gelesen.Add("pad");
                }

                if (i.GetPadButton(PadButton.A))
                {
                    gelesen.Add("held A");
                }
            },
        });
        wiedergabe.Step();

        // nothing goes down, the used-up keys and buttons stay unseen, the keys held by code stay held, the pad
        // pulled out is reported
        Assert.Equal(["held W", "held D", "held Home", "held PageUp", "held Minus", "pad"], gelesen);
    }

    [Fact]
    public void TheWindowReadsEveryQueuedKeyAsAPressBothEnterKeysAsOneAndAltEnterAsNone()
    {
        var input = new InputState();
        RaylibInput.ReadKeys(input, _ => false, [KeyboardKey.Down, KeyboardKey.Down, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Kp4], alt: false);
        Assert.Equal((2, 2, 1), (input.PressCount(Key.Down), input.PressCount(Key.Enter), input.PressCount(Key.Four)));
        Assert.True(input.GetKey(Key.Down));

        var mitAlt = new InputState();
        RaylibInput.ReadKeys(mitAlt, k => k == KeyboardKey.Enter, [KeyboardKey.Enter], alt: true);
        Assert.False(mitAlt.GetKeyDown(Key.Enter) || mitAlt.GetKey(Key.Enter));
    }

    [Fact]
    public void ThreeQuickTapsOfDownMoveTheMenuFocusThreeButtons()
    {
        var host = TestWelt.Starte(Szenen.Hauptmenü);
        host.Step();
        host.Scene.Find("Optionen Button")!.GetRequired<Button>().Press();
        host.Step(2);
        var start = host.World.FocusedButton;

        // each tap came and went between two frames
        for (var i = 0; i < 3; i++)
        {
            host.World.Input.AddPress(Key.Down);
        }

        host.Step();
        var einzeln = TestWelt.Starte(Szenen.Hauptmenü);
        einzeln.Step();
        einzeln.Scene.Find("Optionen Button")!.GetRequired<Button>().Press();
        einzeln.Step(2);
        Assert.Equal(start?.GameObject.Name, einzeln.World.FocusedButton?.GameObject.Name);
        for (var i = 0; i < 3; i++)
        {
            einzeln.Tap(Key.Down);
        }

        Assert.NotEqual(start, host.World.FocusedButton);
        Assert.Equal(einzeln.World.FocusedButton?.GameObject.Name, host.World.FocusedButton?.GameObject.Name);
    }

    /// <summary>Steps one frame and reads the key from inside it, where behaviours read it.</summary>
    private static Gelesen Lies(HeadlessHost host, Key key)
    {
        var gelesen = default(Gelesen);
        var o = host.Scene.CreateObject("Leser");
        o.AddComponent(new Leser { Lesen = i => gelesen = new Gelesen(i.GetKey(key), i.GetKeyDown(key), i.GetKeyUp(key), i.PressCount(key)) });
        host.Step();
        o.Destroy();
        return gelesen;
    }

    private sealed class Leser : Behaviour
    {
        public Action<InputState>? Lesen;

        protected override void Update() => Lesen?.Invoke(Input);
    }
}
