/*
 * Turns a canvas into a complete PNG held in memory. Encode writes the signature, then the header,
 * pixel data and end chunks in the order the format demands; the pixels pass through Filter and
 * then Compress before Chunk frames them.
 */
using System.IO.Compression;
using Zombiejagd.Engine;

namespace Zombiejagd.AssetGen;

/// <summary>Writes RGBA8 PNG files: no library, byte-for-byte the same for the same pixels.</summary>
public static class Png
{
    public static byte[] Encode(Canvas c)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        // Width and height take the first eight bytes. Bytes 10 to 12 stay zero: standard
        // compression, standard filtering, no interlacing.
        WriteBe(ihdr, 0, (uint)c.W);
        WriteBe(ihdr, 4, (uint)c.H);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(ms, "IHDR", ihdr);
        Chunk(ms, "IDAT", Compress(Filter(c)));
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    // Each row gets the filter that leaves the smallest sum of residuals; a fixed rule, so output stays stable.
    private static byte[] Filter(Canvas c)
    {
        var stride = c.W * 4;
        var raw = c.Bytes;
        // One extra byte per row names the filter used, which a decoder needs to undo it.
        var outp = new byte[(stride + 1) * c.H];
        var trial = new byte[stride];
        var best = new byte[stride];
        for (var y = 0; y < c.H; y++)
        {
            var bestSum = long.MaxValue;
            byte bestType = 0;
            for (byte t = 0; t < 5; t++)
            {
                long sum = 0;
                for (var i = 0; i < stride; i++)
                {
                    int x = raw[y * stride + i];
                    int a = i >= 4 ? raw[y * stride + i - 4] : 0;
                    int b = y > 0 ? raw[(y - 1) * stride + i] : 0;
                    int cc = i >= 4 && y > 0 ? raw[(y - 1) * stride + i - 4] : 0;
                    var v = t switch
                    {
                        0 => x,
                        1 => x - a,
                        2 => x - b,
                        3 => x - ((a + b) >> 1),
                        _ => x - Paeth(a, b, cc),
                    };
                    // Residuals wrap modulo 256, as the decoder's addition does. Read as signed, x
                    // = 3 with a = 250 gives 9 and the reverse gives -9, so both cost 9 in the
                    // sum.
                    trial[i] = (byte)v;
                    sum += (sbyte)trial[i] < 0 ? -(sbyte)trial[i] : trial[i];
                }

                // Strictly smaller, so a tie keeps the lower filter number.
                if (sum < bestSum)
                {
                    bestSum = sum;
                    bestType = t;
                    Array.Copy(trial, best, stride);
                }
            }

            outp[y * (stride + 1)] = bestType;
            Array.Copy(best, 0, outp, y * (stride + 1) + 1, stride);
        }

        return outp;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. Ties go to a, then b, and a decoder relies on that
    /// order. For 10, 20, 10 the estimate is 20, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var ms = new MemoryStream();
        // The inner block must close first: disposing the stream writes the last compressed data
        // and the checksum.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(data);
        }

        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBe(len, 0, (uint)data.Length);
        s.Write(len);
        var head = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(head);
        s.Write(data);
        var tail = new byte[4];
        // The checksum runs over type and data, not the length.
        WriteBe(tail, 0, Crc32.Compute(data, Crc32.Compute(head)));
        s.Write(tail);
    }

    private static void WriteBe(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24);
        b[o + 1] = (byte)(v >> 16);
        b[o + 2] = (byte)(v >> 8);
        b[o + 3] = (byte)v;
    }
}
