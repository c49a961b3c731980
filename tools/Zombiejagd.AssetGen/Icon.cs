using System.Buffers.Binary;

namespace Zombiejagd.AssetGen;

/// <summary>
/// The program's icon: a zombie's head in a red crosshair on a dark rounded tile. Drawn from shapes at every size
/// (not scaled down from one picture), so the small sizes stay sharp; written as PNGs, a Windows .ico and a macOS .icns.
/// </summary>
public static class Icon
{
    /// <summary>The sizes desktop menus, task bars, docks and file managers ask for.</summary>
    public static readonly int[] Größen = [16, 24, 32, 48, 64, 128, 256, 512];

    public const string Name = "zombiejagd";

    private static readonly int[] IcoGrößen = [16, 24, 32, 48, 64, 128, 256];

    // icns types by pixel size; the @2x types reuse the larger pictures
    private static readonly (string Typ, int Größe)[] IcnsTypen =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    private static readonly Rgba Kachel = Rgba.Hex(0x2d2238);
    private static readonly Rgba KachelUnten = Rgba.Hex(0x16101c);
    private static readonly Rgba Haut = Rgba.Hex(0x8fb56a);
    private static readonly Rgba HautSchatten = Rgba.Hex(0x5f8a4a);
    private static readonly Rgba HautLicht = Rgba.Hex(0xb9d890);

    /// <summary>Every icon file under icon/: its name and bytes, the same on every run.</summary>
    public static IReadOnlyList<(string Name, byte[] Bytes)> Dateien()
    {
        var pngs = Größen.ToDictionary(g => g, g => Png.Encode(Zeichne(g)));
        var l = Größen.Select(g => ($"{Name}-{g}.png", pngs[g])).ToList();
        l.Add(($"{Name}.ico", Ico(IcoGrößen.Select(g => (g, pngs[g])).ToList())));
        l.Add(($"{Name}.icns", Icns(IcnsTypen.Select(t => (t.Typ, pngs[t.Größe])).ToList())));
        return l;
    }

    /// <summary>The icon at <paramref name="größe"/> pixels square, each pixel sampled 4 × 4 times.</summary>
    public static Canvas Zeichne(int größe)
    {
        var k = new Canvas(größe, größe);
        const int n = 4;
        for (var y = 0; y < größe; y++)
        {
            for (var x = 0; x < größe; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < n; sy++)
                {
                    for (var sx = 0; sx < n; sx++)
                    {
                        var c = Farbe((x + (sx + 0.5f) / n) / größe, (y + (sy + 0.5f) / n) / größe);
                        var al = c.A / 255f;
                        r += c.R * al;
                        g += c.G * al;
                        b += c.B * al;
                        a += al;
                    }
                }

                if (a > 0)
                {
                    k.Put(x, y, new Rgba((byte)MathF.Round(r / a), (byte)MathF.Round(g / a), (byte)MathF.Round(b / a),
                        (byte)MathF.Round(a / (n * n) * 255)));
                }
            }
        }

        return k;
    }

    /// <summary>The colour at (u, v), both 0..1 from the top-left: the shapes painted back to front.</summary>
    private static Rgba Farbe(float u, float v)
    {
        // the tile: a rounded square with a dark rim, lighter at the top
        var kachel = RundesQuadrat(u, v, 0.03f, 0.97f, 0.2f);
        if (kachel > 0)
        {
            return Rgba.Clear;
        }

        var farbe = Kachel.Mix(KachelUnten, v);
        if (kachel > -0.03f)
        {
            farbe = P.Ink;
        }

        // the head, shaded from the top-left
        var kopf = Abstand(u, v, 0.5f, 0.52f) - 0.27f;
        if (kopf < 0)
        {
            var licht = Abstand(u, v, 0.42f, 0.42f) / 0.36f;
            farbe = licht < 0.45f ? HautLicht.Mix(Haut, licht / 0.45f) : Haut.Mix(HautSchatten, (licht - 0.45f) * 1.6f);
            if (kopf > -0.025f)
            {
                farbe = P.Ink;
            }

            // hollow eyes with a red glow, a crooked mouth, a scar
            foreach (var ax in new[] { 0.41f, 0.59f })
            {
                var auge = Abstand(u, v, ax, 0.47f);
                if (auge < 0.065f)
                {
                    farbe = auge < 0.038f ? P.BlutHell.Mix(P.Gelb, 1 - auge / 0.038f) : P.Ink;
                }
            }

            var mund = MathF.Abs(v - (0.63f + 0.025f * MathF.Sin(u * 40f))) < 0.022f && MathF.Abs(u - 0.5f) < 0.13f;
            if (mund)
            {
                farbe = P.BlutDunkel;
            }

            if (MathF.Abs(u - 0.63f + (v - 0.34f) * 0.5f) < 0.012f && v > 0.34f && v < 0.42f)
            {
                farbe = P.Blut;
            }
        }

        // the crosshair: a ring round the head and four ticks towards the rim
        var ring = MathF.Abs(Abstand(u, v, 0.5f, 0.52f) - 0.36f);
        var tick = (MathF.Abs(u - 0.5f) < 0.025f && (v < 0.24f || v > 0.8f) && v > 0.07f && v < 0.95f)
                   || (MathF.Abs(v - 0.52f) < 0.025f && (u < 0.22f || u > 0.78f) && u > 0.07f && u < 0.93f);
        if (ring < 0.028f || tick)
        {
            farbe = P.Rot;
        }
        else if (ring < 0.045f)
        {
            farbe = farbe.Mix(P.Ink, 0.8f);
        }

        return farbe;
    }

    private static float Abstand(float u, float v, float x, float y) => MathF.Sqrt((u - x) * (u - x) + (v - y) * (v - y));

    /// <summary>Signed distance to a square from lo to hi on both axes with corners of radius r: negative inside.</summary>
    private static float RundesQuadrat(float u, float v, float lo, float hi, float r)
    {
        var mitte = (lo + hi) / 2;
        var halb = (hi - lo) / 2 - r;
        var dx = MathF.Max(MathF.Abs(u - mitte) - halb, 0);
        var dy = MathF.Max(MathF.Abs(v - mitte) - halb, 0);
        var innen = MathF.Min(MathF.Max(MathF.Abs(u - mitte) - halb, MathF.Abs(v - mitte) - halb), 0);
        return MathF.Sqrt(dx * dx + dy * dy) + innen - r;
    }

    /// <summary>A Windows icon file of PNG pictures (what Windows reads since Vista, for every size).</summary>
    public static byte[] Ico(IReadOnlyList<(int Größe, byte[] Png)> bilder)
    {
        using var ms = new MemoryStream();
        Span<byte> kopf = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(kopf[2..], 1); // icon
        BinaryPrimitives.WriteUInt16LittleEndian(kopf[4..], (ushort)bilder.Count);
        ms.Write(kopf);
        var offset = 6 + 16 * bilder.Count;
        foreach (var (größe, png) in bilder)
        {
            var e = new byte[16];
            e[0] = (byte)(größe >= 256 ? 0 : größe); // 0 means 256
            e[1] = (byte)(größe >= 256 ? 0 : größe);
            BinaryPrimitives.WriteUInt16LittleEndian(e.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(8), (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e.AsSpan(12), (uint)offset);
            ms.Write(e);
            offset += png.Length;
        }

        foreach (var (_, png) in bilder)
        {
            ms.Write(png);
        }

        return ms.ToArray();
    }

    /// <summary>A macOS icon file: typed PNG entries after an 'icns' header, lengths big-endian and inclusive.</summary>
    public static byte[] Icns(IReadOnlyList<(string Typ, byte[] Png)> bilder)
    {
        using var ms = new MemoryStream();
        Span<byte> kopf = stackalloc byte[8];
        "icns"u8.CopyTo(kopf);
        BinaryPrimitives.WriteUInt32BigEndian(kopf[4..], (uint)(8 + bilder.Sum(b => 8 + b.Png.Length)));
        ms.Write(kopf);
        foreach (var (typ, png) in bilder)
        {
            var e = new byte[8];
            System.Text.Encoding.ASCII.GetBytes(typ, e);
            BinaryPrimitives.WriteUInt32BigEndian(e.AsSpan(4), (uint)(8 + png.Length));
            ms.Write(e);
            ms.Write(png);
        }

        return ms.ToArray();
    }
}
