/*
 * Records a scripted run of input states onto an `InputTape`, plays the bytes back through
 * `InputTape.Player`, and compares the two as text, frame by frame. `Drehbuch` supplies the input
 * changes and `Zeit` the frame times; `Aufnehmen` writes the tape and `Abspielen` reads it into
 * the input of a second world, both turning each frame into a line with `Bild`. Other tests cover
 * the tape's byte cost, its size limit, and dropping and clearing frames. The rest build tapes
 * byte by byte with `F`, `I`, `Pad` and `Finger`, and hold `Player.Check` to refusing what does
 * not decode.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>The input tape under replays: everything a frame's input holds comes back from it, and a damaged tape is refused.</summary>
public sealed class InputTapeTests
{
    /// <summary>
    /// Declared above `KeyCount` on purpose: static fields are set in textual order, and `KeyCount`
    /// reads this array's length.
    /// </summary>
    private static readonly Key[] AlleTasten = Enum.GetValues<Key>();

    /// <summary>What the game can read of one frame's input.</summary>
    private static string Bild(InputState e, float zeit)
    {
        // Floats are written with `R` under the invariant culture, so two pictures are equal only
        // if the values are, whatever the machine's language.
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"t={zeit:R}");
        foreach (var k in AlleTasten)
        {
            // Keys at rest are left out to keep the line short. A key that was pressed or released
            // within the frame still shows, even though it is not held at the end of it.
            if (e.GetKey(k) || e.PressCount(k) > 0 || e.GetKeyUp(k))
            {
                b.Append(CultureInfo.InvariantCulture, $" {k}:{e.GetKey(k)}/{e.PressCount(k)}/{e.GetKeyUp(k)}");
            }
        }

        b.Append(CultureInfo.InvariantCulture, $" zeiger={e.PointerPosition.X:R},{e.PointerPosition.Y:R} {e.PointerHeld} fokus={e.Focused} rad={e.Wheel:R}");
        b.Append(" finger=");
        // The tape keeps no more than `MaxTouches` fingers, so the picture is cut at the same
        // place; otherwise the frame with 40 touches could not match its playback.
        foreach (var t in e.Touches.Take(InputTape.MaxTouches))
        {
            b.Append(CultureInfo.InvariantCulture, $"{t.FingerId}@{t.Position.X:R},{t.Position.Y:R};");
        }

        for (var i = 0; i < InputState.MaxPads; i++)
        {
            // Each slot is written whether or not a pad is plugged in, so buttons or axes left
            // over on an unplugged slot show up as a difference.
            var p = e.Pad(i);
            b.Append(CultureInfo.InvariantCulture, $" pad{i}={p.Connected}/{p.Held}");
            foreach (var a in Enum.GetValues<PadAxis>())
            {
                b.Append(CultureInfo.InvariantCulture, $"/{p.Axis(a):R}");
            }
        }

        return b.ToString();
    }

    // frame by frame, each part changing alone and together: keys in both words of the key set, several presses of
    // one key, the pointer moving in one axis, focus and wheel, touches past the first few and past the cap, pads
    // plugged into any slot with some axes at rest, and frames where nothing changes
    private static readonly Action<InputState>[] Drehbuch =
    [
        _ => { },
        e => { e.SetKey(Key.W, true); e.SetKey(Key.Delete, true); e.SetKey(Key.Home, true); },
        e => { e.AddPress(Key.Space); e.AddPress(Key.Space); e.AddPress(Key.Space); e.SetKey(Key.W, false); },
        e => { for (var i = 0; i < InputState.MaxPressesPerFrame; i++) { e.AddPress(Key.Minus); } e.SetKey(Key.Minus, true); },
        e => { e.PointerPosition = new Vector2(100.5f, 0f); e.PointerHeld = true; },
        e => { e.PointerPosition = new Vector2(100.5f, -7.25f); e.Focused = false; e.Wheel = 1.5f; },
        e => { e.Wheel = -0.5f; e.Focused = true; e.SetKey(Key.Home, false); e.SetKey(Key.Delete, false); },
        e => e.SetTouches(Enumerable.Range(0, 5).Select(i => new Touch(i + 10, new Vector2(i, 2 * i)))),
        e => e.SetTouch(12, new Vector2(2, 99)),
        e => e.SetTouch(12, new Vector2(77, 99)),
        e => e.SetTouches(Enumerable.Range(0, 5).Select(i => new Touch(i + 20, new Vector2(i, 2 * i)))),
        e => e.SetTouches(Enumerable.Range(0, 40).Select(i => new Touch(i, new Vector2(i, -i)))),
        e => e.ClearTouches(),
        e =>
        {
            e.SetPadConnected(3, true);
            e.SetPadButtons(3, PadButton.A | PadButton.Y);
            e.SetPadAxis(3, PadAxis.LeftX, 0.5f);
            e.SetPadAxis(3, PadAxis.RightTrigger, 0.9f);
        },
        e => { e.SetPadAxis(3, PadAxis.LeftX, 0f); e.SetPadAxis(3, PadAxis.RightY, -1f); e.SetPadConnected(0, true); },
        e => { e.SetPadButtons(0, (PadButton)((1 << 14) - 1)); e.SetPadAxis(0, PadAxis.LeftTrigger, 1f); },
        e => { e.SetPadConnected(3, false); e.PointerHeld = false; },
        _ => { },
        e => e.SetKey(Key.Minus, false),
        _ => { },
    ];

    /// <summary>
    /// The time changes only at frames 4 and 6 and repeats in between, so the tape has to carry
    /// both a new time and an unchanged one.
    /// </summary>
    private static float Zeit(int frame) => frame switch
    {
        < 4 => 1f / 60f,
        < 6 => 1f / 30f,
        _ => 0.02f,
    };

    private static World Welt() => TestWelt.Leer(_ => { }).World;

    /// <summary>
    /// Runs the script in a world and returns the tape together with one picture per frame, the
    /// expectation that playback is held against.
    /// </summary>
    private static (InputTape Band, List<string> Bilder) Aufnehmen()
    {
        var welt = Welt();
        var band = new InputTape();
        var bilder = new List<string>();
        for (var f = 0; f < Drehbuch.Length; f++)
        {
            Drehbuch[f](welt.Input);
            // Tape and picture are both taken before `Step`, while the input is as the script left
            // it. The script's entries build on each other, so the same `Input` is carried through
            // all frames.
            Assert.True(band.Append(welt.Input, Zeit(f)));
            bilder.Add(Bild(welt.Input, Zeit(f)));
            welt.Step(Zeit(f));
        }

        return (band, bilder);
    }

    /// <summary>
    /// The frame count is handed over beside the bytes, as the tape's bytes do not state it. `Next`
    /// fills the given input and returns that frame's time; the picture is taken before the step,
    /// at the same point as in `Aufnehmen`.
    /// </summary>
    private static List<string> Abspielen(byte[] band, int frames)
    {
        var welt = Welt();
        var p = new InputTape.Player(band, frames);
        var bilder = new List<string>();
        while (!p.AtEnd)
        {
            var t = p.Next(welt.Input);
            bilder.Add(Bild(welt.Input, t));
            welt.Step(t);
        }

        return bilder;
    }

    /// <summary>
    /// The whole script must pass `Check` as well as play, so a tape the recorder writes is never
    /// one the check refuses.
    /// </summary>
    [Fact]
    public void EveryPartOfAFramesInputPlaysBackAsItWasRecorded()
    {
        var (band, aufgenommen) = Aufnehmen();
        Assert.Equal(Drehbuch.Length, band.Frames);
        InputTape.Player.Check(band.Bytes.ToArray(), band.Frames);

        var gespielt = Abspielen(band.Bytes.ToArray(), band.Frames);

        for (var f = 0; f < aufgenommen.Count; f++)
        {
            // The frame number is put in front of both sides so that a failure says which frame
            // went wrong.
            Assert.Equal($"{f}: {aufgenommen[f]}", $"{f}: {gespielt[f]}");
        }

        // The loop runs over the recorded frames only, so frames played beyond them would show
        // here alone.
        Assert.Equal(aufgenommen.Count, gespielt.Count);
        // Entry 11 of the script sets 40 touches. This makes sure the first `MaxTouches` of them
        // are in the picture and nothing follows, so the comparison above was not between two
        // empty lists. An entry inserted before it in the script shifts this index.
        Assert.Contains("finger=" + string.Concat(Enumerable.Range(0, InputTape.MaxTouches).Select(i => $"{i}@{i},{-i};")) + " ", aufgenommen[11]);
    }

    /// <summary>
    /// The first frame writes key, pointer state and time; the 100 after it repeat all of that and
    /// add one byte each. Playback must still report the held key, the pointer and 0.02 in all 101
    /// frames, and a further `Next` throws instead of returning stale input.
    /// </summary>
    [Fact]
    public void AFrameThatChangesNothingCostsOneByteAndATapeThatEndedPlaysNoFurther()
    {
        var eingabe = new InputState();
        var band = new InputTape();
        eingabe.SetKey(Key.A, true);
        eingabe.PointerHeld = true;
        band.Append(eingabe, 0.02f);
        var erster = band.Length;
        for (var i = 0; i < 100; i++)
        {
            band.Append(eingabe, 0.02f);
        }

        Assert.Equal(erster + 100, band.Length);

        var p = new InputTape.Player(band.Bytes.ToArray(), band.Frames);
        var e = new InputState();
        while (!p.AtEnd)
        {
            Assert.Equal(0.02f, p.Next(e));
            Assert.True(e.GetKey(Key.A) && e.PointerHeld);
        }

        Assert.Equal(101, p.Frame);
        Assert.Throws<InvalidOperationException>(() => p.Next(e));
    }

    /// <summary>
    /// `Append` answers false once the tape can take no more, and the refused frame must leave
    /// nothing behind: the frame count stays and the bytes still pass `Check`.
    /// </summary>
    [Fact]
    public void ATapeStopsAtItsLimitWithEveryFrameItTookPlayable()
    {
        var e = new InputState();
        var band = new InputTape(capacity: 0, maxBytes: 20_000);
        var genommen = 0;
        // `Append` sits in the condition, so a refusal ends the loop before `genommen` is raised.
        // The body prepares the input for the next frame, and the small addition to the time makes
        // that differ in every frame as well.
        for (var f = 0; f < 10_000 && band.Append(e, 0.01f + f * 1e-6f); f++)
        {
            // every frame changes all it can, so the tape grows fast
            e.SetTouches(Enumerable.Range(0, InputTape.MaxTouches).Select(i => new Touch(i, new Vector2(f, i))));
            e.PointerPosition = new Vector2(f, f);
            genommen++;
        }

        Assert.True(band.Full);
        // The upper bound shows that the byte limit ended the loop and not the 10,000 rounds; the
        // lower one that a fair number of frames fitted.
        Assert.InRange(genommen, 20, 9_999);
        Assert.Equal(genommen, band.Frames);
        Assert.InRange(band.Length, 1, band.MaxBytes);
        Assert.False(band.Append(e, 0.01f));
        Assert.Equal(genommen, band.Frames);
        InputTape.Player.Check(band.Bytes.ToArray(), band.Frames);

        // a tape with room grows past what it reserved at first
        var groß = new InputTape(capacity: 0);
        for (var f = 0; f < 2_000; f++)
        {
            e.PointerPosition = new Vector2(f, -f);
            e.SetTouches(Enumerable.Range(0, InputTape.MaxTouches).Select(i => new Touch(i, new Vector2(f, i))));
            Assert.True(groß.Append(e, 0.01f));
        }

        Assert.False(groß.Full);
        InputTape.Player.Check(groß.Bytes.ToArray(), groß.Frames);
    }

    /// <summary>
    /// Dropping takes back the last frame only, once, and closes the tape: it reads as full and
    /// refuses more until `Clear`. Frames hold changes against the one before, so after a clear the
    /// recorder must also forget what it last wrote.
    /// </summary>
    [Fact]
    public void TheLastFrameIsDroppedOnceAndAClearedTapeRecordsAfreshFromNothingHeld()
    {
        var e = new InputState();
        var einer = new InputTape();
        einer.Append(e, 0.02f);
        einer.DropLastFrame();
        Assert.Equal((0, 0), (einer.Frames, einer.Length));

        var band = new InputTape();
        e.SetKey(Key.D, true);
        e.PointerPosition = new Vector2(3, 4);
        e.SetTouch(1, new Vector2(5, 6));
        e.SetPadConnected(2, true);
        e.SetPadButtons(2, PadButton.B);
        band.Append(e, 0.02f);
        var nachEinem = band.Length;
        e.SetKey(Key.S, true);
        band.Append(e, 0.02f);

        band.DropLastFrame();
        // The length is back at what it was after the first frame, so the dropped frame's bytes
        // are gone along with its count.
        Assert.Equal((1, nachEinem, true), (band.Frames, band.Length, band.Full));
        band.DropLastFrame();
        Assert.Equal((1, nachEinem), (band.Frames, band.Length));
        Assert.False(band.Append(e, 0.02f));

        // the same input after a clear is written whole again, as to a reader that starts from nothing
        band.Clear();
        Assert.Equal((0, 0, false), (band.Frames, band.Length, band.Full));
        // Dropping from an empty tape must not push the count below zero. The clear after it opens
        // the tape for the append that follows.
        band.DropLastFrame();
        Assert.Equal(0, band.Frames);
        band.Clear();
        Assert.True(band.Append(e, 0.02f));

        // The reader starts from an untouched `InputState`, so key, pointer, touch and pad can
        // only come from this one frame. Had the recorder written just the changes since before
        // the clear, they would be missing.
        var p = new InputTape.Player(band.Bytes.ToArray(), band.Frames);
        var gelesen = new InputState();
        Assert.Equal(0.02f, p.Next(gelesen));
        Assert.True(gelesen.GetKey(Key.D) && gelesen.GetKey(Key.S));
        Assert.Equal(new Vector2(3, 4), gelesen.PointerPosition);
        Assert.Equal([new Touch(1, new Vector2(5, 6))], gelesen.Touches);
        Assert.True(gelesen.Pad(2).Connected);
        Assert.Equal(PadButton.B, gelesen.Pad(2).Held);
        Assert.True(p.AtEnd);
    }

    /// <summary>
    /// A float as the tape stores it, four bytes with the lowest first: 1 becomes 00 00 80 3F.
    /// </summary>
    private static byte[] F(float v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        return b;
    }

    /// <summary>
    /// An int in the same byte order, used for finger ids: 1 becomes 01 00 00 00.
    /// </summary>
    private static byte[] I(int v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        return b;
    }

    /// <summary>
    /// The first key number past the set. In a key entry the number fills the low seven bits, and
    /// adding 128 marks a press whose count follows in the next byte.
    /// </summary>
    private static readonly int KeyCount = AlleTasten.Length;

    /// <summary>
    /// One pad entry: the slot with 128 added for plugged in, the buttons as low and high byte, a
    /// mask of the axes that follow, then a float for each. `1 &lt;&lt; 14` gives the bytes 0 and
    /// 64, one bit past the last button; mask 63 names six axes and 64 a seventh. The number of
    /// floats must fit the mask, unless a cut is wanted.
    /// </summary>
    private static byte[] Pad(int slot, int buttons, int names, params float[] axes) =>
        [InputTape.FlagPads, 1, (byte)(slot | 128), (byte)buttons, (byte)(buttons >> 8), (byte)names, .. axes.SelectMany(F)];

    /// <summary>
    /// A touch list of `n` fingers, each an id and two floats, so 2 + 12 * n bytes. `Finger(1)` has
    /// 14, and the cut case drops the last of them.
    /// </summary>
    private static byte[] Finger(int n) => [InputTape.FlagTouches, (byte)n, .. Enumerable.Range(0, n).SelectMany(i => (byte[])[.. I(i), .. F(1), .. F(2)])];

    /// <summary>One-frame tapes at the edge of what decodes: null when the frame plays, else what the refusal names.</summary>
    public static TheoryData<string, byte[], string?> Bänder => new()
    {
        { "the last key of the set", [InputTape.FlagKeys, 1, (byte)(KeyCount - 1)], null },
        { "a key past the set", [InputTape.FlagKeys, 1, (byte)KeyCount], "unknown key" },
        { "the most presses a frame holds", [InputTape.FlagKeys, 1, (byte)(KeyCount - 1 + 128), InputState.MaxPressesPerFrame], null },
        { "a press of a key past the set", [InputTape.FlagKeys, 1, (byte)(KeyCount + 128), 1], "unknown key press" },
        { "a key pressed no times", [InputTape.FlagKeys, 1, 1 + 128, 0], "unknown key press" },
        { "more presses than a frame holds", [InputTape.FlagKeys, 1, 1 + 128, InputState.MaxPressesPerFrame + 1], "unknown key press" },
        { "a frame of no time", [InputTape.FlagTime, .. F(0f)], null },
        { "a frame of negative time", [InputTape.FlagTime, .. F(-0.01f)], "out of range" },
        { "a frame time that is no number", [InputTape.FlagTime, .. F(float.NaN)], "out of range" },
        { "the pointer at infinity", [InputTape.FlagPointer, .. F(1f), .. F(float.PositiveInfinity)], "out of range" },
        { "the pointer at a negative place", [InputTape.FlagPointer, .. F(-5f), .. F(-6f)], null },
        { "a wheel that is no number", [InputTape.FlagWheel, .. F(float.NaN)], "out of range" },
        { "as many touches as are kept", Finger(InputTape.MaxTouches), null },
        { "more touches than are kept", Finger(InputTape.MaxTouches + 1), "too many touches" },
        { "the last pad slot", Pad(InputState.MaxPads - 1, 0, 0), null },
        { "a pad slot past the last", Pad(InputState.MaxPads, 0, 0), "unknown pad" },
        { "a pad slot past the last, unplugged", [InputTape.FlagPads, 1, InputState.MaxPads], "unknown pad" },
        { "every pad button", Pad(0, (1 << 14) - 1, 0), null },
        { "a pad button past the last", Pad(0, 1 << 14, 0), "unknown pad button" },
        { "every pad axis", Pad(1, 0, 63, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f), null },
        { "a pad axis past the last", Pad(1, 0, 64), "unknown pad axis" },
        { "cut inside a frame time", [InputTape.FlagTime, 0, 0, 0], "ends early" },
        { "cut before a key count", [InputTape.FlagKeys], "ends early" },
        { "cut inside a touch", [.. Finger(1)[..^1]], "ends early" },
        { "cut inside a pad's axes", [.. Pad(0, 0, 3, 0.5f, 0.5f)[..^2]], "ends early" },
        { "bytes after the last frame", [InputTape.FlagFocused, 0], "bytes after the last frame" },
    };

    /// <summary>
    /// Each tape is checked as holding exactly one frame, which is why a byte left over after it
    /// counts as damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bänder))]
    public void ATapeThatDoesNotDecodeIsRefusedBeforeItPlaysAndOneAtTheEdgeOfWhatDecodesPlays(string fall, byte[] band, string? grund)
    {
        var fehler = Record.Exception(() => InputTape.Player.Check(band, 1));
        if (grund == null)
        {
            Assert.Null(fehler);
            return;
        }

        // `IsType` accepts this exact exception type, so an index error from reading past the end
        // would fail the test instead of passing for a refusal.
        var e = Assert.IsType<InvalidDataException>(fehler);
        Assert.True(e.Message.Contains(grund, StringComparison.Ordinal), $"{fall}: {e.Message}");
    }

    /// <summary>
    /// Two frames of one byte each, announced as three. The message counts from 0, so the missing
    /// third is frame 2.
    /// </summary>
    [Fact]
    public void ATapeThatHoldsFewerFramesThanItSaysIsRefused()
    {
        var e = Assert.Throws<InvalidDataException>(() => InputTape.Player.Check([InputTape.FlagFocused, InputTape.FlagFocused], 3));
        Assert.Contains("ends early, in frame 2", e.Message);
    }
}
