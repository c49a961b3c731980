/*
 * Tests the bytes of PNG, WAV and font files without building a picture, sound or font from them.
 * Read turns a path into bytes or a reason, and Png, Wav and Font each walk their format's chunks
 * or tables from front to back and return at the first problem. Every length taken from the file
 * is compared with the bytes that remain before it is used to slice, so a wrong length becomes a
 * reason instead of an exception. The methods share no changing state, so calls do not affect each
 * other.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zombiejagd.Engine;

/// <summary>
/// Checks that an asset file decodes completely, before the game relies on it: a PNG, WAV or font cut short or
/// damaged would otherwise pass a look at its first bytes and leave a picture, a sound or the text missing in play.
/// Each check returns null when the file is whole, else a short reason.
/// </summary>
public static class AssetCheck
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads a file for a check; null and a reason when it cannot be read.</summary>
    public static byte[]? Read(string path, out string? problem)
    {
        // Either the bytes or the problem is null on return, not both. An empty file counts as a
        // problem, so callers get at least one byte.
        problem = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0)
            {
                problem = "empty";
                return null;
            }

            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing folder reads the same as a missing file; other failures pass on the
            // system's message. Exceptions outside the filter, such as for a malformed path, reach
            // the caller.
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message;
            return null;
        }
    }

    /// <summary>Every chunk with its checksum, the header, the image data inflated to exactly the picture's size, the end.</summary>
    public static string? Png(ReadOnlySpan<byte> png, out int width, out int height)
    {
        // Both stay 0 until the header is read. After that they keep the header's values even if a
        // later test fails, so they are meaningful only with a null result.
        width = height = 0;
        if (png.Length < PngSignature.Length || !png[..PngSignature.Length].SequenceEqual(PngSignature))
        {
            return "not a PNG";
        }

        using var idat = new MemoryStream();
        var pos = PngSignature.Length;
        var bitsPerPixel = 0;
        var interlaced = false;
        var sawEnd = false;
        var first = true;
        while (!sawEnd)
        {
            // A chunk takes at least 12 bytes: length, type and checksum at 4 each. Running out of
            // bytes before IEND ends here.
            if (png.Length - pos < 12)
            {
                return "cut short";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            // Compared as unsigned, so a huge length cannot turn negative. Once past this test the
            // length fits an int and the casts below are exact.
            if (length > (uint)(png.Length - pos - 12))
            {
                return "cut short";
            }

            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)length)..]);
            // The checksum covers the type and the data, not the length field.
            if (Crc32.Compute(png.Slice(pos + 4, 4 + (int)length)) != crc)
            {
                return "damaged (a chunk's checksum does not match)";
            }

            // Works both ways: the first chunk must be IHDR, and a later IHDR is refused as well.
            if (first != type.SequenceEqual("IHDR"u8))
            {
                return "damaged (no header first)";
            }

            if (first)
            {
                if (data.Length != 13)
                {
                    return "damaged header";
                }

                // Capped so that a value above int.MaxValue does not become negative in the cast.
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[4..]), int.MaxValue);
                // Samples per pixel by colour type; a palette picture stores one index. Unknown
                // types give 0, which the header test below refuses. Four channels of 8 bits make
                // 32 bits per pixel.
                int channels = data[9] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                bitsPerPixel = channels * data[8];
                interlaced = data[12] == 1;
                // The product is taken as long so it cannot overflow; the limit is 67,108,864
                // pixels.
                if (width == 0 || height == 0 || channels == 0 || data[8] is not (1 or 2 or 4 or 8 or 16) || data[12] > 1 || (long)width * height > 1 << 26)
                {
                    return "damaged header";
                }
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // One compressed stream may be split over several IDAT chunks at any byte, so they
                // are joined before inflating.
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                sawEnd = true;
            }

            first = false;
            pos += 12 + (int)length;
        }

        long expected = 0;
        if (!interlaced)
        {
            // Each row is one filter byte plus its pixels rounded up to whole bytes. A row of 10
            // pixels at 1 bit takes 1 + (10 + 7) / 8 = 3 bytes.
            expected = height * (1 + (((long)width * bitsPerPixel) + 7) / 8);
        }
        else
        {
            // Adam7: seven passes over sub-grids of the picture
            ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
            for (var p = 0; p < 7; p++)
            {
                // Rounded up, so a partly filled step still counts. At width 5 the second pass has
                // (5 - 4 + 8 - 1) / 8 = 1 column; at width 4 it has none, and an empty pass adds
                // no filter bytes either.
                long w = (width - x0[p] + dx[p] - 1) / dx[p], h = (height - y0[p] + dy[p] - 1) / dy[p];
                if (w > 0 && h > 0)
                {
                    expected += h * (1 + ((w * bitsPerPixel) + 7) / 8);
                }
            }
        }

        // Writing left the position at the end; inflating must start from the front.
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var buffer = new byte[64 * 1024];
            long got = 0;
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                got += n;
                // Tested inside the loop so that a small stream which inflates enormously is
                // dropped early. Only the count matters; the buffer is overwritten each time.
                if (got > expected)
                {
                    return "damaged (more image data than pixels)";
                }
            }

            return got == expected ? null : "cut short (image data ends early)";
        }
        catch (InvalidDataException)
        {
            return "damaged (image data does not inflate)";
        }
    }

    /// <summary>A RIFF WAVE of PCM samples whose every chunk, the samples included, is there in full.</summary>
    public static string? Wav(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return "not a WAV";
        }

        // The RIFF size leaves out its own first 8 bytes. A file longer than stated passes this
        // test.
        if (BinaryPrimitives.ReadUInt32LittleEndian(wav[4..]) > (uint)(wav.Length - 8))
        {
            return "cut short";
        }

        var pos = 12;
        var blockAlign = 0;
        var sawData = false;
        // Fewer than 8 bytes left cannot hold a chunk header and end the walk. If the last chunk
        // is odd and lacks its padding byte, pos lands one past the end and the negative
        // difference ends it too.
        while (wav.Length - pos >= 8)
        {
            var id = wav.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(pos + 4)..]);
            if (size > (uint)(wav.Length - pos - 8))
            {
                return "cut short";
            }

            var body = wav.Slice(pos + 8, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16)
                {
                    return "damaged format";
                }

                var format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // blockAlign must equal channels times whole bytes per sample: stereo at 16 bits
                // gives 2 * ((16 + 7) / 8) = 4.
                if (format is not (1 or 3 or 0xFFFE) || channels == 0 || rate == 0 || bits == 0 || blockAlign != channels * ((bits + 7) / 8))
                {
                    return "damaged format";
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // blockAlign is still 0 until a format chunk has passed, so zero means the samples
                // came first. The test also guards the remainder against division by zero.
                if (blockAlign == 0 || size % (uint)blockAlign != 0)
                {
                    return blockAlign == 0 ? "damaged (samples before the format)" : "cut short (a sample is cut)";
                }

                sawData = true;
            }

            // chunks are padded to an even length
            pos += 8 + (int)size + (int)(size & 1);
        }

        return sawData ? null : "cut short (no samples)";
    }

    /// <summary>A TrueType or OpenType font whose tables are all there, with their checksums, and the ones a renderer needs.</summary>
    public static string? Font(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return "not a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            return "not a font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        // A 12-byte header and 16 bytes per table record: 10 tables need 172 bytes before any
        // table data.
        if (font.Length < 12 + (16 * tables))
        {
            return "cut short";
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + (16 * i), 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Subtracting instead of adding offset and length avoids wrap-around. The left test
            // must come first, as it keeps the subtraction from going below zero.
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
            {
                return "cut short (table " + tag + ")";
            }

            // the head table's checksum is taken with its whole-file adjustment as zero
            if (TableSum(font.Slice((int)offset, (int)length), tag == "head") != checksum)
            {
                return "damaged (table " + tag + ")";
            }

            found.Add(tag);
        }

        foreach (var needed in (ReadOnlySpan<string>)["cmap", "head", "hhea", "hmtx", "maxp"])
        {
            if (!found.Contains(needed))
            {
                return "damaged (no " + needed + " table)";
            }
        }

        // TrueType outlines need both glyf and loca, since loca says where each glyph lies; either
        // CFF table is enough alone.
        return found.Contains("glyf") && found.Contains("loca") || found.Contains("CFF ") || found.Contains("CFF2") ? null : "damaged (no glyphs)";
    }

    /// <summary>
    /// Adds the table up as big-endian 32-bit words, wrapping on overflow. Missing bytes of the
    /// last word count as zero: 01 02 03 04 05 gives 0x01020304 + 0x05000000 = 0x06020304.
    /// </summary>
    private static uint TableSum(ReadOnlySpan<byte> table, bool head)
    {
        uint sum = 0;
        for (var i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (var k = 0; k < 4; k++)
            {
                // In the head table the word at offset 8 is the adjustment, so its four bytes are
                // read as zero.
                word = (word << 8) | (i + k < table.Length && !(head && i == 8) ? table[i + k] : 0u);
            }

            sum += word;
        }

        return sum;
    }
}
