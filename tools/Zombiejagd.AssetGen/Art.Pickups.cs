/*
 * Registers the sprites for coins, power-up badges, the heat field and the shield bubble in
 * Pickups, and those for blood and the score pop-up in BlutTeile. Both only add definitions to the
 * list they are given; the drawing sits in callbacks that receive a canvas. The four badges share
 * Plakette, which paints the disc and then calls the item's symbol with a centre and a scale.
 * Splats and spray share Spritzer, whose shape follows from its seed, so changing a seed or the
 * order of its random draws changes the picture.
 */
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>Coins, power-up items, the heat field with its emitter, the shield bubble, blood and the score pop-up.</summary>
public static partial class Art
{
    // the doubler's and the heat field's badges: a light yellow and a deep ember, apart in lightness as well as in hue,
    // so that colour-blind players tell them apart by more than their symbols
    private static readonly Rgba Verdopplergold = Rgba.Hex(0xf4d23e);
    private static readonly Rgba Glutorange = Rgba.Hex(0xc4501c);

    /// <summary>
    /// Each symbol is handed to Plakette as a method, so a new badge needs a painter with the same
    /// canvas, centre and scale parameters.
    /// </summary>
    private static void Pickups(List<SpriteDef> l)
    {
        // Half a turn of the coin, from full face to edge and back, which loops because both faces
        // look alike. There must be a width for each of the MünzeBilder frames, or the lookup runs
        // past the end.
        var breiten = new[] { 10f, 8f, 4f, 1.5f, 4f, 8f };
        Frames(l, Bilder.Münze, Bilder.MünzeBilder, i => S("", 12, 12, 1.1f, k => Münze(k, breiten[i])));

        l.Add(S(Bilder.ItemMagnet, 16, 16, 1.7f, k => Plakette(k, P.Rot, Magnet)));
        l.Add(S(Bilder.ItemSchild, 16, 16, 1.7f, k => Plakette(k, P.Blau, Schild)));
        l.Add(S(Bilder.ItemVerdoppler, 16, 16, 1.7f, k => Plakette(k, Verdopplergold, Verdoppler)));
        l.Add(S(Bilder.ItemGeschütz, 16, 16, 1.7f, k => Plakette(k, Glutorange, Flamme)));

        l.Add(new SpriteDef(Bilder.Hitzefeld, 96, 96, 96f, 0.5f, 0.5f, Hitzefeld));
        l.Add(S(Bilder.HitzefeldSender, 20, 20, 1f, Sender));
        l.Add(S(Bilder.SchildBlase, 64, 64, 1.7f, Blase));
    }

    /// <summary>A coin seen at a spin angle: <paramref name="breite"/> is its apparent width in pixels.</summary>
    public static void Münze(Canvas k, float breite)
    {
        var cx = k.W / 2f;
        var cy = k.H / 2f;
        var rx = breite / 2f;
        // At a width of 1.5 the radius is 0.75, and the inner ellipse below would get a negative
        // radius of -0.25, so the edge-on coin is drawn as a bar instead.
        if (rx < 1.2f)
        {
            // edge on: a thin bar
            k.Rect((int)cx - 1, 1, 2, 10, P.GoldDunkel);
            k.Put((int)cx - 1, 2, P.Gelb);
            k.Outline(P.Ink);
            return;
        }

        k.Ellipse(cx, cy, rx, 5, P.GoldDunkel);
        k.Ellipse(cx - 0.4f, cy - 0.3f, rx - 1, 4, P.Gold);
        // Only wide views have room for the face: widths 10 and 8 give radii 5 and 4 and show it,
        // width 4 gives 2 and stays plain.
        if (rx >= 3.5f)
        {
            k.Ellipse(cx, cy, rx - 2.2f, 2.6f, P.Gelb);
            // embossed Z
            var w = (int)Math.Max(1, rx - 3);
            // Two bars and two pixels between them form the letter. On the 12 pixel canvas a width
            // of 10 gives w = 2, so the bars cover x 4 to 7 in rows 4 and 7.
            k.Rect((int)cx - w, (int)cy - 2, 2 * w, 1, P.GoldDunkel);
            k.Rect((int)cx - w, (int)cy + 1, 2 * w, 1, P.GoldDunkel);
            k.Put((int)cx, (int)cy - 1, P.GoldDunkel);
            k.Put((int)cx - 1, (int)cy, P.GoldDunkel);
        }

        // The glint follows the left edge as the coin narrows: x 2 at width 10, x 5 at width 4.
        k.Put((int)(cx - rx + 1.5f), (int)cy - 3, P.GelbHell);
        k.Put((int)(cx - rx + 1.5f), (int)cy - 2, P.GelbHell);
        k.Outline(P.Ink);
    }

    /// <summary>Round badge with a bright rim and the item's symbol, so every power-up reads at a glance.</summary>
    private static void Plakette(Canvas k, Rgba farbe, Action<Canvas, float, float, float> symbol)
    {
        var t = Ton.Aus(farbe);
        k.Circle(8, 8, 7.5f, t.Schatten);
        // Shifted towards the top left of the shadow disc, so the shadow shows as a crescent at
        // the bottom right.
        k.Circle(7.6f, 7.6f, 6.6f, t.Basis);
        k.Circle(8, 8, 5.3f, P.Schwarz);
        k.Circle(7.8f, 7.8f, 5f, Rgba.Hex(0x33334a));
        k.Put(4, 3, t.Licht);
        k.Put(3, 4, t.Licht);
        symbol(k, 8, 8, 1f);
        k.Outline(P.Ink);
    }

    private static void Magnet(Canvas k, float cx, float cy, float s)
    {
        // a horseshoe lying on its side, poles to the right, with field lines
        var u = (int)MathF.Max(1, s);
        // The parts are laid out in whole units of u, at least one pixel, so they meet without
        // gaps. Around (8, 8) at scale 1 the corner is (4, 4), the bend fills columns 4 and 5, and
        // the pole tips columns 9 and 10.
        var x = (int)(cx - 4 * s);
        var y = (int)(cy - 3.5f * s);
        k.Rect(x + u, y, 4 * u, 2 * u, P.Rot);
        k.Rect(x + u, y + 5 * u, 4 * u, 2 * u, P.Rot);
        k.Rect(x, y + u, 2 * u, 5 * u, P.Rot);
        k.Rect(x + u, y + 6 * u, 4 * u, u, P.RotDunkel);
        k.Rect(x + 5 * u, y, 2 * u, 2 * u, P.Hellgrau);
        k.Rect(x + 5 * u, y + 5 * u, 2 * u, 2 * u, P.Hellgrau);
        k.Rect(x + 5 * u, y, 2 * u, u, P.Weiß);
        k.Rect(x + u, y, 3 * u, u, Rgba.Hex(0xff8a8a));
    }

    private static void Schild(Canvas k, float cx, float cy, float s)
    {
        k.Polygon([cx - 4 * s, cy - 4 * s, cx + 4 * s, cy - 4 * s, cx + 4 * s, cy, cx, cy + 4.5f * s, cx - 4 * s, cy], P.BlauHell);
        // Covers only the right half of the light shield beneath, which gives it a lit and a
        // shaded side.
        k.Polygon([cx, cy - 4 * s, cx + 4 * s, cy - 4 * s, cx + 4 * s, cy, cx, cy + 4.5f * s], P.Blau);
        k.Rect((int)(cx - 0.5f * s), (int)(cy - 3 * s), (int)MathF.Max(1, s), (int)(6 * s), P.Weiß);
        k.Rect((int)(cx - 2.5f * s), (int)(cy - 1.5f * s), (int)(5 * s), (int)MathF.Max(1, s), P.Weiß);
    }

    private static void Verdoppler(Canvas k, float cx, float cy, float s)
    {
        var u = (int)MathF.Max(1, s);
        // "x2"
        var x = (int)(cx - 4 * s);
        var y = (int)(cy - 2.5f * s);
        // Five single units make a 3 by 3 cross; the digit starts 4 units in, which leaves one
        // unit free between them.
        k.Rect(x, y + u, u, u, P.GelbHell);
        k.Rect(x + 2 * u, y + u, u, u, P.GelbHell);
        k.Rect(x + u, y + 2 * u, u, u, P.GelbHell);
        k.Rect(x, y + 3 * u, u, u, P.GelbHell);
        k.Rect(x + 2 * u, y + 3 * u, u, u, P.GelbHell);
        Text(k, x + 4 * u, y, "2", P.Gelb, u);
    }

    private static void Flamme(Canvas k, float cx, float cy, float s)
    {
        // The notch on the left side keeps the flame from being symmetrical; the yellow flame
        // inside stands on the same base line.
        k.Polygon([cx, cy - 5 * s, cx + 3.5f * s, cy + 1 * s, cx + 2 * s, cy + 4 * s, cx - 2 * s, cy + 4 * s, cx - 3.5f * s, cy + 1 * s, cx - 1.5f * s, cy - 1 * s], P.Orange);
        k.Polygon([cx, cy - 1.5f * s, cx + 2 * s, cy + 2 * s, cx + 1 * s, cy + 4 * s, cx - 1 * s, cy + 4 * s, cx - 2 * s, cy + 2 * s], P.Gelb);
        k.Rect((int)(cx - 0.5f * s), (int)(cy + 2 * s), (int)MathF.Max(1, s), (int)MathF.Max(1, 2 * s), P.GelbHell);
    }

    private static void Hitzefeld(Canvas k)
    {
        // a shimmering disc of heat: bands of orange and red, thinning to nothing at the rim
        for (var j = 0; j < k.H; j++)
        {
            for (var i = 0; i < k.W; i++)
            {
                // The half pixel measures from the middle of the pixel. The fixed 48 fits the 96
                // pixel canvas set in Pickups.
                var dx = i + 0.5f - 48;
                var dy = j + 0.5f - 48;
                var d = MathF.Sqrt(dx * dx + dy * dy) / 47f;
                if (d >= 1f)
                {
                    continue;
                }

                var ang = MathF.Atan2(dy, dx);
                // A wave from 0 to 1 that runs outwards, its rings bent into six bulges by the
                // inner sine.
                var welle = 0.5f + 0.5f * MathF.Sin(d * 22f + MathF.Sin(ang * 6) * 1.5f);
                var a = (1 - d * d) * (0.35f + 0.4f * welle);
                // Rounding to sixths makes visible steps instead of a smooth fade. With d = 0.5
                // and welle = 1, a is 0.5625, rounds to 0.5 and gives alpha 100; values under a
                // twelfth become 0, which empties the rim.
                a = MathF.Round(a * 6) / 6f;
                var c = d < 0.3f ? P.Gelb : welle > 0.6f ? P.Orange : P.Rot;
                k.Put(i, j, c.WithAlpha((int)(a * 200)));
            }
        }

        k.Ring(48, 48, 44, 46, P.Orange.WithAlpha(160));
    }

    private static void Sender(Canvas k)
    {
        // a squat heater: tripod legs, a metal drum and a glowing coil on top
        k.Line(5, 18, 8, 12, P.Dunkelgrau, 2);
        k.Line(15, 18, 12, 12, P.Dunkelgrau, 2);
        Kiste(k, 5, 8, 10, 7, Ton.Aus(P.Grau), 2, 2);
        k.Rect(6, 11, 8, 1, P.Dunkelgrau);
        Kugel(k, 10, 6, 4, 3, new Ton(P.Orange, P.Rot, P.GelbHell));
        k.Put(9, 5, P.Weiß);
        k.Outline(P.Ink);
        // Added after the outline, so the outline follows the solid heater and not its glow.
        Glühen(k, 10, 6, 7, P.Orange, 0.6f);
    }

    private static void Blase(Canvas k)
    {
        k.Circle(32, 32, 30, P.BlauHell.WithAlpha(40));
        k.Ring(32, 32, 27.5f, 30, P.BlauHell.WithAlpha(150));
        k.Ring(32, 32, 30, 31, P.Blau.WithAlpha(200));
        // faint hexagon pattern inside
        for (var j = 6; j < 58; j += 6)
        {
            // Every second row starts 3 pixels further right, half the spacing: row 6 begins at x
            // 9, row 12 at x 6.
            for (var i = 6 + (j / 6 % 2) * 3; i < 58; i += 6)
            {
                var dx = i - 32;
                var dy = j - 32;
                if (dx * dx + dy * dy < 24 * 24)
                {
                    k.Put(i, j, P.Weiß.WithAlpha(60));
                }
            }
        }

        // the shine
        k.Ring(32, 32, 22, 25, P.Weiß.WithAlpha(0));
        // With y pointing down, 200 to 248 degrees lies at the upper left.
        for (var a = 200; a < 250; a += 2)
        {
            var r = a * MathF.PI / 180f;
            k.Rect((int)(32 + MathF.Cos(r) * 24), (int)(32 + MathF.Sin(r) * 24), 2, 2, P.Weiß.WithAlpha(190));
        }

        k.Rect(15, 20, 2, 2, P.Weiß.WithAlpha(220));
    }

    private static void BlutTeile(List<SpriteDef> l)
    {
        // Each variant gets its own seed, a larger pool and more droplets: variant 0 uses radius 8
        // and 9 droplets, variant 2 radius 10 and 13.
        Frames(l, Bilder.Blut, Bilder.BlutBilder, i => S("", 32, 32, 1f, k => Blutfleck(k, i)));
        l.Add(S(Bilder.Blutspritzer, 16, 16, 1f, k => Spritzer(k, 77, 5f, 7)));
        l.Add(S(Bilder.BlutTropfen, 4, 4, 1f, k =>
        {
            k.Circle(2, 2, 1.9f, P.Blut);
            k.Put(1, 1, P.BlutHell);
        }));
        l.Add(S(Bilder.PunktPlus, 18, 12, 1f, k =>
        {
            Text(k, 1, 1, "+1", P.Gelb, 2);
            // As wide as the text: two characters of 4 columns less the last gap, doubled, make
            // 14.
            k.Rect(1, 9, 14, 1, P.Gold);
            k.Outline(P.Ink);
        }));
    }

    /// <summary>A splat: a lumpy main pool with droplets flung around it, darker at its edge.</summary>
    private static void Blutfleck(Canvas k, int variante) => Spritzer(k, 11 + variante * 31, 8f + variante, 9 + variante * 2);

    /// <summary>
    /// Paints the pool pixel by pixel and then the droplets. The droplet count is an upper limit,
    /// since those that don't fit are left out.
    /// </summary>
    private static void Spritzer(Canvas k, int seed, float radius, int tropfen)
    {
        var cx = k.W / 2f;
        var cy = k.H / 2f;
        var r = new Noise((ulong)seed);
        var phase = r.F() * 6f;
        for (var j = 0; j < k.H; j++)
        {
            for (var i = 0; i < k.W; i++)
            {
                var dx = i + 0.5f - cx;
                // Stretching the distance flattens the pool; the droplets below divide by the same
                // factor to match.
                var dy = (j + 0.5f - cy) * 1.15f;
                var a = MathF.Atan2(dy, dx);
                // Two sines make the rim lumpy, between 0.64 and 1.36 times the radius; the seeded
                // phase turns the lumps.
                var rr = radius * (1 + 0.22f * MathF.Sin(a * 3 + phase) + 0.14f * MathF.Sin(a * 7 + phase * 2));
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < rr)
                {
                    // The rim test comes first, so the outer 1.3 pixels stay dark even in the
                    // upper left, where the inner part is bright.
                    k.Put(i, j, d > rr - 1.3f ? P.BlutDunkel : d < rr * 0.45f && dx < 0 && dy < 0 ? P.BlutHell : P.Blut);
                }
            }
        }

        for (var q = 0; q < tropfen; q++)
        {
            var ang = r.F() * MathF.Tau;
            var dist = radius * r.F(1.15f, 1.9f);
            var size = r.F(0.8f, 2.2f);
            var x = cx + MathF.Cos(ang) * dist;
            var y = cy + MathF.Sin(ang) * dist / 1.15f;
            // A droplet that would touch the border is dropped whole instead of being cut off. Its
            // random numbers are already drawn, so the ones after it keep their places.
            if (x - size < 0 || y - size < 0 || x + size >= k.W || y + size >= k.H)
            {
                continue;
            }

            k.Circle(x, y, size, P.Blut);
        }
    }
}
