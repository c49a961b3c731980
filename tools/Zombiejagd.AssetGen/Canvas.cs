/*
 * A small software rasteriser for pixel art on a grid of straight-alpha RGBA bytes. The shape
 * methods and Blit pass their pixels to Set, which clips at the border and blends, while Outline,
 * RimShade and Scaled write through Put, which clips but replaces. Shape edges are hard: a pixel
 * is drawn or left alone. Outline and RimShade judge a finished picture, counting alpha 128 and up
 * as solid, so they run after the shapes. Noise supplies repeatable values, either as a sequence
 * that depends on call order or as a hash that does not.
 */
namespace Zombiejagd.AssetGen;

/// <summary>An 8-bit colour with straight alpha.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Takes 0xRRGGBB; each cast keeps the low eight bits, so 0x2a2a33 gives 42, 42, 51.
    /// </summary>
    public static Rgba Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public Rgba WithAlpha(int a) => new(R, G, B, (byte)Math.Clamp(a, 0, 255));

    /// <summary>Mix towards another colour, t from 0 (this) to 1 (other).</summary>
    public Rgba Mix(Rgba o, float t)
    {
        // The clamp keeps each channel between its two end values, so the byte casts fit.
        // Icon.Farbe relies on it: its shading factor passes 1 slightly at the edge of the head.
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)MathF.Round(R + (o.R - R) * t), (byte)MathF.Round(G + (o.G - G) * t),
            (byte)MathF.Round(B + (o.B - B) * t), (byte)MathF.Round(A + (o.A - A) * t));
    }
}

/// <summary>An RGBA pixel grid, origin top-left, with the few drawing operations the art needs.</summary>
public sealed class Canvas
{
    public Canvas(int w, int h)
    {
        W = w;
        H = h;
        // Four bytes per pixel in the order R, G, B, A, row after row. A new array is zeroed, so
        // the canvas starts transparent.
        Bytes = new byte[w * h * 4];
    }

    public int W { get; }
    public int H { get; }
    public byte[] Bytes { get; }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < W && y < H;

    public Rgba Get(int x, int y)
    {
        // Outside reads as transparent, so neighbour tests at the border need no checks of their
        // own.
        if (!Inside(x, y))
        {
            return Rgba.Clear;
        }

        // At width 10, pixel (3, 2) is number 23 and starts at byte 92.
        var i = (y * W + x) * 4;
        return new Rgba(Bytes[i], Bytes[i + 1], Bytes[i + 2], Bytes[i + 3]);
    }

    /// <summary>Replace a pixel.</summary>
    public void Put(int x, int y, Rgba c)
    {
        if (!Inside(x, y))
        {
            return;
        }

        var i = (y * W + x) * 4;
        Bytes[i] = c.R;
        Bytes[i + 1] = c.G;
        Bytes[i + 2] = c.B;
        Bytes[i + 3] = c.A;
    }

    /// <summary>Draw a pixel over what is there (alpha "over").</summary>
    public void Set(int x, int y, Rgba c)
    {
        if (!Inside(x, y) || c.A == 0)
        {
            return;
        }

        if (c.A == 255)
        {
            Put(x, y, c);
            return;
        }

        var d = Get(x, y);
        var sa = c.A / 255f;
        var da = d.A / 255f;
        // What the new pixel leaves uncovered shows the old one: alpha 128 over alpha 128 gives
        // about 0.752, stored as 192.
        var oa = sa + da * (1 - sa);
        if (oa <= 0)
        {
            Put(x, y, Rgba.Clear);
            return;
        }

        // Weighting by alpha and dividing by the sum returns to straight alpha. Without the
        // division, a half-transparent red on an empty pixel would be stored darker than it is.
        byte Ch(byte s, byte dd) => (byte)MathF.Round((s * sa + dd * da * (1 - sa)) / oa);
        Put(x, y, new Rgba(Ch(c.R, d.R), Ch(c.G, d.G), Ch(c.B, d.B), (byte)MathF.Round(oa * 255)));
    }

    public void Rect(int x, int y, int w, int h, Rgba c)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                Set(i, j, c);
            }
        }
    }

    /// <summary>Filled ellipse centred on (cx, cy) with radii rx, ry (pixel centres inside are set).</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Rgba c)
    {
        // The box is a pixel larger on each side and the centre test decides. Radius 2 around (2,
        // 2) sets 12 pixels of the 4 × 4 block, its corners failing at 1.125. A zero radius
        // divides to infinity or NaN, which both fail, so nothing is drawn.
        for (var j = (int)MathF.Floor(cy - ry - 1); j <= (int)MathF.Ceiling(cy + ry + 1); j++)
        {
            for (var i = (int)MathF.Floor(cx - rx - 1); i <= (int)MathF.Ceiling(cx + rx + 1); i++)
            {
                var dx = (i + 0.5f - cx) / rx;
                var dy = (j + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f)
                {
                    Set(i, j, c);
                }
            }
        }
    }

    public void Circle(float cx, float cy, float r, Rgba c) => Ellipse(cx, cy, r, r, c);

    /// <summary>Ring between radii r0 and r1.</summary>
    public void Ring(float cx, float cy, float r0, float r1, Rgba c)
    {
        for (var j = (int)MathF.Floor(cy - r1 - 1); j <= (int)MathF.Ceiling(cy + r1 + 1); j++)
        {
            for (var i = (int)MathF.Floor(cx - r1 - 1); i <= (int)MathF.Ceiling(cx + r1 + 1); i++)
            {
                var d = MathF.Sqrt((i + 0.5f - cx) * (i + 0.5f - cx) + (j + 0.5f - cy) * (j + 0.5f - cy));
                if (d >= r0 && d <= r1)
                {
                    Set(i, j, c);
                }
            }
        }
    }

    /// <summary>A one-pixel line (Bresenham).</summary>
    public void Line(int x0, int y0, int x1, int y1, Rgba c, int thickness = 1)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        // dy is kept negative, so one error term serves both axes. From (0, 0) to (3, 1) it starts
        // at 2 and the line visits (0, 0), (1, 0), (2, 1), (3, 1).
        var err = dx + dy;
        while (true)
        {
            if (thickness <= 1)
            {
                Set(x0, y0, c);
            }
            else
            {
                // An even thickness leans to the upper left: 2 covers x0 - 1 and x0, while 3 is
                // centred.
                Rect(x0 - thickness / 2, y0 - thickness / 2, thickness, thickness, c);
            }

            // Tested after drawing, so both ends are painted and a line of zero length still gives
            // one dot.
            if (x0 == x1 && y0 == y1)
            {
                break;
            }

            var e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }

            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>Filled convex or concave polygon by scanline (even-odd).</summary>
    public void Polygon(ReadOnlySpan<float> xy, Rgba c)
    {
        // Points are x, y pairs, and the modulo below joins the last to the first, so the first
        // must not be repeated.
        var n = xy.Length / 2;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        for (var k = 0; k < n; k++)
        {
            minY = MathF.Min(minY, xy[2 * k + 1]);
            maxY = MathF.Max(maxY, xy[2 * k + 1]);
        }

        // An edge crosses a scanline at most once, so n slots are enough.
        Span<float> xs = stackalloc float[n];
        for (var j = (int)MathF.Floor(minY); j <= (int)MathF.Ceiling(maxY); j++)
        {
            var py = j + 0.5f;
            var m = 0;
            for (var k = 0; k < n; k++)
            {
                float ax = xy[2 * k], ay = xy[2 * k + 1];
                float bx = xy[2 * ((k + 1) % n)], by = xy[2 * ((k + 1) % n) + 1];
                // One end counts and the other does not, so a corner exactly on the scanline is
                // not counted twice where the outline passes through it. Horizontal edges never
                // match, which also keeps by - ay from being zero.
                if ((ay <= py && by > py) || (by <= py && ay > py))
                {
                    xs[m++] = ax + (py - ay) / (by - ay) * (bx - ax);
                }
            }

            var row = xs[..m];
            row.Sort();
            for (var q = 0; q + 1 < m; q += 2)
            {
                // Sorted crossings pair up as entry and exit. Crossings at 1.2 and 4.0 fill pixels
                // 1 to 3, whose centres 1.5 to 3.5 lie between them.
                for (var i = (int)MathF.Ceiling(row[q] - 0.5f); i <= (int)MathF.Floor(row[q + 1] - 0.5f); i++)
                {
                    Set(i, j, c);
                }
            }
        }
    }

    /// <summary>Surround every opaque region with a one-pixel outline (4-neighbourhood) in the given colour.</summary>
    public void Outline(Rgba c, bool diagonal = false)
    {
        // Marks are gathered first and painted afterwards; painting at once would make new outline
        // pixels count as solid and spread the line. Nothing is drawn beyond the canvas, so a
        // shape needs a free pixel around it for a closed outline.
        var mark = new bool[W * H];
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                if (Get(x, y).A >= 128)
                {
                    continue;
                }

                var near = Solid(x - 1, y) || Solid(x + 1, y) || Solid(x, y - 1) || Solid(x, y + 1)
                    || (diagonal && (Solid(x - 1, y - 1) || Solid(x + 1, y - 1) || Solid(x - 1, y + 1) || Solid(x + 1, y + 1)));
                mark[y * W + x] = near;
            }
        }

        for (var k = 0; k < mark.Length; k++)
        {
            if (mark[k])
            {
                Put(k % W, k / W, c);
            }
        }
    }

    private bool Solid(int x, int y) => Get(x, y).A >= 128;

    /// <summary>Darken the pixels that have an opaque pixel above-left of them but are on the lower-right rim: a cheap
    /// rim shade so every shape reads as lit from the top-left.</summary>
    public void RimShade(float amount, Rgba shadow)
    {
        // Shade before Outline, as Art.Finish does; afterwards the outline itself would be the
        // rim.
        var copy = (byte[])Bytes.Clone();
        bool SolidIn(int x, int y) => Inside(x, y) && copy[(y * W + x) * 4 + 3] >= 128;
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                if (!SolidIn(x, y))
                {
                    continue;
                }

                // An empty right or lower neighbour darkens, and only otherwise does an empty left
                // or upper one lighten, at half strength. A shape one pixel wide is therefore all
                // shadow. Beyond the canvas counts as empty.
                if (!SolidIn(x + 1, y) || !SolidIn(x, y + 1))
                {
                    var p = Get(x, y);
                    // Mix blends alpha too, so the old alpha is put back.
                    Put(x, y, p.Mix(shadow, amount).WithAlpha(p.A));
                }
                else if (!SolidIn(x - 1, y) || !SolidIn(x, y - 1))
                {
                    var p = Get(x, y);
                    Put(x, y, p.Mix(new Rgba(255, 255, 255, p.A), amount * 0.5f).WithAlpha(p.A));
                }
            }
        }
    }

    /// <summary>Draw another canvas into this one at (x, y), optionally mirrored and tinted.</summary>
    public void Blit(Canvas src, int x, int y, bool flipX = false, float alpha = 1f)
    {
        for (var j = 0; j < src.H; j++)
        {
            for (var i = 0; i < src.W; i++)
            {
                var p = src.Get(flipX ? src.W - 1 - i : i, j);
                if (p.A == 0)
                {
                    continue;
                }

                // Only alpha is scaled, the colour stays; a factor above 1 is capped at 255 by
                // WithAlpha.
                Set(x + i, y + j, p.WithAlpha((int)MathF.Round(p.A * alpha)));
            }
        }
    }

    /// <summary>A copy scaled by an integer factor (nearest neighbour), for the contact sheet.</summary>
    public Canvas Scaled(int k)
    {
        var c = new Canvas(W * k, H * k);
        for (var y = 0; y < c.H; y++)
        {
            for (var x = 0; x < c.W; x++)
            {
                // Integer division repeats each source pixel: at k = 2, columns 0 and 1 both read
                // column 0.
                c.Put(x, y, Get(x / k, y / k));
            }
        }

        return c;
    }

    /// <summary>Multiply the alpha of every pixel.</summary>
    public void Fade(float a)
    {
        // Starts at the first alpha byte and skips the colours. The factor must stay within 0 to 1
        // for the product to fit a byte; 0.5 turns 255 into 128.
        for (var k = 3; k < Bytes.Length; k += 4)
        {
            Bytes[k] = (byte)MathF.Round(Bytes[k] * a);
        }
    }

    public Canvas Clone()
    {
        var c = new Canvas(W, H);
        Bytes.CopyTo(c.Bytes, 0);
        return c;
    }
}

/// <summary>Deterministic random numbers for the generator (xorshift; never the system's).</summary>
public sealed class Noise
{
    /// <summary>
    /// Each draw advances this state, so an added call changes all later values. Generator.Run
    /// draws sprites in parallel, so an instance shared between them would lose its repeatable
    /// order.
    /// </summary>
    private ulong s;

    /// <summary>
    /// The added constant keeps seed 0 from starting at state 0, which the shifts in Next could
    /// never leave.
    /// </summary>
    public Noise(ulong seed) => s = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public ulong Next()
    {
        s ^= s << 13;
        s ^= s >> 7;
        s ^= s << 17;
        return s;
    }

    /// <summary>0 ≤ result &lt; 1.</summary>
    public float F() => (Next() >> 40) / (float)(1UL << 24);

    public float F(float a, float b) => a + (b - a) * F();

    /// <summary>
    /// Both ends can occur: I(1, 6) takes the remainder by 6 and adds 1. bInclusive must not be
    /// below a; at a - 1 the divisor is zero.
    /// </summary>
    public int I(int a, int bInclusive) => a + (int)(Next() % (ulong)(bInclusive - a + 1));

    /// <summary>Hash of a lattice point, for value noise that does not depend on call order.</summary>
    public static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // The low 24 bits over 2^24 fit a float exactly, so the result stays below 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
