/*
 * Checks the committed icons in assets/icon, first byte for byte against what Icon.Dateien
 * returns, then by walking the .ico and .icns containers by hand. The tests share the folder path
 * and PngWidth, which reads the size from the PNG data itself, so a container's declared size is
 * held against the picture it carries. They only read files, so their order does not matter.
 */
using System.Buffers.Binary;
using Zombiejagd.AssetGen;

namespace Zombiejagd.Tests;

public sealed class IconTests
{
    private static readonly string Folder = Path.Combine(AssetTests.RepoRoot(), "assets", "icon");

    /// <summary>
    /// Width and height sit big-endian at bytes 16 and 20 of a PNG; they must match, so the one
    /// number returned stands for a square picture.
    /// </summary>
    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        Assert.Equal(BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        return BinaryPrimitives.ReadInt32BigEndian(png[16..]);
    }

    [Fact]
    public void TheCommittedIconFilesAreWhatTheGeneratorDraws()
    {
        var files = Icon.Dateien();
        // Both name lists are sorted because a directory listing has no guaranteed order; a stray
        // or missing file fails here.
        Assert.Equal(files.Select(f => f.Name).Order(StringComparer.Ordinal),
            Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var (name, bytes) in files)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Folder, name))), name + " differs: rerun the generator");
        }

        foreach (var size in Icon.Größen)
        {
            Assert.Equal(size, PngWidth(File.ReadAllBytes(Path.Combine(Folder, $"zombiejagd-{size}.png"))));
        }
    }

    [Fact]
    public void TheWindowsIconHoldsEverySizeUpTo256AsPng()
    {
        var ico = File.ReadAllBytes(Path.Combine(Folder, "zombiejagd.ico"));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var e = ico.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the ICO format writes it as 0.
            var size = e[0] == 0 ? 256 : e[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[12..]);
            Assert.True(offset + length <= ico.Length, "entry past the end");
            Assert.Equal(size, PngWidth(ico.AsSpan(offset, length)));
            sizes.Add(size);
        }

        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    [Fact]
    public void TheMacIconHoldsEachTypeAtItsPixelSize()
    {
        var icns = File.ReadAllBytes(Path.Combine(Folder, "zombiejagd.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16,
            ["icp5"] = 32,
            ["icp6"] = 64,
            ["ic07"] = 128,
            ["ic08"] = 256,
            ["ic09"] = 512,
            ["ic11"] = 32,
            ["ic12"] = 64,
            ["ic13"] = 256,
            ["ic14"] = 512,
        };
        var seen = new Dictionary<string, int>();
        // Entries start after the eight-byte file header.
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // The length counts the entry's own eight-byte header, so at least 9 leaves some data
            // and keeps the loop moving; the upper bound keeps the slice inside the file.
            Assert.InRange(length, 9, icns.Length - at);
            seen[type] = PngWidth(icns.AsSpan(at + 8, length - 8));
            at += length;
        }

        Assert.Equal(expected.OrderBy(p => p.Key), seen.OrderBy(p => p.Key));
    }
}
