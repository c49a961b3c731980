/*
 * Registers the sprites for the ultimates, the touch joystick, the crosshair and the arena floor,
 * and paints them. Ultis adds the definitions, each with a callback that draws on the canvas it is
 * given. The black hole and the swirl are computed per pixel from distance and angle, the smaller
 * objects are put together from simple shapes, and the floor is built up in layers. Scattered
 * details come from Noise objects with fixed seeds, so the order of the random draws is part of
 * the picture.
 */
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>The ultimates' objects, the touch joystick and the arena floor.</summary>
public static partial class Art
{
    private static void Ultis(List<SpriteDef> l)
    {
        l.Add(S(Bilder.SchwarzesLoch, 64, 64, 1f, SchwarzesLoch));
        // Frames 0 to 6 show the burning fuse on a small canvas, later ones the blast on a large
        // one. The blast looks up Knall[i - 7], so DynamitBilder may not exceed 7 plus the entries
        // there.
        Frames(l, Bilder.Dynamit, Bilder.DynamitBilder, i => i < 7
            ? S("", 16, 16, 0.7f, k => Dynamit(k, i))
            : S("", 96, 96, 4.5f, k => Explosion(k, 48, 48, Knall[i - 7].R, Knall[i - 7].R * 0.92f, Knall[i - 7].Phase, 4, 190 + i)));
        l.Add(S(Bilder.Zauber, 80, 80, 1f, Zauber));
        Frames(l, Bilder.Kaninchen, Bilder.KaninchenBilder, i => S("", 20, 20, 1.5f, k => Kaninchen(k, i)));
        l.Add(S(Bilder.RegenerationFunke, 6, 6, 1f, k =>
        {
            k.Rect(2, 0, 2, 6, P.GrünHell);
            k.Rect(0, 2, 6, 2, P.GrünHell);
            k.Rect(2, 2, 2, 2, P.Weiß);
        }));
        l.Add(S(Bilder.JoystickAußen, 64, 64, 1f, JoystickAußen));
        l.Add(S(Bilder.JoystickInnen, 28, 28, 1f, k =>
        {
            // A dark disc one pixel larger than the knob, which leaves a thin dark edge around it.
            k.Circle(14, 14, 13, P.Ink.WithAlpha(170));
            Kugel(k, 14, 14, 12, 12, new Ton(P.Hellgrau.WithAlpha(220), P.Grau.WithAlpha(220), P.Weiß.WithAlpha(230)));
            k.Ring(14, 14, 6, 7, P.Grau.WithAlpha(200));
        }));
        l.Add(S(Bilder.Boden, 480, 270, 1f, Boden));
        l.Add(S(Bilder.Fadenkreuz, 26, 26, 1f, Fadenkreuz));
    }

    /// <summary>The blast frames 7–11: at once as wide as the dynamite's hit box at scale 4.5, then fire turns to smoke.</summary>
    private static readonly (float R, int Phase)[] Knall = [(40, 0), (45, 1), (47, 2), (46, 3), (43, 3)];

    private static void SchwarzesLoch(Canvas k)
    {
        // spiral arms of violet light around a pitch-black middle
        for (var j = 0; j < 64; j++)
        {
            for (var i = 0; i < 64; i++)
            {
                var dx = i + 0.5f - 32;
                var dy = j + 0.5f - 32;
                // Scaled so that 1 is a radius of 31 pixels; beyond it the canvas stays empty. The
                // loops and the centre are fixed to the 64 pixel canvas.
                var d = MathF.Sqrt(dx * dx + dy * dy) / 31f;
                if (d >= 1f)
                {
                    continue;
                }

                var ang = MathF.Atan2(dy, dx);
                // Three arms from the factor 3 on the angle; the distance term twists them into
                // spirals.
                var arm = 0.5f + 0.5f * MathF.Sin(ang * 3 + d * 11f);
                var hell = (1 - d) * arm;
                Rgba c;
                // The core reaches about 7 pixels out, and the bright ring around it about 9.
                if (d < 0.22f)
                {
                    c = P.Ink;
                }
                else if (d < 0.28f)
                {
                    c = P.LilaHell;
                }
                else
                {
                    // Brightness is cut to quarters so the arms show flat colour bands: 0.75 is
                    // pink, 0.5 light violet, 0.25 violet and 0 dark violet.
                    var band = MathF.Round(hell * 4) / 4f;
                    c = band > 0.5f ? P.Pink : band > 0.25f ? P.LilaHell : band > 0f ? P.Lila : P.LilaDunkel;
                    // Opaque up to about d = 0.55 and fading from there; at d = 0.8 the alpha is
                    // 112.
                    c = c.WithAlpha((int)(255 * MathF.Min(1, (1 - d) * 2.2f)));
                }

                k.Set(i, j, c);
            }
        }

        k.Circle(32, 32, 6, P.Ink);
        k.Put(29, 28, P.Weiß);
        var r = new Noise(5);
        for (var q = 0; q < 14; q++)
        {
            var a = r.F() * MathF.Tau;
            // Keeps the sparks outside the bright ring and within the disc.
            var dist = r.F(14, 29);
            k.Put((int)(32 + MathF.Cos(a) * dist), (int)(32 + MathF.Sin(a) * dist), P.Weiß);
        }
    }

    /// <summary>Three red sticks tied together; the fuse burns down over frames 0–6.</summary>
    private static void Dynamit(Canvas k, int frame)
    {
        for (var s = 0; s < 3; s++)
        {
            var x = 3 + s * 3;
            // The middle stick is the brighter one, so the three can be told apart.
            Kiste(k, x, 6, 3, 9, Ton.Aus(s == 1 ? P.Rot : P.RotDunkel.Mix(P.Rot, 0.5f)), 0, 1);
        }

        k.Rect(3, 9, 9, 1, P.BraunHell);
        k.Rect(3, 12, 9, 1, P.BraunHell);
        // Multiplying before the whole-number division matters, as 5 / 6 alone would be 0. Frames
        // 0 to 6 give lengths 6, 6, 5, 4, 3, 2 and 1.
        var länge = 6 - frame * 5 / 6;
        for (var q = 0; q < länge; q++)
        {
            // The fuse climbs one row per pixel and moves right every second one.
            k.Put(8 + q / 2, 5 - q, P.Hellgrau);
        }

        k.Outline(P.Ink);
        // The spark sits where the next fuse pixel would be: in frame 6 the fuse is only (8, 5)
        // and the spark is at (8, 4). It is painted after the outline, so it gets no dark edge.
        var sx = 8 + länge / 2;
        var sy = 5 - länge;
        Glühen(k, sx, sy + 0.5f, 3.5f, P.Gelb);
        k.Put(sx, sy, P.Weiß);
        // The sparks swap diagonals from frame to frame, which makes the fuse flicker.
        if (frame % 2 == 0)
        {
            k.Put(sx + 1, sy - 1, P.Gelb);
            k.Put(sx - 1, sy + 1, P.Orange);
        }
        else
        {
            k.Put(sx - 1, sy - 1, P.Gelb);
            k.Put(sx + 1, sy + 1, P.Orange);
        }
    }

    private static void Zauber(Canvas k)
    {
        // a swirl of magic: pink and violet glow, sparkles and little stars
        Glühen(k, 40, 40, 39, P.LilaHell.WithAlpha(150));
        for (var j = 0; j < 80; j++)
        {
            for (var i = 0; i < 80; i++)
            {
                var dx = i + 0.5f - 40;
                var dy = j + 0.5f - 40;
                var d = MathF.Sqrt(dx * dx + dy * dy) / 36f;
                if (d >= 1f)
                {
                    continue;
                }

                var ang = MathF.Atan2(dy, dx);
                // Two arms, twisted the opposite way to those of the black hole.
                var w = MathF.Sin(ang * 2 - d * 9f);
                // Only the crest of the wave is painted, with a paler band beside it; elsewhere
                // the glow beneath stays as it is. Both fade to nothing at the edge.
                if (w > 0.85f)
                {
                    k.Set(i, j, P.Pink.WithAlpha((int)(220 * (1 - d))));
                }
                else if (w > 0.6f)
                {
                    k.Set(i, j, P.LilaHell.WithAlpha((int)(160 * (1 - d))));
                }
            }
        }

        var r = new Noise(9);
        for (var q = 0; q < 12; q++)
        {
            var a = r.F() * MathF.Tau;
            // Together with the largest star of 3.5 this stays within 36 pixels of the centre,
            // inside the canvas.
            var dist = r.F(6, 32);
            var x = 40 + MathF.Cos(a) * dist;
            var y = 40 + MathF.Sin(a) * dist;
            Stern(k, x, y, 0.8f, r.F(2f, 3.5f), 4, 0, q % 3 == 0 ? P.GelbHell : P.Weiß);
        }
    }

    /// <summary>A white rabbit facing right: crouch, push off, in the air, landing.</summary>
    private static void Kaninchen(Canvas k, int frame)
    {
        // The rabbit is drawn on its own canvas so that Finish works on it without the ground
        // shadow; the shadow then goes on the target first and the rabbit over it.
        var fig = new Canvas(k.W, k.H);
        // Lift raises the whole body, and streck lengthens it or, when negative, shortens it: the
        // body's half width runs 5.5, 6.1, 5.8 and 5.2 over the four frames.
        var (lift, streck) = frame switch { 0 => (0, 0), 1 => (2, 2), 2 => (4, 1), _ => (1, -1) };
        var y = 14 - lift;
        var fell = new Ton(P.Weiß, P.Hellgrau, P.Weiß);
        // hind legs / feet
        if (streck > 0)
        {
            fig.Rect(3, y + 2, 5, 2, P.Hellgrau);
        }
        else
        {
            Kugel(fig, 6, y + 1, 3, 2.5f, fell);
        }

        Kugel(fig, 8, y - 2, 5.5f + streck * 0.3f, 4, fell);
        Kugel(fig, 13, y - 5, 3.5f, 3.2f, fell);
        fig.Circle(3, y - 3, 1.6f, P.Weiß);
        // ears
        fig.Rect(12, y - 12, 2, 6, P.Weiß);
        fig.Rect(14, y - 11 + (frame == 2 ? 1 : 0), 2, 5, P.Hellgrau);
        fig.Put(12, y - 10, P.Pink);
        fig.Put(12, y - 9, P.Pink);
        // front paw, eye, nose
        fig.Rect(11, y + 1, 2, 2, P.Hellgrau);
        fig.Put(14, y - 6, P.Ink);
        fig.Put(16, y - 4, P.Pink);
        Finish(fig, 0.2f);
        // The shadow stays on the ground and shrinks with height, from 6 at the crouch to 4 in the
        // air.
        Bodenschatten(k, 9, 17.5f, 6 - lift * 0.5f, 1.5f);
        k.Blit(fig, 0, 0);
    }

    private static void Fadenkreuz(Canvas k)
    {
        // a gold ring with four white ticks pointing at an open middle, outlined so it shows on floor and crowd alike
        k.Ring(13, 13, 7.5f, 9.5f, P.Gelb);
        k.Ring(13, 13, 9.5f, 10f, P.Gold);
        // The ticks mirror each other about the middle of the 26 pixel canvas and end 3 pixels
        // short of the red dot.
        k.Rect(12, 1, 2, 8, P.Weiß);
        k.Rect(12, 17, 2, 8, P.Weiß);
        k.Rect(1, 12, 8, 2, P.Weiß);
        k.Rect(17, 12, 8, 2, P.Weiß);
        k.Rect(12, 12, 2, 2, P.Rot);
        k.Outline(P.Ink);
    }

    private static void JoystickAußen(Canvas k)
    {
        k.Circle(32, 32, 31, P.Ink.WithAlpha(90));
        k.Ring(32, 32, 27, 30, P.Weiß.WithAlpha(150));
        k.Ring(32, 32, 30, 31, P.Ink.WithAlpha(160));
        // direction marks
        var w = P.Weiß.WithAlpha(170);
        // The tips point outwards and end 26 pixels from the centre, just inside the white ring.
        k.Polygon([32, 6, 36, 11, 28, 11], w);
        k.Polygon([32, 58, 36, 53, 28, 53], w);
        k.Polygon([6, 32, 11, 28, 11, 36], w);
        k.Polygon([58, 32, 53, 28, 53, 36], w);
    }

    /// <summary>The arena: a night-time yard of cracked concrete slabs with moss in the joints, drains and old paint.</summary>
    private static void Boden(Canvas k)
    {
        // The 480 by 270 floor holds 16 by 9 whole slabs of this size; the moss ranges below
        // depend on those counts.
        const int platte = 30;
        // Moss, cracks, stains and grit draw from this one source in turn, so an extra draw in one
        // of them changes all that follow. The slab tones use Noise.Hash on positions and are not
        // affected.
        var r = new Noise(2024);
        for (var j = 0; j < k.H; j++)
        {
            for (var i = 0; i < k.W; i++)
            {
                var tx = i / platte;
                var ty = j / platte;
                var lx = i % platte;
                var ly = j % platte;

                // each slab has its own tone; soft blotches across it, no per-pixel grain
                var slab = Noise.Hash(tx, ty, 1);
                // Pixels in a cell of 6 by 5 share one value, which makes blotches; the offsets
                // shift the cells from slab to slab.
                var fleck = Noise.Hash((i + ty * 7) / 6, (j + tx * 5) / 5, 2);
                var c = slab > 0.7f ? P.BodenHell : slab < 0.3f ? P.BodenDunkel : P.Boden;
                if (fleck > 0.85f)
                {
                    c = c.Mix(P.BodenHell, 0.3f);
                }
                else if (fleck < 0.1f)
                {
                    c = c.Mix(P.BodenDunkel, 0.4f);
                }

                // bevelled joints: light on the top-left rim, dark on the bottom-right
                if (lx == 0 || ly == 0)
                {
                    c = Rgba.Hex(0x22242b);
                }
                else if (lx == 1 || ly == 1)
                {
                    c = c.Mix(Rgba.Hex(0x6a707c), 0.45f);
                }
                else if (lx == platte - 1 || ly == platte - 1)
                {
                    c = c.Mix(Rgba.Hex(0x22242b), 0.45f);
                }

                k.Put(i, j, c);
            }
        }

        // moss creeping along some joints
        for (var q = 0; q < 260; q++)
        {
            var vertikal = r.F() < 0.5f;
            // Picks one of the 15 joints between the 16 slab columns, or of the 8 between the 9
            // rows; the floor's outer edge is left out.
            var x = vertikal ? r.I(1, 15) * platte : r.I(0, k.W - 1);
            var y = vertikal ? r.I(0, k.H - 1) : r.I(1, 8) * platte;
            var c = r.F() < 0.5f ? P.Moos : P.GrünDunkel;
            k.Put(x, y, c);
            // The second pixel runs along the joint; the occasional third one steps off it onto
            // the slab.
            k.Put(x + (vertikal ? 0 : 1), y + (vertikal ? 1 : 0), c);
            if (r.F() < 0.3f)
            {
                k.Put(x + (vertikal ? 1 : 0), y + (vertikal ? 0 : -1), P.Grün.Mix(P.Moos, 0.5f));
            }
        }

        // cracks
        for (var q = 0; q < 22; q++)
        {
            var x = r.F(0, k.W);
            var y = r.F(0, k.H);
            var a = r.F() * MathF.Tau;
            // Each crack is a walk of single-pixel steps that turns by up to 0.7 radians, about 40
            // degrees, at a time. Nothing keeps it within the floor, so Put has to cope with
            // points outside.
            var n = r.I(8, 22);
            for (var s = 0; s < n; s++)
            {
                k.Put((int)x, (int)y, Rgba.Hex(0x1f2127));
                if (s % 3 == 0)
                {
                    k.Put((int)x + 1, (int)y, Rgba.Hex(0x2a2c33));
                }

                a += r.F(-0.7f, 0.7f);
                x += MathF.Cos(a);
                y += MathF.Sin(a);
            }
        }

        // two drains
        foreach (var (dx, dy) in new[] { (75, 60), (395, 205) })
        {
            k.Rect(dx, dy, 16, 12, Rgba.Hex(0x1d1f25));
            for (var s = 0; s < 16; s += 3)
            {
                k.Rect(dx + s + 1, dy + 1, 1, 10, Rgba.Hex(0x565b66));
            }
        }

        // old stains
        for (var q = 0; q < 9; q++)
        {
            var x = r.F(20, k.W - 20);
            var y = r.F(20, k.H - 20);
            // The centre keeps 20 pixels from the border and the radius stays at 12 or less, so no
            // stain is cut off.
            k.Ellipse(x, y, r.F(4, 12), r.F(3, 7), Rgba.Hex(0x2a2630).WithAlpha(120));
        }

        // pebbles and grit
        for (var q = 0; q < 70; q++)
        {
            var x = r.I(2, k.W - 3);
            var y = r.I(2, k.H - 3);
            k.Put(x, y, Rgba.Hex(0x5c616d));
            // The dark pixel under the light one acts as its shadow; the ranges above leave room
            // for it.
            k.Put(x, y + 1, Rgba.Hex(0x25272e));
        }

        // a dark vignette keeps the eye on the middle
        for (var j = 0; j < k.H; j++)
        {
            for (var i = 0; i < k.W; i++)
            {
                var dx = (i - 240f) / 240f;
                var dy = (j - 135f) / 135f;
                // Distances are measured in half the width and half the height, so the clear area
                // is an ellipse that fits the floor.
                var v = MathF.Max(0, dx * dx + dy * dy - 0.45f);
                // Steps of an eighth, at most one half. The middle of the left edge gives 0.25 and
                // alpha 63, the top left corner reaches the limit with alpha 127. This runs last
                // so that it darkens all the layers.
                var a = MathF.Round(MathF.Min(0.5f, v * 0.45f) * 8) / 8f;
                if (a > 0)
                {
                    k.Set(i, j, P.Ink.WithAlpha((int)(a * 255)));
                }
            }
        }
    }
}
