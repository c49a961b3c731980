/*
 * Draws the menu art: title plate, night backdrop, stretchable panels and buttons, shop icons,
 * level tiles and flags. Menüs is the entry point and pairs each name and canvas size with a
 * painter; lambdas bind the tone, symbol or figure that a shared painter such as KleinKnopf or
 * GroßePlakette needs. Paint order is depth, so moving a step changes what covers what. Logo and
 * Hintergrund take their irregular shapes from Noise objects with fixed seeds and from Noise.Hash;
 * an extra or moved draw from such an object shifts the ones after it.
 */
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

public static partial class Art
{
    private static void Menüs(List<SpriteDef> l)
    {
        l.Add(Ui(Bilder.Logo, 200, 56, Logo));
        l.Add(Ui(Bilder.HintergrundMenü, 480, 270, Hintergrund));
        l.Add(Ui(Bilder.Panel, 48, 48, Panel));
        l.Add(Ui(Bilder.Knopf, 48, 16, k => Taste(k, Knopfblau)));
        l.Add(Ui(Bilder.KnopfGrün, 48, 16, k => Taste(k, Knopfgrün)));
        // Button symbols are centred around row 7.5 and not 8, because KleinKnopf's face sits that
        // much higher to leave room for the shaded lip.
        l.Add(Ui(Bilder.KnopfSchließen, 16, 16, k => KleinKnopf(k, Ton.Aus(P.Rot), c =>
        {
            c.Line(5, 4, 10, 9, P.Weiß, 2);
            c.Line(10, 4, 5, 9, P.Weiß, 2);
        })));
        l.Add(Ui(Bilder.KnopfZurück, 16, 16, k => KleinKnopf(k, Knopfblau, c =>
        {
            c.Polygon([3.5f, 7.5f, 8, 3, 8, 12], P.Weiß);
            c.Rect(8, 6, 4, 3, P.Weiß);
        })));
        l.Add(Ui(Bilder.KnopfInfo, 16, 16, k => KleinKnopf(k, Knopfblau, c =>
        {
            c.Rect(7, 3, 2, 2, P.Weiß);
            c.Rect(7, 6, 2, 6, P.Weiß);
            c.Rect(6, 6, 1, 1, P.Weiß);
        })));

        // shop portraits: the figure's head and shoulders, big
        foreach (var (name, spez) in new[] { (Bilder.IconAgent, Spez.Agent), (Bilder.IconAstronaut, Spez.Astronaut), (Bilder.IconNinja, Spez.Ninja), (Bilder.IconCowboy, Spez.Cowboy), (Bilder.IconMagier, Spez.Magier) })
        {
            // Each pass of a C# foreach has its own name and spez, so the lambda keeps the right
            // figure even if it runs after the loop.
            l.Add(Ui(name, 32, 32, k => Porträt(k, spez)));
        }

        l.Add(Ui(Bilder.IconMagnet, 32, 32, k => GroßePlakette(k, P.Rot, Magnet)));
        l.Add(Ui(Bilder.IconSchild, 32, 32, k => GroßePlakette(k, P.Blau, Schild)));
        l.Add(Ui(Bilder.IconVerdoppler, 32, 32, k => GroßePlakette(k, Verdopplergold, Verdoppler)));
        l.Add(Ui(Bilder.IconGeschütz, 32, 32, k => GroßePlakette(k, Glutorange, Flamme)));
        l.Add(Ui(Bilder.Häkchen, 12, 12, k =>
        {
            k.Line(2, 6, 4, 8, P.GrünHell, 2);
            k.Line(4, 8, 9, 3, P.GrünHell, 2);
            k.Outline(P.Ink);
        }));
        l.Add(Ui(Bilder.Fokus, 16, 16, Fokus));
        l.Add(Ui(Bilder.LevelOffen, 24, 24, k => Kachel(k, Knopfgrün, false)));
        // Same tile as the open one, in a grey tone and with the padlock switched on.
        l.Add(Ui(Bilder.LevelGesperrt, 24, 24, k => Kachel(k, new Ton(Rgba.Hex(0x50546a), Rgba.Hex(0x363a4c), Rgba.Hex(0x6a6f88)), true)));
        // 16 rows do not divide by three, so the stripes take 5, 6 and 5. Wehen comes last in both
        // flags because it reshades the pixels already there.
        l.Add(Ui(Bilder.FlaggeDeutsch, 24, 16, k =>
        {
            k.Rect(0, 0, 24, 5, P.Schwarz);
            k.Rect(0, 5, 24, 6, Rgba.Hex(0xdd2a2a));
            k.Rect(0, 11, 24, 5, Rgba.Hex(0xffce1a));
            Wehen(k);
        }));
        l.Add(Ui(Bilder.FlaggeEnglisch, 24, 16, k =>
        {
            var blau = Rgba.Hex(0x1f3f8f);
            var rot = Rgba.Hex(0xd42a3a);
            // Order builds the flag: white diagonals under thinner red ones, then the white cross
            // over their meeting point, then a red cross 2 px narrower, which leaves 1 px of white
            // on each side.
            k.Rect(0, 0, 24, 16, blau);
            k.Line(0, 0, 23, 15, P.Weiß, 3);
            k.Line(23, 0, 0, 15, P.Weiß, 3);
            k.Line(0, 0, 23, 15, rot);
            k.Line(23, 0, 0, 15, rot);
            k.Rect(9, 0, 6, 16, P.Weiß);
            k.Rect(0, 5, 24, 6, P.Weiß);
            k.Rect(10, 0, 4, 16, rot);
            k.Rect(0, 6, 24, 4, rot);
            Wehen(k);
        }));
    }

    /// <summary>Light and shade stripes so a flag reads as cloth.</summary>
    private static void Wehen(Canvas k)
    {
        for (var i = 0; i < k.W; i++)
        {
            // One full sine wave over the 24 columns. Column 6 gives 1 and is lightened, column 18
            // gives -1 and is darkened, and columns near 0 and 12 stay below 0.5 and keep their
            // colour.
            var w = MathF.Sin(i / 24f * MathF.Tau);
            if (MathF.Abs(w) < 0.5f)
            {
                continue;
            }

            for (var j = 0; j < k.H; j++)
            {
                var p = k.Get(i, j);
                k.Put(i, j, w > 0 ? p.Mix(P.Weiß, 0.15f) : p.Mix(P.Ink, 0.2f));
            }
        }

        // The ink border follows the shading so that it stays evenly dark. Its numbers are fixed
        // to a 24 × 16 flag.
        k.Rect(0, 0, 24, 1, P.Ink);
        k.Rect(0, 15, 24, 1, P.Ink);
        k.Rect(0, 0, 1, 16, P.Ink);
        k.Rect(23, 0, 1, 16, P.Ink);
    }

    private static void Panel(Canvas k)
    {
        // nine-slice: 8 px border all round, flat middle
        k.Rect(0, 0, 48, 48, P.Ink);
        // Three nested squares make the bevel. The shaded one leaves the light visible only in row
        // 1 and column 1; the base, one pixel smaller, leaves shade only in row 46 and column 46.
        // Ink along the top and left of the inner field then makes it look sunken.
        k.Rect(1, 1, 46, 46, Schiefer.Licht);
        k.Rect(2, 2, 45, 45, Schiefer.Schatten);
        k.Rect(2, 2, 44, 44, Schiefer.Basis);
        k.Rect(5, 5, 38, 38, Rgba.Hex(0x262939));
        k.Rect(5, 5, 38, 1, P.Ink);
        k.Rect(5, 5, 1, 38, P.Ink);
        // The rivets lie wholly within the 8 px corners, which a nine-slice does not stretch, so
        // they stay square at any panel size.
        foreach (var (x, y) in new[] { (3, 3), (43, 3), (3, 43), (43, 43) })
        {
            k.Rect(x, y, 2, 2, P.Hellgrau);
            k.Put(x + 1, y + 1, P.Grau);
        }
    }

    private static void Fokus(Canvas k)
    {
        // nine-slice: 6 px border and an empty middle; a gold frame with bright corners, dark lines inside and out
        // so it reads on the blue, green and red buttons and on the panels alike
        Rahmen(k, 0, P.Ink);
        Rahmen(k, 1, P.GoldDunkel);
        Rahmen(k, 2, P.Gelb);
        Rahmen(k, 3, P.Gelb);
        Rahmen(k, 4, P.Ink);
        // Each 3 × 3 block covers the gold and both yellow rings at its corner but stays clear of
        // the ink rings at 0 and 4, so it must follow the rings.
        foreach (var (x, y) in new[] { (1, 1), (12, 1), (1, 12), (12, 12) })
        {
            k.Rect(x, y, 3, 3, P.GelbHell);
        }

        k.Rect(2, 2, 1, 1, P.Weiß);
    }

    /// <summary>A one-pixel square ring at distance d from the canvas edge.</summary>
    private static void Rahmen(Canvas k, int d, Rgba c)
    {
        k.Rect(d, d, k.W - 2 * d, 1, c);
        k.Rect(d, k.H - 1 - d, k.W - 2 * d, 1, c);
        k.Rect(d, d, 1, k.H - 2 * d, c);
        k.Rect(k.W - 1 - d, d, 1, k.H - 2 * d, c);
    }

    /// <summary>
    /// Two overlapping ink boxes leave out the four corner pixels, which rounds the key. The lip on
    /// rows 12 and 13 and the glint at the upper left fall inside the 6 px border, so stretching
    /// does not thicken or widen them.
    /// </summary>
    private static void Taste(Canvas k, Ton t)
    {
        // nine-slice: 6 px border; a raised key with a lip at the bottom
        k.Rect(1, 0, 46, 16, P.Ink);
        k.Rect(0, 1, 48, 14, P.Ink);
        k.Rect(1, 1, 46, 13, t.Basis);
        k.Rect(1, 12, 46, 2, t.Schatten);
        k.Rect(2, 1, 44, 1, t.Licht);
        k.Rect(1, 2, 1, 9, t.Licht);
        k.Rect(3, 3, 2, 1, P.Weiß.WithAlpha(180));
    }

    /// <summary>
    /// The shaded disc is larger and lower than the face and shows as a lip beneath it. The symbol
    /// goes on before the outline, as in RundKnopf.
    /// </summary>
    private static void KleinKnopf(Canvas k, Ton t, Action<Canvas> zeichen)
    {
        k.Circle(8, 8.5f, 7.5f, t.Schatten);
        k.Circle(8, 7.5f, 7f, t.Basis);
        k.Put(4, 4, t.Licht);
        k.Put(5, 3, t.Licht);
        zeichen(k);
        k.Outline(P.Ink);
    }

    private static void Kachel(Canvas k, Ton t, bool gesperrt)
    {
        k.Rect(1, 0, 22, 24, P.Ink);
        k.Rect(0, 1, 24, 22, P.Ink);
        k.Rect(1, 1, 22, 21, t.Basis);
        k.Rect(1, 20, 22, 2, t.Schatten);
        k.Rect(2, 1, 20, 1, t.Licht);
        k.Rect(1, 2, 1, 17, t.Licht);
        if (gesperrt)
        {
            // padlock
            k.Ring(12, 9, 2.5f, 4.2f, P.Hellgrau);
            k.Rect(6, 9, 12, 9, P.Gold);
            k.Rect(6, 9, 12, 1, P.GelbHell);
            k.Rect(6, 17, 12, 1, P.GoldDunkel);
            k.Rect(11, 12, 2, 3, P.Ink);
        }
    }

    private static void Porträt(Canvas k, Spez s)
    {
        // The whole figure is drawn on a canvas 60 px tall, but the icon has room for 32 rows, so
        // just the upper part shows. The Magier is set 2 px lower and shows 30 rows.
        var fig = new Canvas(32, 60);
        Figur(fig, s, Pose.Unten);

        // no backdrop: the shop tints a locked specialist black, which must leave a readable silhouette
        k.Blit(fig, 0, s == Spez.Magier ? 2 : 0);
    }

    /// <summary>
    /// Each inner disc is shifted slightly up and left of the one beneath, so the darker one shows
    /// as a thicker edge at the lower right. The symbol painter receives the plate's centre (16,
    /// 16), and its shapes are included in the outline.
    /// </summary>
    private static void GroßePlakette(Canvas k, Rgba farbe, Action<Canvas, float, float, float> symbol)
    {
        var t = Ton.Aus(farbe);
        k.Circle(16, 16, 15, t.Schatten);
        k.Circle(15.4f, 15.4f, 13.6f, t.Basis);
        k.Circle(16, 16, 11, P.Schwarz);
        k.Circle(15.6f, 15.6f, 10.5f, Rgba.Hex(0x33334a));
        k.Rect(7, 5, 3, 2, t.Licht);
        k.Rect(5, 7, 2, 3, t.Licht);
        symbol(k, 16, 16, 2f);
        k.Outline(P.Ink);
    }

    /// <summary>The plate behind the game's title (the menu writes the name over it): a battered sign with crosshairs at
    /// its ends, blood splashed on it and two zombie hands clawing at its lower edge.</summary>
    private static void Logo(Canvas k)
    {
        var r = new Noise(31);
        var brett = new Ton(Rgba.Hex(0x3a4a34), Rgba.Hex(0x26321f), Rgba.Hex(0x55704a));
        // ragged outline: the edges wander a pixel or two
        for (var j = 0; j < k.H; j++)
        {
            for (var i = 0; i < k.W; i++)
            {
                // Integer division lets neighbouring columns or rows share one value, so the edge
                // moves in steps and not pixel by pixel. A hash of 0.5 gives oben = 6 + 1 = 7. The
                // differing last arguments keep the three edges from following the same pattern.
                var oben = 6 + (int)(Noise.Hash(i / 5, 0, 4) * 3);
                var unten = 44 - (int)(Noise.Hash(i / 4, 1, 5) * 3);
                var rand = 5 + (int)(Noise.Hash(0, j / 4, 6) * 3);
                if (j < oben || j > unten || i < rand || i > k.W - 1 - rand)
                {
                    continue;
                }

                // Light is tested first and wins where a light and a shaded edge meet. The shade
                // is two pixels wide, the light one.
                var c = j == oben || i == rand ? brett.Licht : j >= unten - 1 || i >= k.W - 2 - rand ? brett.Schatten : brett.Basis;
                // planks
                if ((j - 6) % 13 == 0 && j > oben)
                {
                    c = brett.Schatten;
                }

                if (Noise.Hash(i / 3, j / 2, 7) > 0.86f)
                {
                    c = c.Mix(brett.Schatten, 0.5f);
                }

                k.Put(i, j, c);
            }
        }

        // the middle is darker so the white title reads
        for (var j = 12; j < 40; j++)
        {
            for (var i = 30; i < 170; i++)
            {
                var p = k.Get(i, j);
                if (p.A > 0)
                {
                    // Mixes ink into what is already there, so seams and grain remain visible
                    // under the title.
                    k.Put(i, j, p.Mix(P.Ink, 0.35f));
                }
            }
        }

        // crosshairs at both ends
        foreach (var cx in new[] { 17f, 183f })
        {
            k.Ring(cx, 25, 6, 7.5f, P.Rot);
            k.Rect((int)cx - 1, 15, 2, 6, P.Rot);
            k.Rect((int)cx - 1, 29, 2, 6, P.Rot);
            k.Rect((int)cx - 10, 24, 6, 2, P.Rot);
            k.Rect((int)cx + 4, 24, 6, 2, P.Rot);
            k.Rect((int)cx - 1, 24, 2, 2, P.GelbHell);
        }

        // nails and bullet holes
        foreach (var (x, y) in new[] { (9, 10), (190, 10), (9, 40), (190, 40) })
        {
            k.Rect(x, y, 2, 2, P.Hellgrau);
            k.Put(x + 1, y + 1, P.Grau);
        }

        foreach (var (x, y) in new[] { (40, 14), (152, 37), (120, 11) })
        {
            k.Circle(x, y, 1.6f, P.Ink);
            k.Put(x - 1, y - 2, brett.Licht);
        }

        // blood splashes, running down over the lower edge
        foreach (var (x, y, seed) in new[] { (26, 28, 5), (157, 7, 6), (92, 34, 7) })
        {
            // A splash gets its own small canvas and is then copied with its top-left corner at
            // (x, y); the seed varies its shape.
            var fleck = new Canvas(16, 16);
            Spritzer(fleck, seed, 3.2f, 6);
            k.Blit(fleck, x, y);
        }

        // The drips hang below the first and third splash and start at row 44, the board's lowest
        // possible edge. With at most 9 px of length the dark tip reaches row 53, still inside the
        // 56 px canvas.
        foreach (var x in new[] { 32, 36, 99, 101 })
        {
            var len = r.I(4, 9);
            k.Rect(x, 44, 2, len, P.Blut);
            k.Rect(x, 44 + len, 2, 1, P.BlutDunkel);
        }

        // two zombie hands gripping the bottom edge
        foreach (var hx in new[] { 58, 128 })
        {
            Kiste(k, hx, 41, 12, 6, ZHaut, 2, 1);
            for (var f = 0; f < 4; f++)
            {
                // Fingers stand 3 px apart, the outer two one row lower, and reach down into the
                // palm so no gap opens. Hands come after the board and blood because they grip
                // over both.
                Kiste(k, hx + 1 + f * 3, 37 + (f == 0 || f == 3 ? 1 : 0), 2, 5, ZHaut, 0, 1);
                k.Put(hx + 1 + f * 3, 37 + (f == 0 || f == 3 ? 1 : 0), P.Weiß.Mix(ZHaut.Basis, 0.5f));
            }

            Kiste(k, hx + 2, 47, 8, 6, ZHemd, 1, 1);
        }

        k.Outline(P.Ink);
    }

    /// <summary>Night over a ruined town: moon, skyline, a graveyard fence and shambling silhouettes.</summary>
    private static void Hintergrund(Canvas k)
    {
        for (var j = 0; j < k.H; j++)
        {
            var t = j / (float)k.H;
            // Rounding to eighths turns the gradient into nine flat bands. Rows 0 to 16 use the
            // first colour unmixed, row 17 is the first with 1/8 of the second, and row 135 has
            // half.
            var c = Rgba.Hex(0x141a33).Mix(Rgba.Hex(0x3b2a4f), MathF.Round(t * 8) / 8f);
            for (var i = 0; i < k.W; i++)
            {
                k.Put(i, j, c);
            }
        }

        var r = new Noise(77);
        for (var q = 0; q < 90; q++)
        {
            // Every seventh star is yellow and takes two random numbers; the others take a third
            // for their alpha. Changing the 7 therefore moves the following stars and the skyline
            // too.
            k.Put(r.I(0, 479), r.I(0, 150), q % 7 == 0 ? P.GelbHell : P.Weiß.WithAlpha(r.I(90, 220)));
        }

        // moon with a glow
        Glühen(k, 372, 62, 46, Rgba.Hex(0xfff0c0).WithAlpha(90));
        k.Circle(372, 62, 24, Rgba.Hex(0xf4ecd0));
        k.Circle(366, 56, 5, Rgba.Hex(0xdcd2b0));
        k.Circle(380, 70, 4, Rgba.Hex(0xdcd2b0));
        k.Circle(377, 52, 2.5f, Rgba.Hex(0xdcd2b0));

        // far skyline, then near buildings with a few lit windows
        var fern = Rgba.Hex(0x231e3a);
        var nah = Rgba.Hex(0x16122a);
        // No step in the loop head: x advances by the random width plus a gap, and the width of at
        // least 18 guarantees an end. Every block reaches down to row 270 whatever its height.
        for (var x = 0; x < 480;)
        {
            var w = r.I(18, 40);
            var h = r.I(40, 110);
            k.Rect(x, 200 - h, w, h + 70, fern);
            x += w + r.I(0, 6);
        }

        for (var x = -10; x < 480;)
        {
            var w = r.I(26, 58);
            var h = r.I(30, 80);
            k.Rect(x, 215 - h, w, h + 60, nah);
            // Windows form a grid 9 px by 8 px, starting 6 px below the roof: a building of h = 30
            // has its roof at 185 and window rows at 191 and 200. Only a lit window draws a second
            // random number, for its colour.
            for (var wy = 215 - h + 6; wy < 205; wy += 9)
            {
                for (var wx = x + 4; wx < x + w - 4; wx += 8)
                {
                    if (r.F() < 0.18f)
                    {
                        k.Rect(wx, wy, 3, 4, r.F() < 0.5f ? Rgba.Hex(0xffd47a) : Rgba.Hex(0x8ad0ff));
                    }
                }
            }

            x += w + r.I(2, 10);
        }

        // ground, fence and graves
        k.Rect(0, 222, 480, 48, Rgba.Hex(0x0e0b18));
        k.Rect(0, 222, 480, 2, Rgba.Hex(0x2a3a2a));
        for (var x = 4; x < 480; x += 10)
        {
            k.Rect(x, 204, 2, 20, Rgba.Hex(0x0e0b18));
            k.Polygon([x - 1, 205, x + 3, 205, x + 1, 201], Rgba.Hex(0x0e0b18));
        }

        k.Rect(0, 209, 480, 2, Rgba.Hex(0x0e0b18));
        foreach (var gx in new[] { 40, 92, 300, 430 })
        {
            k.Rect(gx, 226, 10, 14, Rgba.Hex(0x2a2838));
            // A disc centred on the stone's top edge gives it a round head; the two darker bars
            // form the cross.
            k.Circle(gx + 5, 226, 5, Rgba.Hex(0x2a2838));
            k.Rect(gx + 4, 226, 2, 8, Rgba.Hex(0x1c1a28));
            k.Rect(gx + 2, 228, 6, 2, Rgba.Hex(0x1c1a28));
        }

        // shambling silhouettes, arms out
        foreach (var (zx, s) in new[] { (150, 1f), (200, 0.8f), (262, 1.1f), (350, 0.9f) })
        {
            var c = Rgba.Hex(0x07050e);
            var hgt = (int)(30 * s);
            var basis = 244;
            // The torso ends at basis - 6 for every scale, since hgt cancels out, and the legs
            // start one row above that. Figures of all sizes thus stay joined and stand on the
            // same ground line; with s = 1 the torso covers rows 222 to 237.
            k.Rect(zx, basis - hgt + 8, (int)(9 * s), hgt - 14, c);
            k.Circle(zx + 4.5f * s, basis - hgt + 5, 4.5f * s, c);
            k.Rect(zx + (int)(8 * s), basis - hgt + 11, (int)(9 * s), 3, c);
            k.Rect(zx + (int)(6 * s), basis - hgt + 15, (int)(9 * s), 3, c);
            k.Rect(zx + 1, basis - 7, 3, 8, c);
            k.Rect(zx + (int)(5 * s), basis - 7, 3, 8, c);
            k.Put(zx + (int)(6 * s), basis - hgt + 4, P.Rot);
        }

        // low fog
        for (var j = 235; j < 270; j++)
        {
            for (var i = 0; i < 480; i++)
            {
                // One hash value per cell of 12 × 4 px gives flat, blocky wisps. They are laid
                // last so they drift over the graves and the figures' legs.
                var n = Noise.Hash(i / 12, j / 4, 3);
                if (n > 0.55f)
                {
                    k.Set(i, j, Rgba.Hex(0x8a7aa8).WithAlpha(40));
                }
            }
        }
    }
}
