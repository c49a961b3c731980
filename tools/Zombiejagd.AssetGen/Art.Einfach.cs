/*
 * Adds sprite definitions for figures, zombies, shots, pickups, blood, special attacks, HUD and
 * menus to a list the caller passes in. Nearly all pictures are a single flat oval from Blob;
 * backgrounds, panels, buttons and level tiles are plain rectangles instead. Nothing is drawn
 * while the lists are filled: a definition carries a delegate that paints once it is handed a
 * canvas. World pieces go through S, which takes a density factor and an optional pivot, while HUD
 * and menu pieces go through Ui with a pixel size alone.
 */
using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

public static partial class Art
{
    /// <summary>A plain outlined oval filling the canvas, for pieces that have no drawing of their own yet.</summary>
    private static Action<Canvas> Blob(Rgba c) => k =>
    {
        // The radii stop 1.5 px short of the canvas edge to leave room for the outline. A 32 × 60
        // canvas gets centre (16, 30) and radii 14.5 and 28.5; a 4 × 4 one is down to radius 0.5,
        // so a side of 3 px or less would leave no oval.
        k.Ellipse(k.W / 2f, k.H / 2f, k.W / 2f - 1.5f, k.H / 2f - 1.5f, c);
        Finish(k);
    };

    private static void Figuren(List<SpriteDef> l)
    {
        var farben = new[] { (Bilder.Agent, P.Schwarz), (Bilder.Astronaut, P.Weiß), (Bilder.Cowboy, P.Braun), (Bilder.Magier, P.Lila) };
        foreach (var (name, f) in farben)
        {
            // The frame index is ignored, so the poses of a figure look alike. The pivot height
            // counts from the bottom: 0.405 × 60 = 24.3 px up, which is 35.7 px from the top.
            Frames(l, name, Bilder.Posen, _ => S(name, 32, 60, 1f, Blob(f), py: 0.405f));
        }

        // The ninja stays out of the loop because its frames come from their own pose list, not
        // from Bilder.Posen.
        Frames(l, Bilder.Ninja, Bilder.NinjaPosen, _ => S(Bilder.Ninja, 32, 60, 1f, Blob(P.Dunkelgrau), py: 0.405f));
    }

    private static void Zombies(List<SpriteDef> l)
    {
        Frames(l, Bilder.ZombieLauf, Bilder.ZombieLaufBilder, _ => S("", 32, 56, 1f, Blob(P.Grün)));
        Frames(l, Bilder.ZombieTod, Bilder.ZombieTodBilder, _ => S("", 32, 56, 1f, Blob(P.GrünDunkel)));
        Frames(l, Bilder.HardcoreLebendig, Bilder.HardcoreLebendigBilder, _ => S("", 36, 60, 1f, Blob(P.Rot)));
        Frames(l, Bilder.HardcoreSterbend, Bilder.HardcoreSterbendBilder, _ => S("", 36, 60, 1f, Blob(P.RotDunkel)));
    }

    private static void Geschosse(List<SpriteDef> l)
    {
        // The pivot sits a quarter of the way in, 2 px from the left end of the 8 px shape, so
        // most of the bullet lies ahead of it.
        l.Add(S(Bilder.Kugel, 8, 4, 0.6f, Blob(P.Gelb), px: 0.25f));
        l.Add(S(Bilder.Wurfstern, 12, 12, 0.9f, Blob(P.Hellgrau)));
        l.Add(S(Bilder.Feuerball, 26, 14, 1.4f, Blob(P.Orange)));
        foreach (var n in Bilder.FeuerballExplosion)
        {
            // Factor 5 packs the pixels densely: at 135 pixels per unit, 96 px cover about 0.71
            // units.
            l.Add(S(n, 96, 96, 5f, Blob(P.Orange)));
        }

        // With the pivot on the left edge the beam grows to the right from the point where it is
        // placed.
        l.Add(S(Bilder.Laser, 72, 8, 1f, Blob(P.Cyan), px: 0f));
        l.Add(S(Bilder.LaserMündung, 12, 12, 1f, Blob(P.Cyan)));
        l.Add(S(Bilder.Hülse, 6, 4, 1f, Blob(P.Gold)));
        l.Add(S(Bilder.FeuerFunke, 6, 6, 1f, Blob(P.Gelb)));
    }

    private static void Pickups(List<SpriteDef> l)
    {
        Frames(l, Bilder.Münze, Bilder.MünzeBilder, _ => S("", 12, 12, 1.1f, Blob(P.Gold)));
        l.Add(S(Bilder.ItemMagnet, 16, 16, 1.7f, Blob(P.Rot)));
        l.Add(S(Bilder.ItemSchild, 16, 16, 1.7f, Blob(P.Blau)));
        l.Add(S(Bilder.ItemVerdoppler, 16, 16, 1.7f, Blob(P.Gelb)));
        l.Add(S(Bilder.ItemGeschütz, 16, 16, 1.7f, Blob(P.Orange)));
        // Built without S to set the density directly: 96 px at 96 pixels per unit make the field
        // exactly one unit wide and high, whatever Ppu is.
        l.Add(new SpriteDef(Bilder.Hitzefeld, 96, 96, 96f, 0.5f, 0.5f, Blob(P.Orange.WithAlpha(120))));
        l.Add(S(Bilder.HitzefeldSender, 20, 20, 1f, Blob(P.Grau)));
        l.Add(S(Bilder.SchildBlase, 64, 64, 1.7f, Blob(P.BlauHell.WithAlpha(100))));
    }

    private static void BlutTeile(List<SpriteDef> l)
    {
        Frames(l, Bilder.Blut, Bilder.BlutBilder, _ => S("", 32, 32, 1f, Blob(P.Blut)));
        l.Add(S(Bilder.Blutspritzer, 16, 16, 1f, Blob(P.Blut)));
        l.Add(S(Bilder.BlutTropfen, 4, 4, 1f, Blob(P.BlutHell)));
        l.Add(S(Bilder.PunktPlus, 16, 10, 1f, Blob(P.Gelb)));
    }

    private static void Ultis(List<SpriteDef> l)
    {
        l.Add(S(Bilder.SchwarzesLoch, 64, 64, 1f, Blob(P.LilaDunkel)));
        // Frames 0 to 6 show the stick, later ones the blast. The blast canvas is six times as
        // wide, but its density factor rises from 0.7 to 4.5, so both come out at a similar world
        // size (16 / 0.7 ≈ 23 against 96 / 4.5 ≈ 21).
        Frames(l, Bilder.Dynamit, Bilder.DynamitBilder, i => i < 7 ? S("", 16, 16, 0.7f, Blob(P.Rot)) : S("", 96, 96, 4.5f, Blob(P.Orange)));
        l.Add(S(Bilder.Zauber, 80, 80, 1f, Blob(P.LilaHell.WithAlpha(140))));
        Frames(l, Bilder.Kaninchen, Bilder.KaninchenBilder, _ => S("", 20, 20, 1.5f, Blob(P.Weiß)));
        l.Add(S(Bilder.RegenerationFunke, 6, 6, 1f, Blob(P.Grün)));
        l.Add(S(Bilder.JoystickAußen, 64, 64, 1f, Blob(P.Weiß.WithAlpha(80))));
        l.Add(S(Bilder.JoystickInnen, 28, 28, 1f, Blob(P.Weiß.WithAlpha(160))));
        // Filled to the very edge and without Finish, so no outline shows as a seam where the
        // ground meets its neighbour.
        l.Add(S(Bilder.Boden, 480, 270, 1f, k => k.Rect(0, 0, k.W, k.H, P.Boden)));
    }

    private static void Hud(List<SpriteDef> l)
    {
        Frames(l, Bilder.Leben, Bilder.LebenBilder, _ => Ui("", 52, 16, Blob(P.Rot)));
        // Centred on the 480 × 270 canvas. The corners are about 275 px from the centre, less than
        // the 300 passed as the larger radius, so the tint reaches into them while the middle
        // stays clear.
        l.Add(Ui(Bilder.Schaden, 480, 270, k => k.Ring(240, 135, 100, 300, P.Weiß.WithAlpha(120))));
        Frames(l, Bilder.Balken, Bilder.BalkenBilder, _ => Ui("", 40, 8, Blob(P.Grün)));
        l.Add(Ui(Bilder.UltiRahmen, 44, 16, Blob(P.Dunkelgrau)));
        l.Add(Ui(Bilder.UltiFüllung, 4, 4, k => k.Rect(0, 0, 4, 4, P.Weiß)));
        Frames(l, Bilder.Symbol, Bilder.SymbolBilder, _ => Ui("", 16, 16, Blob(P.Blau)));
        l.Add(Ui(Bilder.MünzeIcon, 12, 12, Blob(P.Gold)));
        foreach (var n in new[] { Bilder.KnopfNachladen, Bilder.KnopfPause, Bilder.KnopfMenü, Bilder.KnopfEinstellungen,
                     Bilder.DPadOben, Bilder.DPadUnten, Bilder.DPadRechts, Bilder.DPadLinks })
        {
            l.Add(Ui(n, 20, 20, Blob(P.Grau)));
        }
    }

    private static void Menüs(List<SpriteDef> l)
    {
        l.Add(Ui(Bilder.Logo, 160, 48, Blob(P.Grün)));
        l.Add(Ui(Bilder.HintergrundMenü, 480, 270, k => k.Rect(0, 0, k.W, k.H, P.Nacht)));
        // The fill leaves a 1 px frame free (columns 0 and 47), which gives Outline room on the
        // canvas. The buttons and level tiles keep the same margin; a size change has to alter the
        // canvas and the rectangle together.
        l.Add(Ui(Bilder.Panel, 48, 48, k => { k.Rect(1, 1, 46, 46, P.Dunkelgrau); k.Outline(P.Ink); }));
        l.Add(Ui(Bilder.Knopf, 48, 16, k => { k.Rect(1, 1, 46, 14, P.Blau); k.Outline(P.Ink); }));
        l.Add(Ui(Bilder.KnopfGrün, 48, 16, k => { k.Rect(1, 1, 46, 14, P.Grün); k.Outline(P.Ink); }));
        foreach (var n in new[] { Bilder.KnopfSchließen, Bilder.KnopfZurück, Bilder.KnopfInfo })
        {
            l.Add(Ui(n, 16, 16, Blob(P.Grau)));
        }

        foreach (var n in new[] { Bilder.IconAgent, Bilder.IconAstronaut, Bilder.IconNinja, Bilder.IconCowboy, Bilder.IconMagier,
                     Bilder.IconMagnet, Bilder.IconSchild, Bilder.IconVerdoppler, Bilder.IconGeschütz })
        {
            l.Add(Ui(n, 32, 32, Blob(P.Hellgrau)));
        }

        l.Add(Ui(Bilder.Häkchen, 12, 12, Blob(P.Grün)));
        l.Add(Ui(Bilder.LevelOffen, 24, 24, k => { k.Rect(1, 1, 22, 22, P.Blau); k.Outline(P.Ink); }));
        l.Add(Ui(Bilder.LevelGesperrt, 24, 24, k => { k.Rect(1, 1, 22, 22, P.Grau); k.Outline(P.Ink); }));
        l.Add(Ui(Bilder.FlaggeDeutsch, 24, 16, Blob(P.Gelb)));
        l.Add(Ui(Bilder.FlaggeEnglisch, 24, 16, Blob(P.Blau)));
    }
}
