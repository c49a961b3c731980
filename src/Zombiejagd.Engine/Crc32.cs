namespace Zombiejagd.Engine;

/// <summary>CRC-32 with the polynomial of zip and PNG: tells a damaged file from a whole one.</summary>
public static class Crc32
{
    private static readonly uint[] Table = MakeTable();

    /// <summary>The checksum of <paramref name="data"/>; pass an earlier result as <paramref name="previous"/> to go on over a next piece.</summary>
    public static uint Compute(ReadOnlySpan<byte> data, uint previous = 0)
    {
        var c = ~previous;
        foreach (var b in data)
        {
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return ~c;
    }

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            t[n] = c;
        }

        return t;
    }
}
