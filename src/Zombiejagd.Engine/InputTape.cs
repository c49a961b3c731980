using System.Buffers.Binary;
using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// The input a world read, frame by frame, with each frame's time as its caller passed it: everything a backend
/// sets on <see cref="InputState"/> (keys, pointer and its button, wheel, focus, touches, pads). A frame stores only what
/// changed since the frame before, so steady play costs a byte or two. The buffer is sized up front and grows by
/// doubling, so steady recording allocates nothing; past <see cref="MaxBytes"/> the tape stops taking frames.
/// </summary>
/// <remarks>
/// One frame: a flags byte, then the parts its flags name, in this order.
/// 1 frame time (float); 2 keys that went down or up (count, then key codes; a code with 128 added is a key pressed
/// during the frame, followed by how often); 4 pointer position (two floats);
/// 8 pointer button held; 16 window focused; 32 wheel (float); 64 touches (count, then finger, x, y per touch).
/// 128 pads (count, then per pad entry: slot with 128 added while connected; if connected its held buttons as two
/// bytes, a byte naming the axes that follow, and one float per named axis). Numbers are little-endian.
/// </remarks>
public sealed class InputTape
{
    public const byte FlagTime = 1;
    public const byte FlagKeys = 2;
    public const byte FlagPointer = 4;
    public const byte FlagPointerHeld = 8;
    public const byte FlagFocused = 16;
    public const byte FlagWheel = 32;
    public const byte FlagTouches = 64;
    public const byte FlagPads = 128;
    private const byte KnownFlags = 255;

    // per pad: slot, buttons, axis names, every axis
    private const int WorstPad = 1 + 2 + 1 + Gamepad.AxisCount * 4;

    /// <summary>At most this many touches are kept per frame.</summary>
    public const int MaxTouches = 32;

    // the largest frame: flags, time, every key, pointer, wheel, every touch
    private static readonly int WorstFrame = 1 + 4 + 1 + InputState.KeyCount * 3 + 8 + 4 + 1 + MaxTouches * 12 + 1 + InputState.MaxPads * WorstPad;

    /// <summary>Added to a key code in the keys part: the key was pressed during the frame; a count follows.</summary>
    private const byte PressMark = 128;

    private byte[] buffer;
    private int length;
    private Frame last = Frame.Start;
    private Touch[] lastTouches = new Touch[4];
    private int lastTouchCount;
    private int lastFrameStart = -1;
    private readonly PadFrame[] lastPads = new PadFrame[InputState.MaxPads];

    static InputTape()
    {
        if (InputState.KeyCount > 128)
        {
            throw new InvalidOperationException("The key set no longer fits in two words.");
        }
    }

    /// <param name="capacity">Bytes reserved at once.</param>
    /// <param name="maxBytes">The tape stops taking frames beyond this size.</param>
    public InputTape(int capacity = 256 * 1024, int maxBytes = 64 * 1024 * 1024)
    {
        MaxBytes = Math.Max(capacity, maxBytes);
        buffer = new byte[Math.Max(capacity, WorstFrame)];
    }

    public int MaxBytes { get; }

    public int Frames { get; private set; }

    /// <summary>The tape has stopped taking frames (it reached <see cref="MaxBytes"/>).</summary>
    public bool Full { get; private set; }

    public int Length => length;

    public ReadOnlySpan<byte> Bytes => buffer.AsSpan(0, length);

    /// <summary>Empties the tape for a new recording; the buffer is kept.</summary>
    public void Clear()
    {
        length = 0;
        Frames = 0;
        Full = false;
        last = Frame.Start;
        lastTouchCount = 0;
        lastFrameStart = -1;
        Array.Clear(lastPads);
    }

    /// <summary>
    /// Takes back the frame added last (the frame in which a recording ends is not part of it). Only once: the tape
    /// takes no frames after it.
    /// </summary>
    public void DropLastFrame()
    {
        if (lastFrameStart >= 0)
        {
            length = lastFrameStart;
            lastFrameStart = -1;
            Frames--;
        }

        Full = true;
    }

    /// <summary>Adds one frame; false once the tape is full.</summary>
    public bool Append(InputState input, float frameTime)
    {
        if (Full)
        {
            return false;
        }

        var touches = input.TouchList;
        var touchCount = Math.Min(touches.Count, MaxTouches);
        if (length + WorstFrame > buffer.Length)
        {
            if (buffer.Length >= MaxBytes)
            {
                Full = true;
                return false;
            }

            Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, MaxBytes));
        }

        var (lo, hi) = input.HeldMask;
        var now = new Frame(BitConverter.SingleToInt32Bits(frameTime), lo, hi, input.PointerPosition, input.PointerHeld, input.Focused,
            BitConverter.SingleToInt32Bits(input.Wheel));

        var start = length;
        var flags = (byte)0;
        var at = start + 1;
        var span = buffer.AsSpan();
        if (now.TimeBits != last.TimeBits)
        {
            flags |= FlagTime;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], now.TimeBits);
            at += 4;
        }

        var changedLo = now.KeysLo ^ last.KeysLo;
        var changedHi = now.KeysHi ^ last.KeysHi;
        if ((changedLo | changedHi) != 0 || input.AnyReportedPress)
        {
            flags |= FlagKeys;
            var countAt = at++;
            var n = 0;
            n += WriteKeys(span, ref at, changedLo, 0);
            n += WriteKeys(span, ref at, changedHi, 64);
            if (input.AnyReportedPress)
            {
                for (var k = 0; k < InputState.KeyCount; k++)
                {
                    var times = input.ReportedPresses((Key)k);
                    if (times > 0)
                    {
                        span[at++] = (byte)(k | PressMark);
                        span[at++] = (byte)times;
                        n++;
                    }
                }
            }

            span[countAt] = (byte)n;
        }

        if (BitConverter.SingleToInt32Bits(now.Pointer.X) != BitConverter.SingleToInt32Bits(last.Pointer.X)
            || BitConverter.SingleToInt32Bits(now.Pointer.Y) != BitConverter.SingleToInt32Bits(last.Pointer.Y))
        {
            flags |= FlagPointer;
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], now.Pointer.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], now.Pointer.Y);
            at += 8;
        }

        if (now.PointerHeld)
        {
            flags |= FlagPointerHeld;
        }

        if (now.Focused)
        {
            flags |= FlagFocused;
        }

        if (now.WheelBits != 0)
        {
            flags |= FlagWheel;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], now.WheelBits);
            at += 4;
        }

        if (!SameTouches(touches, touchCount))
        {
            flags |= FlagTouches;
            span[at++] = (byte)touchCount;
            if (lastTouches.Length < touchCount)
            {
                lastTouches = new Touch[MaxTouches];
            }

            for (var i = 0; i < touchCount; i++)
            {
                var t = touches[i];
                BinaryPrimitives.WriteInt32LittleEndian(span[at..], t.FingerId);
                BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], t.Position.X);
                BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], t.Position.Y);
                at += 12;
                lastTouches[i] = t;
            }

            lastTouchCount = touchCount;
        }

        if (WritePads(input, span, ref at))
        {
            flags |= FlagPads;
        }

        span[start] = flags;
        lastFrameStart = start;
        length = at;
        last = now;
        Frames++;
        return true;
    }

    /// <summary>The pads that differ from last frame, each whole; false (nothing written) when none does.</summary>
    private bool WritePads(InputState input, Span<byte> span, ref int at)
    {
        var countAt = at;
        var n = 0;
        var p = at + 1;
        for (var i = 0; i < InputState.MaxPads; i++)
        {
            var now = PadFrame.Of(input.Pad(i));
            if (now == lastPads[i])
            {
                continue;
            }

            lastPads[i] = now;
            n++;
            span[p++] = (byte)(i | (now.Connected ? 128 : 0));
            if (!now.Connected)
            {
                continue;
            }

            BinaryPrimitives.WriteUInt16LittleEndian(span[p..], now.Buttons);
            p += 2;
            var namesAt = p++;
            var names = 0;
            for (var a = 0; a < Gamepad.AxisCount; a++)
            {
                var v = now.Axis(a);
                if (v != 0)
                {
                    names |= 1 << a;
                    BinaryPrimitives.WriteSingleLittleEndian(span[p..], v);
                    p += 4;
                }
            }

            span[namesAt] = (byte)names;
        }

        if (n == 0)
        {
            return false;
        }

        span[countAt] = (byte)n;
        at = p;
        return true;
    }

    /// <summary>What the tape keeps of one pad slot.</summary>
    internal readonly record struct PadFrame(bool Connected, ushort Buttons, float A0, float A1, float A2, float A3, float A4, float A5)
    {
        public static PadFrame Of(Gamepad pad) => pad.Connected
            ? new PadFrame(true, (ushort)pad.RawHeld, pad.RawAxis(0), pad.RawAxis(1), pad.RawAxis(2), pad.RawAxis(3), pad.RawAxis(4), pad.RawAxis(5))
            : default;

        public float Axis(int a) => a switch
        {
            0 => A0,
            1 => A1,
            2 => A2,
            3 => A3,
            4 => A4,
            _ => A5,
        };
    }

    private static int WriteKeys(Span<byte> span, ref int at, ulong changed, int offset)
    {
        var n = 0;
        while (changed != 0)
        {
            var bit = BitOperations.TrailingZeroCount(changed);
            span[at++] = (byte)(bit + offset);
            changed &= changed - 1;
            n++;
        }

        return n;
    }

    private bool SameTouches(List<Touch> touches, int count)
    {
        if (count != lastTouchCount)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var a = touches[i];
            var b = lastTouches[i];
            if (a.FingerId != b.FingerId || BitConverter.SingleToInt32Bits(a.Position.X) != BitConverter.SingleToInt32Bits(b.Position.X)
                || BitConverter.SingleToInt32Bits(a.Position.Y) != BitConverter.SingleToInt32Bits(b.Position.Y))
            {
                return false;
            }
        }

        return true;
    }

    internal readonly record struct Frame(int TimeBits, ulong KeysLo, ulong KeysHi, Vector2 Pointer, bool PointerHeld, bool Focused, int WheelBits)
    {
        // what the reader assumes before the first frame: nothing held, the window focused
        public static readonly Frame Start = new(0, 0, 0, Vector2.Zero, false, true, 0);
    }

    /// <summary>
    /// Plays a tape back into an input state, frame by frame. A tape that does not decode (a damaged or made-up file)
    /// throws <see cref="InvalidDataException"/>; <see cref="Check"/> finds that before anything is played.
    /// </summary>
    public sealed class Player
    {
        private readonly byte[] data;
        private readonly int frames;
        private int at;
        private float time;
        private ulong keysLo;
        private ulong keysHi;

        public Player(byte[] data, int frames)
        {
            this.data = data;
            this.frames = frames;
        }

        public int Frame { get; private set; }

        public int Frames => frames;

        public bool AtEnd => Frame >= frames;

        /// <summary>Reads the whole tape once into a scratch input; throws if it does not decode to exactly its frames.</summary>
        public static void Check(byte[] data, int frames)
        {
            var p = new Player(data, frames);
            var scratch = new InputState();
            while (!p.AtEnd)
            {
                p.Next(scratch);
            }

            if (p.at != data.Length)
            {
                throw new InvalidDataException("bytes after the last frame");
            }
        }

        /// <summary>Sets the next frame's input; returns its frame time.</summary>
        public float Next(InputState input)
        {
            if (AtEnd)
            {
                throw new InvalidOperationException("The tape has ended.");
            }

            var flags = Byte();
            if ((flags & ~KnownFlags) != 0)
            {
                throw new InvalidDataException($"unknown input in frame {Frame}");
            }

            if ((flags & FlagTime) != 0)
            {
                time = Float(finiteOnly: true);
            }

            if ((flags & FlagKeys) != 0)
            {
                var n = Byte();
                for (var i = 0; i < n; i++)
                {
                    var k = Byte();
                    if ((k & PressMark) != 0)
                    {
                        k &= unchecked((byte)~PressMark);
                        var times = Byte();
                        if (k >= InputState.KeyCount || times is 0 or > InputState.MaxPressesPerFrame)
                        {
                            throw new InvalidDataException($"unknown key press in frame {Frame}");
                        }

                        for (var t = 0; t < times; t++)
                        {
                            input.AddPress((Key)k);
                        }

                        continue;
                    }

                    if (k >= InputState.KeyCount)
                    {
                        throw new InvalidDataException($"unknown key in frame {Frame}");
                    }

                    if (k < 64)
                    {
                        keysLo ^= 1UL << k;
                    }
                    else
                    {
                        keysHi ^= 1UL << (k - 64);
                    }
                }

                input.SetHeldMask(keysLo, keysHi);
            }

            if ((flags & FlagPointer) != 0)
            {
                input.PointerPosition = new Vector2(Float(), Float());
            }

            input.PointerHeld = (flags & FlagPointerHeld) != 0;
            input.Focused = (flags & FlagFocused) != 0;
            input.Wheel = (flags & FlagWheel) != 0 ? Float() : 0f;
            if ((flags & FlagTouches) != 0)
            {
                var n = Byte();
                if (n > MaxTouches)
                {
                    throw new InvalidDataException($"too many touches in frame {Frame}");
                }

                var list = input.TouchList;
                list.Clear();
                for (var i = 0; i < n; i++)
                {
                    var finger = Int();
                    list.Add(new Touch(finger, new Vector2(Float(), Float())));
                }
            }

            if ((flags & FlagPads) != 0)
            {
                ReadPads(input);
            }

            Frame++;
            return time;
        }

        private void ReadPads(InputState input)
        {
            var n = Byte();
            for (var e = 0; e < n; e++)
            {
                var slot = Byte();
                var i = slot & 127;
                if (i >= InputState.MaxPads)
                {
                    throw new InvalidDataException($"unknown pad in frame {Frame}");
                }

                var connected = (slot & 128) != 0;
                input.SetPadConnected(i, connected);
                if (!connected)
                {
                    continue;
                }

                var buttons = Byte() | (Byte() << 8);
                if (buttons >= 1 << 14)
                {
                    throw new InvalidDataException($"unknown pad button in frame {Frame}");
                }

                input.SetPadButtons(i, (PadButton)buttons);
                var names = Byte();
                if (names >= 1 << Gamepad.AxisCount)
                {
                    throw new InvalidDataException($"unknown pad axis in frame {Frame}");
                }

                for (var a = 0; a < Gamepad.AxisCount; a++)
                {
                    input.SetPadAxis(i, (PadAxis)a, (names & (1 << a)) != 0 ? Float() : 0f);
                }
            }
        }

        private byte Byte()
        {
            if (at >= data.Length)
            {
                throw new InvalidDataException($"the input ends early, in frame {Frame}");
            }

            return data[at++];
        }

        private int Int()
        {
            if (at + 4 > data.Length)
            {
                throw new InvalidDataException($"the input ends early, in frame {Frame}");
            }

            var v = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at));
            at += 4;
            return v;
        }

        private float Float(bool finiteOnly = false)
        {
            var v = BitConverter.Int32BitsToSingle(Int());
            if (!float.IsFinite(v) || (finiteOnly && v < 0))
            {
                throw new InvalidDataException($"a number out of range in frame {Frame}");
            }

            return v;
        }
    }
}
