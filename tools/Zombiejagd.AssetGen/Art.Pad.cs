/*
 * Draws one controller button glyph, chosen by a single number that packs the pad family and the
 * button. PadZeichen unpacks the number and passes face buttons to Gesicht, shoulders and triggers
 * to Schulter, Start and Back to Mitteltaste and the direction pad to Kreuz, while it paints the
 * sticks itself. The painters share the tones of Padkappe and keep no state, so a glyph depends
 * only on its number. Each path starts with the shadow, builds up on it and calls Outline last, at
 * fixed pixel positions that don't scale with the canvas.
 */
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>The pads' button glyphs that texts show in their lines, one set per pad family, all on the same dark cap.</summary>
public static partial class Art
{
    private static readonly Ton Padkappe = new(Rgba.Hex(0x3a3d52), Rgba.Hex(0x23253a), Rgba.Hex(0x5a5f80));

    // the face buttons' letters and colours of the Xbox-style family, by place (bottom, right, left, top)
    private static readonly (string Text, Rgba Farbe)[] XboxTasten =
    [
        ("A", Rgba.Hex(0x7bd05a)), ("B", Rgba.Hex(0xf0605a)), ("X", Rgba.Hex(0x5aa8f0)), ("Y", Rgba.Hex(0xf4d04a)),
    ];

    // Nintendo-style letters sit elsewhere: B at the bottom, A to the right, Y to the left, X on top
    private static readonly string[] NintendoTasten = ["B", "A", "Y", "X"];

    /// <summary>
    /// The row is the numeric value of PadFamilie and the column the button's distance from
    /// SchulterLinks, so both must follow the order of the enums. A family without a row would
    /// throw an index error here, while Gesicht and Mitteltaste would fall back to their default
    /// drawing.
    /// </summary>
    private static readonly string[][] Schultern =
    [
        ["LB", "RB", "LT", "RT"],
        ["L1", "R1", "L2", "R2"],
        ["L", "R", "ZL", "ZR"],
        ["L1", "R1", "L2", "R2"],
    ];

    private static void PadZeichen(Canvas k, int n)
    {
        var familie = (PadFamilie)(n / Bilder.PadZeichenJeFamilie);
        // The Game prefix is needed because the plain name PadZeichen means this method inside the
        // class.
        var zeichen = (Game.PadZeichen)(n % Bilder.PadZeichenJeFamilie);
        switch (zeichen)
        {
            // The range tests lean on the enum's order: the four face buttons first, ending at
            // Oben, then the shoulders and triggers up to TriggerRechts. The face button's value
            // is passed on as its place, 0 to 3.
            case <= Game.PadZeichen.Oben:
                Gesicht(k, familie, (int)zeichen);
                break;
            case <= Game.PadZeichen.TriggerRechts:
                Schulter(k, Schultern[(int)familie][zeichen - Game.PadZeichen.SchulterLinks], zeichen >= Game.PadZeichen.TriggerLinks);
                break;
            case Game.PadZeichen.Zurück or Game.PadZeichen.Start:
                Mitteltaste(k, familie, zeichen == Game.PadZeichen.Start);
                break;
            case Game.PadZeichen.StickLinks or Game.PadZeichen.StickRechts:
                k.Circle(10, 10.5f, 9.5f, Padkappe.Schatten);
                k.Circle(10, 10, 9f, Padkappe.Licht);
                k.Circle(10, 10, 6.5f, Padkappe.Basis);
                k.Ring(10, 10, 6.5f, 7.5f, Padkappe.Schatten);
                Art.Text(k, 9, 8, zeichen == Game.PadZeichen.StickLinks ? "L" : "R", P.Weiß, 1);
                k.Outline(P.Ink);
                break;
            default:
                Kreuz(k);
                break;
        }
    }

    private static void Kappe(Canvas k)
    {
        k.Circle(10, 10.5f, 9.5f, Padkappe.Schatten);
        k.Circle(10, 9.5f, 9f, Padkappe.Basis);
        k.Ring(10, 9.5f, 8f, 9f, Padkappe.Licht);
        // Sits half a pixel lower than the light ring and covers part of its lower arc, so the rim
        // looks lit from above.
        k.Circle(10, 10, 8f, Padkappe.Basis);
    }

    private static void Gesicht(Canvas k, PadFamilie familie, int platz)
    {
        Kappe(k);
        switch (familie)
        {
            case PadFamilie.Xbox:
                Art.Text(k, 7, 5, XboxTasten[platz].Text, XboxTasten[platz].Farbe, 2);
                break;
            case PadFamilie.Nintendo:
                Art.Text(k, 7, 5, NintendoTasten[platz], P.Weiß, 2);
                break;
            case PadFamilie.PlayStation:
                Form(k, platz);
                break;
            default:
                // four dots in the buttons' diamond, the one of this place lit
                (int X, int Y)[] orte = [(10, 14), (14, 10), (6, 10), (10, 6)];
                for (var i = 0; i < orte.Length; i++)
                {
                    // The places run bottom, right, left, top, as in the letter tables, so place 1
                    // lights the dot at (14, 10).
                    k.Circle(orte[i].X, orte[i].Y, 2.2f, i == platz ? P.Weiß : Padkappe.Licht);
                }

                break;
        }

        k.Outline(P.Ink);
    }

    // cross, circle, square, triangle: the shapes by place
    private static void Form(Canvas k, int platz)
    {
        switch (platz)
        {
            case 0:
                var blau = Rgba.Hex(0x8ab4f8);
                k.Line(6, 6, 13, 13, blau, 2);
                k.Line(13, 6, 6, 13, blau, 2);
                break;
            case 1:
                k.Ring(10, 10, 3f, 5f, Rgba.Hex(0xf2707a));
                break;
            case 2:
                var rosa = Rgba.Hex(0xeb9ad8);
                // Four bars two pixels thick leave a hollow of 4 by 4 inside the 8 by 8 square.
                k.Rect(6, 6, 8, 2, rosa);
                k.Rect(6, 12, 8, 2, rosa);
                k.Rect(6, 6, 2, 8, rosa);
                k.Rect(12, 6, 2, 8, rosa);
                break;
            default:
                var grün = Rgba.Hex(0x5ad0a8);
                k.Line(10, 5, 5, 14, grün, 2);
                k.Line(10, 5, 15, 14, grün, 2);
                k.Rect(5, 13, 11, 2, grün);
                break;
        }
    }

    // a shoulder button is a flat bar, a trigger a taller key rounded on top
    private static void Schulter(Canvas k, string text, bool trigger)
    {
        // Only the top edge moves: the heights subtract oben again, so the base ends at row 15 and
        // the shadow at row 17 for both kinds. The base is 10 rows tall for a shoulder button and
        // 13 for a trigger.
        var oben = trigger ? 2 : 5;
        k.Rect(1, oben + 2, 18, 16 - oben, Padkappe.Schatten);
        k.Rect(1, oben + 1, 18, 15 - oben, Padkappe.Basis);
        k.Rect(2, oben, 16, 2, Padkappe.Licht);
        if (trigger)
        {
            k.Circle(5, oben + 3, 3, Padkappe.Basis);
            k.Circle(14, oben + 3, 3, Padkappe.Basis);
            // The two corner circles have painted over the ends of the light strip, so a shorter
            // one is laid on top of them.
            k.Rect(4, oben, 12, 2, Padkappe.Licht);
        }

        // A letter takes 3 columns plus a gap of 1, and the last gap doesn't count: "ZL" is 7 wide
        // and starts at x 7, "L" is 3 wide and starts at x 9.
        var breite = text.Length * 4 - 1;
        Art.Text(k, 10 - breite / 2, trigger ? 8 : 9, text, P.Weiß, 1);
        k.Outline(P.Ink);
    }

    // Start and Back: menu lines and two windows, options and share, plus and minus, or arrows
    private static void Mitteltaste(Canvas k, PadFamilie familie, bool start)
    {
        k.Rect(2, 5, 16, 11, Padkappe.Schatten);
        k.Rect(2, 4, 16, 11, Padkappe.Basis);
        k.Rect(3, 4, 14, 1, Padkappe.Licht);
        var w = P.Weiß;
        switch (familie)
        {
            // The guarded case has to stand before the plain one of the same family, which then
            // means Back.
            case PadFamilie.Xbox when start:
                k.Rect(6, 6, 8, 1, w);
                k.Rect(6, 9, 8, 1, w);
                k.Rect(6, 12, 8, 1, w);
                break;
            case PadFamilie.Xbox:
                k.Rect(6, 6, 6, 5, w);
                k.Rect(7, 7, 4, 3, Padkappe.Basis);
                k.Rect(8, 9, 6, 4, w);
                break;
            case PadFamilie.PlayStation when start:
                k.Rect(6, 7, 8, 1, w);
                k.Rect(6, 9, 8, 1, w);
                k.Rect(6, 11, 8, 1, w);
                break;
            case PadFamilie.PlayStation:
                k.Rect(9, 6, 2, 7, w);
                k.Rect(7, 8, 2, 1, w);
                k.Rect(11, 8, 2, 1, w);
                break;
            case PadFamilie.Nintendo:
                // The bar alone is the minus; Start adds the upright to make it a plus.
                k.Rect(6, 9, 8, 2, w);
                if (start)
                {
                    k.Rect(9, 6, 2, 8, w);
                }

                break;
            default:
                k.Polygon(start ? [7, 6, 7, 14, 14, 10] : [13, 6, 13, 14, 6, 10], w);
                break;
        }

        k.Outline(P.Ink);
    }

    private static void Kreuz(Canvas k)
    {
        k.Rect(7, 2, 6, 17, Padkappe.Schatten);
        k.Rect(2, 7, 17, 6, Padkappe.Schatten);
        // The base lies one row higher than the shadow, which leaves a dark row showing under each
        // arm.
        k.Rect(7, 1, 6, 17, Padkappe.Basis);
        k.Rect(1, 7, 18, 5, Padkappe.Basis);
        k.Rect(8, 2, 4, 1, Padkappe.Licht);
        k.Rect(2, 8, 1, 3, Padkappe.Licht);
        k.Circle(10, 9.5f, 1.6f, Padkappe.Schatten);
        k.Outline(P.Ink);
    }
}
