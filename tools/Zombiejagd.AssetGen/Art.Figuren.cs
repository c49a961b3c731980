/*
 * Draws the five specialists pixel by pixel and registers one sprite per specialist and pose.
 * Figuren turns the frame index into a Pose and stores a delegate that calls Figur, which picks
 * Vorn for front and back or Seite for the side view. Both paint from back to front, body, then
 * Kopf, then costume, then weapon, so the order of calls decides what covers what. Left-facing
 * poses have no drawing of their own: Figur mirrors the finished right-facing one. Coordinates are
 * fixed pixels for a 32 × 60 canvas, so moving a body part means moving what sits on it as well.
 */
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>The five specialists: one chunky figure, dressed per specialist, in the seven poses the game picks.</summary>
public static partial class Art
{
    /// <summary>
    /// The order is a contract: Figuren casts the frame index straight to this type, so index 3
    /// becomes Links. It has to match the order of Bilder.Posen and Bilder.NinjaPosen, or drawings
    /// end up under the wrong sprite names. An index past the last member would still cast and be
    /// drawn as the idle front view.
    /// </summary>
    public enum Pose
    {
        Oben,
        Unten,
        Rechts,
        Links,
        SchussUnten,
        SchussRechts,
        SchussLinks,
    }

    /// <summary>
    /// Some switches handle a member through their default branch: Kleider treats Ninja that way,
    /// the weapon code Agent. A new member would therefore silently get the ninja's clothes and the
    /// agent's gun until it has cases of its own.
    /// </summary>
    public enum Spez
    {
        Agent,
        Astronaut,
        Cowboy,
        Magier,
        Ninja,
    }

    /// <summary>
    /// Skin in base, shade and light tone, shared by heads and hands so that they match.
    /// </summary>
    private static readonly Ton Haut = new(P.Skin, P.SkinShade, Rgba.Hex(0xffe0c0));

    private static void Figuren(List<SpriteDef> l)
    {
        foreach (var (name, spez) in new[] { (Bilder.Agent, Spez.Agent), (Bilder.Astronaut, Spez.Astronaut), (Bilder.Cowboy, Spez.Cowboy), (Bilder.Magier, Spez.Magier) })
        {
            // The delegate runs later, but foreach gives spez a fresh variable per round and i
            // belongs to the call, so a stored drawing keeps its own specialist and pose.
            Frames(l, name, Bilder.Posen, i => S(name, 32, 60, 1f, k => Figur(k, spez, (Pose)i), py: 0.405f));
        }

        Frames(l, Bilder.Ninja, Bilder.NinjaPosen, i => S(Bilder.Ninja, 32, 60, 1f, k => Figur(k, Spez.Ninja, (Pose)i), py: 0.405f));
    }

    /// <summary>Draws one pose into a 32 × 60 canvas; feet on row 57, the pivot (0.9 units above the feet) on row 36.</summary>
    public static void Figur(Canvas k, Spez s, Pose p)
    {
        // The figure gets a canvas of its own so that the outline wraps the body without the
        // ground shadow, and mirroring leaves the shadow untouched.
        var fig = new Canvas(k.W, k.H);
        var links = p is Pose.Links or Pose.SchussLinks;
        var seitlich = p is Pose.Rechts or Pose.Links or Pose.SchussRechts or Pose.SchussLinks;
        var schuss = p is Pose.SchussUnten or Pose.SchussRechts or Pose.SchussLinks;
        if (seitlich)
        {
            Seite(fig, s, schuss);
        }
        else
        {
            // There is no pose for shooting upwards, so the back view and the shooting flag are
            // not both set here.
            Vorn(fig, s, p == Pose.Oben, schuss);
        }

        Finish(fig, 0.25f);
        if (schuss)
        {
            // the flash sits outside the outline so it reads as light, not as a solid part
            Mündungsfeuer(fig, s, seitlich);
        }

        // The shadow goes onto the target first, so the feet cover it. Column 16 is the middle of
        // the canvas, which makes it fit mirrored poses too.
        Bodenschatten(k, 16, 57.5f, 10, 2.5f);
        // Mirroring comes last and takes the flash along: a side flash at x = 28.5 ends up at 32 -
        // 28.5 = 3.5 for the left-facing pose.
        k.Blit(fig, 0, 0, flipX: links);
    }

    private record struct Kleidung(Ton Jacke, Ton Ärmel, Ton Hose, Ton Schuh, Ton Haar);

    /// <summary>
    /// Picks the colour set for one specialist. Haar is also the colour of the ninja's hood, since
    /// Kopf paints the hood with it. The last arm catches the ninja and any value without an arm.
    /// </summary>
    private static Kleidung Kleider(Spez s) => s switch
    {
        Spez.Agent => new(Ton.Aus(P.Schwarz, 0.3f), Ton.Aus(P.Schwarz, 0.3f), Ton.Aus(Rgba.Hex(0x2b2a38)), Ton.Aus(Rgba.Hex(0x15141c)), Ton.Aus(Rgba.Hex(0x2a2026))),
        Spez.Astronaut => new(Ton.Aus(P.Weiß, 0.25f), Ton.Aus(P.Weiß, 0.25f), Ton.Aus(P.Hellgrau, 0.3f), Ton.Aus(P.Grau), Ton.Aus(P.Weiß)),
        Spez.Cowboy => new(Ton.Aus(P.Braun), Ton.Aus(Rgba.Hex(0x7fb0d8)), Ton.Aus(P.BlauDunkel), Ton.Aus(P.BraunDunkel), Ton.Aus(Rgba.Hex(0x7a4a26))),
        Spez.Magier => new(Ton.Aus(P.Lila), Ton.Aus(P.Lila), Ton.Aus(P.LilaDunkel), Ton.Aus(P.LilaDunkel), Ton.Aus(P.Weiß, 0.2f)),
        _ => new(Ton.Aus(P.Nacht, 0.3f), Ton.Aus(P.Nacht, 0.3f), Ton.Aus(P.Nacht, 0.3f), Ton.Aus(P.Schwarz), Ton.Aus(P.Nacht, 0.3f)),
    };

    // ---- front and back

    private static void Vorn(Canvas k, Spez s, bool rücken, bool schuss)
    {
        // Later parts paint over earlier ones: legs, torso, arms, head, costume, weapon. The torso
        // hides the top of the legs, and the wizard's beard has to come after the robe to hang
        // over it.
        var kl = Kleider(s);

        // legs and shoes (the wizard's robe covers them)
        if (s != Spez.Magier)
        {
            // Legs cover columns 10 to 14 and 17 to 21, symmetric around the middle at 16. The
            // shoes start on row 54, the last row of the legs, so no gap opens, and they end on
            // row 57.
            Kiste(k, 10, 44, 5, 11, kl.Hose, 0, 1);
            Kiste(k, 17, 44, 5, 11, kl.Hose, 0, 1);
            Kiste(k, 9, 54, 6, 4, kl.Schuh, 1, 1);
            Kiste(k, 17, 54, 6, 4, kl.Schuh, 1, 1);
            if (s == Spez.Ninja)
            {
                // leg wraps
                for (var y = 47; y < 54; y += 2)
                {
                    // Bands fall on rows 47, 49, 51 and 53; the loop stops before the shoes begin
                    // at 54.
                    k.Rect(10, y, 5, 1, P.Dunkelgrau);
                    k.Rect(17, y, 5, 1, P.Dunkelgrau);
                }
            }
        }

        // torso
        if (s == Spez.Magier)
        {
            // Points are given as a flat run of x, y pairs: here the shoulders at (9, 29) and (23,
            // 29), and the hem at (27, 57) and (5, 57).
            k.Polygon([9, 29, 23, 29, 27, 57, 5, 57], kl.Jacke.Basis);
            k.Polygon([18, 29, 23, 29, 27, 57, 20, 57], kl.Jacke.Schatten);
            k.Rect(5, 56, 22, 1, kl.Hose.Basis);
            k.Rect(10, 57, 5, 1, P.Schwarz);
            k.Rect(17, 57, 5, 1, P.Schwarz);
        }
        else
        {
            Kiste(k, 9, 29, 14, 17, kl.Jacke, 2, 3);
        }

        // arms
        if (schuss && !rücken)
        {
            // both hands forward, holding the weapon low in front
            k.Line(8, 31, 12, 37, kl.Ärmel.Basis, 3);
            // Both sleeves run inwards to meet the hands, which span columns 11 to 16. The weapon
            // shapes in WaffeVorn are placed to match that spot.
            k.Line(23, 31, 16, 37, kl.Ärmel.Schatten, 3);
            Kiste(k, 11, 36, 6, 3, Haut, 1, 1);
        }
        else
        {
            Kiste(k, 5, 30, 4, 12, kl.Ärmel, 1, 1);
            Kiste(k, 23, 30, 4, 12, kl.Ärmel, 1, 1);
            // Hands begin on row 41, the last row of the sleeves, so arm and hand join without a
            // gap.
            Kiste(k, 5, 41, 4, 3, Haut, 1, 1);
            Kiste(k, 23, 41, 4, 3, Haut, 1, 1);
        }

        Kopf(k, s, rücken ? Blick.Rücken : Blick.Vorn);
        Kostüm(k, s, rücken);
        if (!rücken)
        {
            // Skipped for the back view, where the body would hide a weapon held in front. The
            // ninja's sword is part of Kostüm instead.
            WaffeVorn(k, s, schuss);
        }
    }

    /// <summary>
    /// The seven poses come down to three views of the head; left-facing poses use Seite as well
    /// and are mirrored afterwards.
    /// </summary>
    private enum Blick
    {
        Vorn,
        Rücken,
        Seite,
    }

    private static void Kopf(Canvas k, Spez s, Blick b)
    {
        var kl = Kleider(s);
        // The side view shifts round shapes half a pixel to the right. Pieces placed with (int)cx
        // do not move, because 16.5 is cut to 16.
        var cx = b == Blick.Seite ? 16.5f : 16f;
        if (s == Spez.Astronaut)
        {
            // the helmet is the head
            Kugel(k, cx, 17.5f, 11, 11, Ton.Aus(P.Weiß, 0.25f));
            if (b == Blick.Vorn)
            {
                Kugel(k, 16, 19, 8, 6.5f, new Ton(P.BlauDunkel, P.Nacht, P.Blau));
                k.Line(11, 16, 13, 14, P.BlauHell);
                k.Set(14, 14, P.Weiß);
            }
            else if (b == Blick.Seite)
            {
                // Turning the head moves the visor from column 16 to 21 and narrows it from 8 to
                // 5.5, so its front edge at 26.5 stays inside the helmet, which ends at 27.5.
                Kugel(k, 21, 19, 5.5f, 6.5f, new Ton(P.BlauDunkel, P.Nacht, P.Blau));
                k.Line(19, 15, 21, 14, P.BlauHell);
            }
            else
            {
                k.Rect(15, 5, 2, 3, P.Grau);
                k.Set(15, 4, P.Rot);
                k.Set(16, 4, P.Rot);
            }

            // Leaves early so that no face, hair or hat is painted over the helmet.
            return;
        }

        Kugel(k, cx, 18, 9.5f, 10, Haut);
        if (s == Spez.Ninja)
        {
            // hood over everything but an eye slit
            Kugel(k, cx, 18, 9.5f, 10, kl.Haar);
            // The hood has the same size as the skin ball beneath and hides it fully, so the slit
            // is painted back on top in skin colour. From behind there is no slit to add.
            if (b == Blick.Vorn)
            {
                k.Rect(9, 16, 14, 5, Haut.Basis);
                k.Rect(9, 20, 14, 1, Haut.Schatten);
                Augen(k, 12, 20, 17);
            }
            else if (b == Blick.Seite)
            {
                k.Rect(18, 16, 8, 5, Haut.Basis);
                k.Rect(18, 20, 8, 1, Haut.Schatten);
                Auge(k, 22, 17);
            }

            // red headband with its tails
            k.Rect((int)cx - 9, 12, 19, 3, P.Rot);
            // Darkens the lowest of the band's three rows. The band spans columns 7 to 25, the
            // width of the head, in the three views.
            k.Rect((int)cx - 9, 14, 19, 1, P.RotDunkel);
            if (b == Blick.Seite)
            {
                // The tails point left, which is backwards for a figure that faces right.
                k.Polygon([8, 12, 2, 14, 3, 16, 8, 15], P.Rot);
                k.Polygon([8, 14, 3, 19, 5, 20, 9, 16], P.RotDunkel);
            }
            else if (b == Blick.Rücken)
            {
                k.Polygon([15, 14, 12, 24, 14, 24, 16, 15], P.Rot);
                k.Polygon([17, 14, 19, 23, 21, 23, 18, 14], P.RotDunkel);
            }

            return;
        }

        // The back view has no case here: it gets no face, and the hair or hat below covers the
        // bare skin.
        switch (b)
        {
            case Blick.Vorn:
                Augen(k, 11, 19, 18);
                k.Rect(15, 24, 3, 1, P.SkinDark);
                k.Set(9, 22, Rgba.Hex(0xf2a08a));
                k.Set(23, 22, Rgba.Hex(0xf2a08a));
                break;
            case Blick.Seite:
                Auge(k, 21, 18);
                k.Rect(25, 20, 2, 2, Haut.Basis);
                k.Rect(21, 24, 3, 1, P.SkinDark);
                k.Rect(14, 17, 3, 4, Haut.Schatten);
                break;
        }

        // hair / hats
        switch (s)
        {
            case Spez.Agent:
                if (b == Blick.Rücken)
                {
                    Kugel(k, 16, 17, 9.5f, 9.5f, kl.Haar);
                }
                else
                {
                    // The hair reaches down to row 19 and so over the eyes. The sunglasses have to
                    // follow it, and they cover the eyes painted earlier completely.
                    Kugel(k, cx, 13, 9.5f, 6, kl.Haar);
                    if (b == Blick.Vorn)
                    {
                        k.Polygon([7, 12, 14, 10, 10, 17, 7, 18], kl.Haar.Basis);
                        // sunglasses
                        k.Rect(9, 17, 6, 4, P.Ink);
                        k.Rect(17, 17, 6, 4, P.Ink);
                        k.Rect(14, 18, 4, 1, P.Ink);
                        k.Set(10, 18, P.BlauHell);
                        k.Set(18, 18, P.BlauHell);
                    }
                    else
                    {
                        k.Polygon([7, 12, 14, 12, 13, 22, 7, 20], kl.Haar.Basis);
                        k.Rect(19, 17, 6, 4, P.Ink);
                        k.Rect(13, 18, 6, 1, P.Ink);
                        k.Set(21, 18, P.BlauHell);
                    }
                }

                break;
            case Spez.Cowboy:
                if (b == Blick.Rücken)
                {
                    Kugel(k, cx, 16, 9.5f, 8, kl.Haar);
                }
                else if (b == Blick.Vorn)
                {
                    // sideburns and a stubbled jaw, the face stays free
                    k.Rect((int)cx - 9, 12, 3, 8, kl.Haar.Basis);
                    k.Rect((int)cx + 7, 12, 3, 8, kl.Haar.Schatten);
                    // With cx = 16 this sets six dots, on columns 11, 13, 15, 17, 19 and 21, which
                    // leaves skin showing between them.
                    for (var x = (int)cx - 5; x <= (int)cx + 5; x += 2)
                    {
                        k.Put(x, 26, P.SkinDark);
                    }
                }
                else
                {
                    k.Rect((int)cx - 9, 12, 5, 9, kl.Haar.Basis);
                }

                // hat: brim and crown with a band
                Kugel(k, cx, 11, 14.5f, 3, Ton.Aus(Rgba.Hex(0x7a4a26)));
                // The crown follows the brim so that it stands on top of it. The brim has radius
                // 14.5 and in the front view spans 1.5 to 30.5, nearly the full canvas, so a wider
                // hat would be cut off.
                Kiste(k, (int)cx - 7, 2, 15, 9, Ton.Aus(Rgba.Hex(0x8a5630)), 2, 3);
                k.Rect((int)cx - 7, 8, 15, 2, P.BraunDunkel);
                k.Rect((int)cx - 1, 2, 2, 2, Rgba.Hex(0x6e4022));
                break;
            case Spez.Magier:
                if (b != Blick.Rücken)
                {
                    // long white beard
                    var bx = b == Blick.Seite ? 20f : 16f;
                    // The beard tip ends at y = 37, just above the belt that Kostüm puts on row
                    // 38. In the side view the beard moves 4 px forward to stay under the face.
                    k.Polygon([bx - 7, 21, bx + 7, 21, bx + 3, 31, bx, 37, bx - 3, 31], P.Weiß);
                    k.Polygon([bx + 1, 22, bx + 7, 21, bx + 3, 31, bx, 37], P.Hellgrau);
                    k.Rect((int)bx - 3, 21, 6, 1, P.Weiß);
                    // Paints the mouth again, because the beard starts at row 21 and has just
                    // covered the one from the face step.
                    k.Rect((int)bx - 1, 24, 3, 1, P.SkinDark);
                }
                else
                {
                    // long white hair falling down the back
                    Kugel(k, 16, 20, 9.5f, 8, Ton.Aus(P.Weiß, 0.2f));
                    for (var x = 10; x <= 22; x += 3)
                    {
                        // Strands left of the middle lean outwards to the left, the others to the
                        // right: x = 10 ends at 9, x = 22 at 23.
                        k.Line(x, 15, x + (x < 16 ? -1 : 1), 27, P.Hellgrau);
                    }
                }

                // pointed hat with stars, tip bent back
                Kugel(k, cx, 12, 13.5f, 3, Ton.Aus(P.LilaDunkel));
                // The bent tip lies at y = -1, above the first row, so this shape counts on the
                // canvas cutting off what falls outside.
                k.Polygon([cx - 8, 12, cx + 8, 12, cx + 3, 3, cx + 8, -1, cx - 1, 2], P.Lila);
                k.Polygon([cx + 1, 12, cx + 8, 12, cx + 3, 3], P.LilaDunkel);
                k.Rect((int)cx - 8, 10, 17, 2, P.Gold);
                Stern(k, cx - 2, 6, 1, 2.5f, 5, 0, P.Gelb);
                k.Set((int)cx + 4, 9, P.GelbHell);
                break;
        }
    }

    /// <summary>
    /// Mind the argument order: left column, row, right column. The row is the lowest one of the
    /// eyes, while Auge expects the top one, hence the - 2. Augen(k, 11, 19, 18) paints eyes on
    /// rows 17 to 19 starting at columns 11 and 18.
    /// </summary>
    private static void Augen(Canvas k, int xl, int y, int xr)
    {
        Auge(k, xl, y - 2);
        Auge(k, xr, y - 2);
    }

    private static void Auge(Canvas k, int x, int y)
    {
        k.Rect(x, y, 2, 3, P.Ink);
        // The glint sits at the top left of the eye, so mirrored poses show it at the top right.
        k.Set(x, y, P.Weiß);
    }

    /// <summary>The specialist's details over the body: tie, chest panel, vest, robe stars.</summary>
    private static void Kostüm(Canvas k, Spez s, bool rücken)
    {
        // Where a specialist has two cases, the guarded front view must come first and the plain
        // case then serves the back. The agent has no plain case, so his back stays an undecorated
        // jacket.
        switch (s)
        {
            case Spez.Agent when !rücken:
                k.Polygon([12, 29, 20, 29, 16, 37], P.Weiß);
                k.Rect(15, 30, 2, 8, P.Rot);
                k.Set(15, 38, P.RotDunkel);
                k.Set(16, 38, P.RotDunkel);
                k.Rect(9, 44, 14, 1, P.Ink);
                break;
            case Spez.Astronaut when !rücken:
                k.Rect(12, 32, 8, 6, P.Hellgrau);
                k.Rect(13, 33, 2, 2, P.Rot);
                k.Rect(16, 33, 3, 1, P.Blau);
                k.Rect(16, 35, 3, 1, P.Gelb);
                k.Rect(9, 42, 14, 2, P.Orange);
                break;
            case Spez.Astronaut:
                Kiste(k, 10, 28, 12, 13, Ton.Aus(P.Hellgrau), 2, 2);
                k.Rect(12, 31, 8, 1, P.Orange);
                k.Rect(12, 35, 8, 1, P.Orange);
                break;
            case Spez.Cowboy when !rücken:
                // The shirt strip uses the same blue as the sleeves in Kleider, which makes the
                // jacket read as an open vest. Seite repeats the colour, so a change has to be
                // made in the three places.
                k.Rect(13, 29, 6, 16, Rgba.Hex(0x7fb0d8));
                k.Polygon([11, 28, 21, 28, 16, 34], P.Rot);
                k.Set(16, 32, P.RotDunkel);
                k.Rect(9, 42, 14, 2, P.BraunDunkel);
                k.Rect(15, 42, 3, 2, P.Gold);
                k.Set(11, 34, P.GoldDunkel);
                break;
            case Spez.Cowboy:
                k.Polygon([10, 28, 22, 28, 16, 34], P.Rot);
                k.Rect(9, 42, 14, 2, P.BraunDunkel);
                break;
            case Spez.Magier:
                // The belt and the stars go around the robe and appear in both views; the hanging
                // end below is for the front alone.
                k.Rect(8, 38, 16, 2, P.Gold);
                Stern(k, 11, 48, 1, 2.2f, 5, 0.3f, P.Gelb);
                Stern(k, 20, 52, 0.8f, 1.8f, 5, 0.1f, P.GelbHell);
                if (!rücken)
                {
                    k.Rect(15, 37, 2, 4, P.Gold);
                }

                break;
            case Spez.Ninja:
                k.Rect(9, 40, 14, 2, P.Rot);
                if (!rücken)
                {
                    k.Line(10, 30, 21, 39, P.Dunkelgrau);
                }
                else
                {
                    // sword on the back
                    k.Line(8, 44, 23, 27, P.BraunDunkel, 2);
                    k.Line(19, 31, 24, 25, P.Hellgrau, 2);
                }

                break;
        }
    }

    private static void WaffeVorn(Canvas k, Spez s, bool schuss)
    {
        // The shooting shapes belong to the flash positions in Mündungsfeuer. The short guns end
        // on row 42 with the flash centred at y = 45, and the astronaut's long one ends on row 51
        // with the flash at 54. Changing a length here means moving the flash there.
        if (schuss)
        {
            // held low in front; the muzzle lies where shots leave
            switch (s)
            {
                case Spez.Astronaut:
                    Kiste(k, 15, 36, 4, 16, Ton.Aus(P.Weiß, 0.3f), 1, 1);
                    k.Rect(16, 40, 2, 6, P.Cyan);
                    k.Rect(16, 50, 2, 2, P.BlauHell);
                    break;
                case Spez.Cowboy:
                    Kiste(k, 12, 34, 3, 5, Ton.Aus(P.BraunHell), 0, 1);
                    Kiste(k, 12, 38, 3, 5, Ton.Aus(P.Grau), 0, 1);
                    break;
                case Spez.Magier:
                    Kugel(k, 13, 41, 2.5f, 2.5f, new Ton(P.Orange, P.Rot, P.Gelb));
                    break;
                default:
                    // Agent and ninja share this shape while shooting; in the idle switch below,
                    // the ninja has a throwing star of his own.
                    Kiste(k, 12, 37, 3, 6, Ton.Aus(P.Dunkelgrau), 0, 1);
                    break;
            }

            return;
        }

        switch (s)
        {
            case Spez.Astronaut:
                Kiste(k, 24, 37, 3, 12, Ton.Aus(P.Weiß, 0.3f), 1, 1);
                k.Rect(25, 40, 1, 5, P.Cyan);
                break;
            case Spez.Cowboy:
                Kiste(k, 24, 34, 2, 6, Ton.Aus(P.BraunHell), 0, 1);
                Kiste(k, 24, 42, 2, 9, Ton.Aus(P.Grau), 0, 1);
                break;
            case Spez.Magier:
                // staff in the free hand
                k.Rect(25, 22, 2, 36, P.BraunDunkel);
                Kugel(k, 26, 21, 3, 3, new Ton(P.Orange, P.Rot, P.GelbHell));
                break;
            case Spez.Ninja:
                Stern(k, 25, 45, 1, 2.6f, 4, 0.4f, P.Hellgrau);
                break;
            default:
                Kiste(k, 24, 43, 2, 5, Ton.Aus(P.Dunkelgrau), 0, 1);
                break;
        }
    }

    // ---- side view (facing right; left is the mirror)

    private static void Seite(Canvas k, Spez s, bool schuss)
    {
        var kl = Kleider(s);
        if (s == Spez.Magier)
        {
            k.Polygon([11, 29, 21, 29, 24, 57, 8, 57], kl.Jacke.Basis);
            k.Polygon([17, 29, 21, 29, 24, 57, 18, 57], kl.Jacke.Schatten);
            k.Rect(18, 57, 6, 1, P.Schwarz);
        }
        else
        {
            // back leg darker, front leg a step ahead
            Kiste(k, 11, 44, 5, 10, new Ton(kl.Hose.Schatten, kl.Hose.Schatten, kl.Hose.Basis), 0, 1);
            // The back foot stands one row higher than the front one (53 to 56 against 54 to 57)
            // and uses the shade tone as its base, which gives depth. The front leg must come
            // later to overlap it.
            Kiste(k, 10, 53, 7, 4, new Ton(kl.Schuh.Schatten, kl.Schuh.Schatten, kl.Schuh.Basis), 1, 1);
            Kiste(k, 16, 44, 5, 10, kl.Hose, 0, 1);
            Kiste(k, 16, 54, 7, 4, kl.Schuh, 1, 1);
            Kiste(k, 11, 29, 11, 17, kl.Jacke, 2, 3);
        }

        // backpack / cape details behind the body
        if (s == Spez.Astronaut)
        {
            // One column, 11, overlaps the torso so that the pack seems strapped on. It precedes
            // the head, so the helmet lies over its upper edge.
            Kiste(k, 6, 29, 6, 13, Ton.Aus(P.Hellgrau), 1, 2);
            k.Rect(7, 32, 4, 1, P.Orange);
        }

        Kopf(k, s, Blick.Seite);
        switch (s)
        {
            case Spez.Agent:
                k.Polygon([19, 29, 22, 29, 22, 36], P.Weiß);
                k.Rect(20, 30, 1, 6, P.Rot);
                k.Rect(11, 44, 11, 1, P.Ink);
                break;
            case Spez.Astronaut:
                k.Rect(18, 33, 4, 4, P.Hellgrau);
                k.Rect(19, 34, 2, 2, P.Rot);
                k.Rect(11, 42, 11, 2, P.Orange);
                break;
            case Spez.Cowboy:
                k.Rect(18, 29, 4, 15, Rgba.Hex(0x7fb0d8));
                k.Polygon([14, 28, 23, 28, 21, 33], P.Rot);
                k.Rect(11, 42, 11, 2, P.BraunDunkel);
                k.Rect(20, 42, 2, 2, P.Gold);
                break;
            case Spez.Magier:
                k.Rect(9, 38, 14, 2, P.Gold);
                Stern(k, 13, 49, 1, 2.2f, 5, 0.3f, P.Gelb);
                break;
            case Spez.Ninja:
                k.Rect(11, 40, 11, 2, P.Rot);
                // The loose belt end hangs to the left, behind the figure.
                k.Polygon([11, 40, 7, 46, 9, 47, 12, 42], P.RotDunkel);
                break;
        }

        // front arm reaching forward at chest height, weapon in hand; muzzle at (27, 30)
        var recoil = schuss ? -1 : 0;
        // A shot pushes arm and hand one pixel back, towards the body. Mirroring turns this into a
        // step to the right, so the recoil also fits the left-facing pose.
        Kiste(k, 14 + recoil, 30, 7, 4, kl.Ärmel, 1, 1);
        Kiste(k, 20 + recoil, 30, 3, 4, Haut, 1, 1);
        switch (s)
        {
            case Spez.Astronaut:
                // At rest the gun spans columns 18 to 27; with recoil it is 17 to 26. The flash
                // does not move with it and stays centred at x = 28.5.
                Kiste(k, 18 + recoil, 27, 10, 4, Ton.Aus(P.Weiß, 0.3f), 1, 1);
                k.Rect(20 + recoil, 28, 5, 1, P.Cyan);
                k.Rect(26 + recoil, 28, 2, 2, P.BlauHell);
                k.Rect(21 + recoil, 31, 2, 3, P.Hellgrau);
                break;
            case Spez.Cowboy:
                Kiste(k, 13 + recoil, 30, 8, 3, Ton.Aus(P.BraunHell), 1, 1);
                Kiste(k, 20 + recoil, 29, 8, 2, Ton.Aus(P.Grau), 0, 1);
                k.Rect(20 + recoil, 31, 6, 1, P.Dunkelgrau);
                break;
            case Spez.Magier:
                // The ball swells from radius 2.5 to 3 on a shot, on top of the recoil.
                Kugel(k, 25 + recoil, 30, schuss ? 3 : 2.5f, schuss ? 3 : 2.5f, new Ton(P.Orange, P.Rot, P.GelbHell));
                break;
            case Spez.Ninja:
                // The star ignores the recoil and keeps its place at (24, 30) while the hand
                // moves.
                Stern(k, 24, 30, 1, 2.8f, 4, 0.2f, P.Hellgrau);
                k.Set(24, 30, P.Dunkelgrau);
                break;
            default:
                Kiste(k, 21 + recoil, 29, 7, 2, Ton.Aus(P.Dunkelgrau), 0, 1);
                Kiste(k, 21 + recoil, 31, 2, 3, Ton.Aus(P.Dunkelgrau), 0, 1);
                break;
        }
    }

    private static void Mündungsfeuer(Canvas k, Spez s, bool seitlich)
    {
        // Centre of the flash in right-facing coordinates, just past the end of the weapon. In the
        // front view the astronaut has his own spot, because his gun is longer and held nearer the
        // middle.
        var (x, y) = seitlich ? (28.5f, 30f) : s == Spez.Astronaut ? (17f, 54f) : (13.5f, 45f);
        if (s == Spez.Astronaut)
        {
            var ra = seitlich ? 0.6f : 1f;
            Glühen(k, x, y, 6 * ra, P.Cyan);
            Stern(k, x, y, 1.2f, 4f * ra, 4, 0f, P.BlauHell);
            k.Circle(x, y, 1.6f, P.Weiß);
            return;
        }

        if (s == Spez.Magier)
        {
            // In the side view 28.5 + 3.5 = 32, so the glow ends exactly at the canvas edge.
            Glühen(k, x, y, seitlich ? 3.5f : 6, P.Orange);
            k.Circle(x, y, 2.6f, P.Gelb);
            k.Circle(x, y, 1.4f, P.GelbHell);
            return;
        }

        // side flashes sit at the canvas edge: smaller there, so nothing is cut off
        var r = seitlich ? 0.62f : 1f;
        Glühen(k, x, y, 6.5f * r, P.Orange);
        // Two four-pointed stars, the larger turned by 0.78, about an eighth of a full turn in
        // radians, together give eight rays of alternating length. The layers run from the wide
        // glow to the white core, so the brightest part stays on top.
        Stern(k, x, y, 1.6f * r, 4.6f * r, 4, 0.78f, P.Gelb);
        Stern(k, x, y, 1f, 3f * r, 4, 0f, P.GelbHell);
        k.Circle(x, y, 1.2f, P.Weiß);
    }
}
