/*
 * Builds the whole file in memory: a fixed 44-byte header, then two bytes per sample. The local
 * helpers write numbers byte by byte, lowest first, as the format demands on any machine.
 */
namespace Zombiejagd.AssetGen;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int rate)
    {
        var data = samples.Length * 2;
        var b = new byte[44 + data];
        void Ascii(int o, string s)
        {
            for (var i = 0; i < 4; i++)
            {
                b[o + i] = (byte)s[i];
            }
        }

        void U32(int o, uint v)
        {
            b[o] = (byte)v;
            b[o + 1] = (byte)(v >> 8);
            b[o + 2] = (byte)(v >> 16);
            b[o + 3] = (byte)(v >> 24);
        }

        void U16(int o, ushort v)
        {
            b[o] = (byte)v;
            b[o + 1] = (byte)(v >> 8);
        }

        Ascii(0, "RIFF");
        // Counts what follows this field, so the first 8 of the 44 header bytes are left out.
        U32(4, (uint)(36 + data));
        Ascii(8, "WAVE");
        Ascii(12, "fmt ");
        U32(16, 16);
        U16(20, 1);
        U16(22, 1);
        U32(24, (uint)rate);
        U32(28, (uint)(rate * 2));
        U16(32, 2);
        U16(34, 16);
        Ascii(36, "data");
        U32(40, (uint)data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamps before the cast, as a louder sample would otherwise wrap round to the
            // opposite sign: 1.5 becomes 32767.
            var v = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32767, 32767);
            U16(44 + i * 2, (ushort)v);
        }

        return b;
    }
}
