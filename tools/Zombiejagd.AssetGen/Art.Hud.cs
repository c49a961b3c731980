/*
 * Draws the pixel art for the in-game display and adds it to a sprite list. Hud is the entry
 * point: it pairs each Bilder name and canvas size with a painter, and hands picture sets to
 * Frames with a painter that takes the picture number. The painters use fixed coordinates that fit
 * the registered size, so the two must change together. Later shapes cover earlier ones, and where
 * a painter calls Outline it does so last, once the silhouette is complete. The three tones
 * declared here also colour the menu art.
 */
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>Head-up display and menu art. Interface sprites are stretched over their rectangles; they are drawn at a
/// size where one art pixel comes out at about four screen pixels.</summary>
public static partial class Art
{
    /// <summary>
    /// Arguments run base, shade, highlight. They are written out by hand instead of derived with
    /// Ton.Aus; the blue and green ones are used by Menüs, Schiefer by both groups of art.
    /// </summary>
    private static readonly Ton Knopfblau = new(Rgba.Hex(0x3d7fd6), Rgba.Hex(0x24509a), Rgba.Hex(0x7ab8ff));
    private static readonly Ton Knopfgrün = new(Rgba.Hex(0x4fae4a), Rgba.Hex(0x2f6e36), Rgba.Hex(0x9ae07a));
    private static readonly Ton Schiefer = new(Rgba.Hex(0x2f3247), Rgba.Hex(0x1f2133), Rgba.Hex(0x4a4f6e));

    private static void Hud(List<SpriteDef> l)
    {
        Frames(l, Bilder.Leben, Bilder.LebenBilder, n => Ui("", 52, 16, k => Herzen(k, n)));
        l.Add(Ui(Bilder.Schaden, 480, 270, Vignette));
        Frames(l, Bilder.Balken, Bilder.BalkenBilder, n => Ui("", 40, 8, k => Balken(k, n)));
        l.Add(Ui(Bilder.UltiRahmen, 44, 16, UltiRahmen));
        // Plain white, so that a tint alone decides the colour of the fill.
        l.Add(Ui(Bilder.UltiFüllung, 4, 4, k => k.Rect(0, 0, 4, 4, P.Weiß)));

        // ability symbols in weapon order: Pistole, Wurfstern, Laser, Shotgun, Feuerball
        Frames(l, Bilder.Symbol, Bilder.SymbolBilder, n => Ui("", 16, 16, k => Symbol(k, n)));
        l.Add(Ui(Bilder.MünzeIcon, 12, 12, k => Münze(k, 10)));
        l.Add(Ui(Bilder.KnopfNachladen, 20, 20, k => RundKnopf(k, Schiefer, Nachladen)));
        l.Add(Ui(Bilder.KnopfPause, 20, 20, k => RundKnopf(k, Schiefer, c =>
        {
            c.Rect(7, 6, 2, 8, P.Weiß);
            c.Rect(11, 6, 2, 8, P.Weiß);
        })));
        l.Add(Ui(Bilder.KnopfMenü, 20, 20, k => RundKnopf(k, Schiefer, c =>
        {
            c.Rect(6, 6, 8, 2, P.Weiß);
            c.Rect(6, 9, 8, 2, P.Weiß);
            c.Rect(6, 12, 8, 2, P.Weiß);
        })));
        l.Add(Ui(Bilder.KnopfEinstellungen, 20, 20, k => RundKnopf(k, Schiefer, Zahnrad)));
        Frames(l, Bilder.PadZeichen, Bilder.PadZeichenBilder, n => Ui("", 20, 20, k => PadZeichen(k, n)));
        // The number counts clockwise quarter turns from up, so right is 1, down 2 and left 3; the
        // order of these lines does not follow it.
        l.Add(Ui(Bilder.DPadOben, 20, 20, k => DPad(k, 0)));
        l.Add(Ui(Bilder.DPadUnten, 20, 20, k => DPad(k, 2)));
        l.Add(Ui(Bilder.DPadRechts, 20, 20, k => DPad(k, 1)));
        l.Add(Ui(Bilder.DPadLinks, 20, 20, k => DPad(k, 3)));
    }

    /// <summary>
    /// Hearts stand 17 px apart at x = 1, 18 and 35 and fill from the left: voll = 2 gives two red
    /// and one grey. Values below 0 or above 3 simply look like 0 or 3.
    /// </summary>
    private static void Herzen(Canvas k, int voll)
    {
        for (var h = 0; h < 3; h++)
        {
            var x = 1 + h * 17;
            Herz(k, x, 1, h < voll);
        }

        k.Outline(P.Ink);
    }

    private static void Herz(Canvas k, int x, int y, bool voll)
    {
        var t = voll ? Ton.Aus(P.Rot) : new Ton(Rgba.Hex(0x3a3446), Rgba.Hex(0x2a2534), Rgba.Hex(0x4a4458));
        k.Circle(x + 4, y + 4, 3.6f, t.Basis);
        k.Circle(x + 10, y + 4, 3.6f, t.Basis);
        k.Polygon([x + 0.5f, y + 5, x + 13.5f, y + 5, x + 7, y + 13], t.Basis);
        k.Polygon([x + 7, y + 5, x + 13.5f, y + 5, x + 7, y + 13], t.Schatten);
        // The shaded right half of the point starts at y + 5 and cuts into the right lobe; this
        // smaller disc puts the base colour back there.
        k.Circle(x + 10, y + 4, 2.5f, t.Basis);
        if (voll)
        {
            k.Rect(x + 2, y + 3, 2, 2, P.Weiß);
            k.Put(x + 4, y + 2, t.Licht);
        }
    }

    private static void Vignette(Canvas k)
    {
        // white, so the game can tint it red for a hit or cyan for the shield
        for (var j = 0; j < k.H; j++)
        {
            for (var i = 0; i < k.W; i++)
            {
                var dx = (i + 0.5f - 240f) / 240f;
                var dy = (j + 0.5f - 135f) / 135f;
                // Distance from the centre, scaled so the middle of each edge lies near 1 and the
                // corners near 1.41. Up to 0.55 the pixel is fully transparent; from 1.15 on,
                // alpha stays at 220. The middle of the left edge gives d of about 0.95, a of
                // about 0.66 and so an alpha near 96. The divisors 240 and 135 are half of the
                // registered 480 × 270.
                var d = MathF.Sqrt(dx * dx * 0.9f + dy * dy * 1.1f);
                var a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
                k.Put(i, j, P.Weiß.WithAlpha((int)(a * a * 220)));
            }
        }
    }

    private static void Balken(Canvas k, int stufe)
    {
        Kiste(k, 0, 0, 40, 8, Schiefer, 1, 1);
        k.Rect(2, 2, 36, 4, Rgba.Hex(0x15161f));
        // 24 steps share 36 px, so a step is worth 1.5 px. MathF.Round takes halves to the even
        // number: step 1 gives 2 px, step 3 (4.5) gives 4. Steps 0 and 24 give an empty and an
        // exactly full track; more would run over the frame.
        var breite = (int)MathF.Round(36 * stufe / 24f);
        for (var x = 0; x < breite; x++)
        {
            // The colour depends on the column and not on stufe, so a column keeps its colour in
            // every picture and the bar seems uncovered rather than recoloured.
            var farbe = P.GrünHell.Mix(P.Gelb, x / 36f);
            k.Put(2 + x, 2, P.Weiß.Mix(farbe, 0.5f));
            k.Put(2 + x, 3, farbe);
            k.Put(2 + x, 4, farbe);
            k.Put(2 + x, 5, farbe.Mix(P.Shadow, 0.35f));
        }

        // segment ticks
        for (var x = 8; x < 38; x += 6)
        {
            // Ticks fall on columns 9, 15, 21, 27 and 33, after the fill, so they cross its filled
            // and empty parts alike.
            k.Rect(x + 1, 2, 1, 4, P.Ink.WithAlpha(110));
        }
    }

    private static void UltiRahmen(Canvas k)
    {
        // a frame only: the tinted fill shows through the middle
        Kiste(k, 0, 0, 44, 16, Schiefer, 2, 1);
        // Cuts the window, columns 3 to 40 and rows 3 to 12, out of the solid box. Put has to
        // replace the pixel for this, as blending a clear colour would change nothing. The ink
        // lines below run directly around the hole.
        for (var j = 3; j < 13; j++)
        {
            for (var i = 3; i < 41; i++)
            {
                k.Put(i, j, Rgba.Clear);
            }
        }

        k.Rect(2, 2, 40, 1, P.Ink);
        k.Rect(2, 13, 40, 1, P.Ink);
        k.Rect(2, 2, 1, 12, P.Ink);
        k.Rect(41, 2, 1, 12, P.Ink);
        k.Put(1, 1, P.Gold);
        k.Put(42, 1, P.Gold);
        k.Put(1, 14, P.Gold);
        k.Put(42, 14, P.Gold);
        k.Outline(P.Ink);
    }

    /// <summary>
    /// Every case ends in break rather than return so that all symbols reach the shared outline.
    /// Any number other than 0 to 3 draws the wand.
    /// </summary>
    private static void Symbol(Canvas k, int n)
    {
        switch (n)
        {
            case 0:
                // regeneration: a heart with a plus
                Herz(k, 1, 2, true);
                k.Rect(11, 8, 4, 1, P.GrünHell);
                k.Rect(12, 7, 2, 3, P.GrünHell);
                k.Rect(11, 7, 4, 3, P.Grün);
                k.Rect(12, 6, 2, 5, P.Grün);
                k.Rect(12, 8, 2, 1, P.GrünHell);
                break;
            case 1:
                // cloak: a half-faded ninja mask
                Kugel(k, 8, 8, 6.5f, 6.5f, Ton.Aus(P.Nacht, 0.3f));
                k.Rect(3, 6, 10, 3, P.Skin);
                k.Rect(5, 7, 2, 1, P.Ink);
                k.Rect(9, 7, 2, 1, P.Ink);
                k.Rect(2, 3, 12, 2, P.Rot);
                // Stripes on rows 9, 11 and 13 leave the rows between them untouched, which makes
                // only the lower half look faded.
                for (var j = 9; j < 15; j += 2)
                {
                    k.Rect(2, j, 12, 1, P.LilaHell.WithAlpha(120));
                }

                break;
            case 2:
                // black hole
                k.Circle(8, 8, 7, P.Lila);
                k.Ring(8, 8, 3, 5, P.Pink);
                k.Circle(8, 8, 3, P.Ink);
                k.Put(12, 3, P.Weiß);
                k.Put(3, 12, P.LilaHell);
                break;
            case 3:
                // dynamite
                for (var s = 0; s < 3; s++)
                {
                    Kiste(k, 3 + s * 3, 6, 3, 9, Ton.Aus(s == 1 ? P.Rot : P.RotDunkel.Mix(P.Rot, 0.5f)), 0, 1);
                }

                k.Rect(3, 10, 9, 1, P.BraunHell);
                k.Line(8, 5, 11, 2, P.Hellgrau);
                Stern(k, 12, 2, 0.8f, 2.2f, 4, 0, P.Gelb);
                break;
            default:
                // spell: a wand with a star
                k.Line(2, 14, 9, 7, P.BraunDunkel, 2);
                k.Line(2, 14, 4, 12, P.Weiß, 2);
                Stern(k, 11, 5, 1.6f, 4.5f, 5, 0, P.Gelb);
                k.Put(11, 5, P.GelbHell);
                k.Put(4, 4, P.LilaHell);
                k.Put(14, 11, P.Pink);
                break;
        }

        k.Outline(P.Ink);
    }

    /// <summary>
    /// The face is painted before zeichen and the outline after it, so a symbol needs only its own
    /// shapes, placed around (10, 10).
    /// </summary>
    private static void RundKnopf(Canvas k, Ton t, Action<Canvas> zeichen)
    {
        k.Circle(10, 10.5f, 9.5f, t.Schatten);
        k.Circle(10, 9.5f, 9f, t.Basis);
        k.Ring(10, 9.5f, 8f, 9f, t.Licht);
        // Centred half a pixel lower than the light ring, so it covers part of the ring's lower
        // side and the rim shines more at the top.
        k.Circle(10, 10, 8f, t.Basis);
        zeichen(k);
        k.Outline(P.Ink);
    }

    private static void Nachladen(Canvas k)
    {
        // a circular arrow: a ring open at the top right, its head at twelve o'clock pointing on clockwise
        for (var j = 0; j < 20; j++)
        {
            for (var i = 0; i < 20; i++)
            {
                var dx = i + 0.5f - 10;
                var dy = j + 0.5f - 10;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = MathF.Atan2(dy, dx) * 180 / MathF.PI;
                // With y pointing down, -90 degrees is straight up and 0 is right. The gap from
                // -95 to -25 therefore starts at twelve o'clock and runs clockwise to a little
                // past two.
                if (d >= 3.4f && d <= 5.6f && !(a > -95 && a < -25))
                {
                    k.Put(i, j, P.Weiß);
                }
            }
        }

        // The tip's height, 5.5, is the ring's mid radius of 4.5 above the centre, so the head
        // sits on the band.
        k.Polygon([9, 2.8f, 9, 8.2f, 12.6f, 5.5f], P.Weiß);
    }

    /// <summary>
    /// The disc of radius 4.8 fills the star's valleys at 4.5, leaving just the eight tips as
    /// teeth. The hub is painted in Schiefer's base colour, not cut out, so it passes for a hole
    /// only on a Schiefer button.
    /// </summary>
    private static void Zahnrad(Canvas k)
    {
        Stern(k, 10, 10, 4.5f, 6.5f, 8, 0, P.Weiß);
        k.Circle(10, 10, 4.8f, P.Weiß);
        k.Circle(10, 10, 2, Schiefer.Basis);
    }

    private static void DPad(Canvas k, int richtung)
    {
        Kiste(k, 1, 1, 18, 18, new Ton(P.Weiß.WithAlpha(110), P.Hellgrau.WithAlpha(110), P.Weiß.WithAlpha(160)), 3, 2);
        float[] pfeil = [10, 4, 16, 12, 4, 12];
        var xy = new float[6];
        for (var q = 0; q < 3; q++)
        {
            // turn the up arrow a quarter turn per step
            var x = pfeil[2 * q] - 10;
            var y = pfeil[2 * q + 1] - 10;
            // Each pass maps (x, y) to (-y, x) about the centre. For richtung = 1 the tip (10, 4)
            // has the offset (0, -6), which becomes (6, 0) and lands on (16, 10), pointing right.
            for (var r = 0; r < richtung; r++)
            {
                (x, y) = (-y, x);
            }

            xy[2 * q] = 10 + x;
            xy[2 * q + 1] = 10 + y;
        }

        k.Polygon(xy, P.Weiß);
        k.Outline(P.Ink.WithAlpha(200));
    }
}
