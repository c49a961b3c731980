using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>The shambling zombie and the armoured hardcore brute, with their walk and collapse frames.</summary>
public static partial class Art
{
    private static readonly Ton ZHaut = new(Rgba.Hex(0x8fb56a), Rgba.Hex(0x5f8a4a), Rgba.Hex(0xb9d890));
    private static readonly Ton ZHemd = Ton.Aus(Rgba.Hex(0x5a7f96));
    private static readonly Ton ZHose = Ton.Aus(Rgba.Hex(0x6a5140));

    private static readonly Ton HHaut = new(Rgba.Hex(0x9a86a8), Rgba.Hex(0x6a5a80), Rgba.Hex(0xc4b4d0));
    private static readonly Ton HPanzer = Ton.Aus(Rgba.Hex(0x8a8fa0));
    private static readonly Ton HLeder = Ton.Aus(Rgba.Hex(0x5a3a2a));

    private static void Zombies(List<SpriteDef> l)
    {
        Frames(l, Bilder.ZombieLauf, Bilder.ZombieLaufBilder, i => S("", 32, 56, 1f, k => ZombieStehend(k, i)));
        Frames(l, Bilder.ZombieTod, Bilder.ZombieTodBilder, i => S("", 32, 56, 1f, k => Zusammenbruch(k, ZombieQuelle, 53, i, Bilder.ZombieTodBilder)));

        // frame n − 1 shows n lives: 0 is the most battered
        Frames(l, Bilder.HardcoreLebendig, Bilder.HardcoreLebendigBilder, i => S("", 36, 60, 1f, k => Brute(k, i + 1)));
        Frames(l, Bilder.HardcoreSterbend, Bilder.HardcoreSterbendBilder, i => S("", 36, 60, 1f, k => Zusammenbruch(k, c => Brute(c, 1), 57, i + 1, Bilder.HardcoreSterbendBilder + 1)));
    }

    private static void ZombieQuelle(Canvas k) => ZombieStehend(k, 0);

    /// <summary>Walk frame 0..3 of the normal zombie: legs alternate, arms reach forward and sway.</summary>
    public static void ZombieStehend(Canvas k, int frame)
    {
        var fig = new Canvas(k.W, k.H);
        var links = frame == 1 ? 1 : frame == 3 ? -1 : 0;
        var bob = frame % 2 == 1 ? 1 : 0;

        // legs: one lifted and swung out per step, the other planted
        var hebL = Math.Max(0, links) * 3;
        var hebR = Math.Max(0, -links) * 3;
        Kiste(fig, 10 - hebL / 3, 40, 5, 11 - hebL, ZHose, 0, 1);
        Kiste(fig, 17 + hebR / 3, 40, 5, 11 - hebR, ZHose, 0, 1);
        fig.Rect(10 - hebL / 3, 46 - hebL, 5, 1, ZHose.Schatten);
        fig.Rect(19 + hebR / 3, 45 - hebR, 3, 2, ZHaut.Basis); // rip in the trousers
        Kiste(fig, 9 - hebL / 3, 50 - hebL, 6, 3, ZHaut, 1, 1);
        Kiste(fig, 17 + hebR / 3, 50 - hebR, 6, 3, ZHaut, 1, 1);

        // torso with a torn shirt
        Kiste(fig, 9, 26 + bob, 14, 16, ZHemd, 2, 3);
        fig.Polygon([9, 38 + bob, 12, 42 + bob, 14, 39 + bob, 17, 42 + bob, 19, 39 + bob, 23, 42 + bob, 23, 38 + bob], ZHemd.Schatten);
        fig.Rect(13, 31 + bob, 4, 3, ZHaut.Basis);
        fig.Rect(13, 33 + bob, 4, 1, ZHaut.Schatten);
        fig.Rect(18, 28 + bob, 3, 5, P.Blut);
        fig.Rect(19, 32 + bob, 2, 3, P.BlutDunkel);
        fig.Set(11, 35 + bob, P.Blut);

        // arms reaching forward, hands out in front
        var sway = frame switch { 0 => 0, 1 => -1, 2 => 0, _ => 1 };
        Kiste(fig, 4, 27 + bob + sway, 5, 6, ZHemd, 1, 1);
        Kiste(fig, 23, 27 + bob - sway, 5, 6, ZHemd, 1, 1);
        Kiste(fig, 4, 32 + bob + sway, 5, 5, ZHaut, 1, 1);
        Kiste(fig, 23, 32 + bob - sway, 5, 5, ZHaut, 1, 1);
        fig.Set(4, 37 + bob + sway, ZHaut.Schatten);
        fig.Set(6, 37 + bob + sway, ZHaut.Schatten);
        fig.Set(25, 37 + bob - sway, ZHaut.Schatten);
        fig.Set(27, 37 + bob - sway, ZHaut.Schatten);

        // head, tilted, with a gaping mouth and mismatched eyes
        var hx = 16f + (frame == 2 ? 1 : 0);
        var hy = 15f + bob;
        Kugel(fig, hx, hy, 9.5f, 10, ZHaut);
        fig.Rect((int)hx - 6, (int)hy - 2, 4, 4, ZHaut.Schatten.Mix(P.Ink, 0.4f));
        fig.Rect((int)hx + 2, (int)hy - 2, 4, 4, ZHaut.Schatten.Mix(P.Ink, 0.4f));
        fig.Rect((int)hx - 5, (int)hy - 1, 2, 2, P.Rot);
        fig.Rect((int)hx + 3, (int)hy - 1, 2, 2, Rgba.Hex(0xffe070));
        fig.Rect((int)hx - 3, (int)hy + 4, 6, 3, P.RotDunkel.Mix(P.Ink, 0.4f));
        fig.Rect((int)hx - 3, (int)hy + 4, 1, 1, P.Weiß);
        fig.Rect((int)hx, (int)hy + 4, 1, 1, P.Weiß);
        fig.Rect((int)hx + 2, (int)hy + 6, 1, 1, P.Weiß);
        // scraggly hair and a scar
        fig.Line((int)hx - 5, (int)hy - 8, (int)hx - 1, (int)hy - 9, P.Moos);
        fig.Line((int)hx + 1, (int)hy - 9, (int)hx + 5, (int)hy - 7, P.Moos);
        fig.Line((int)hx + 4, (int)hy - 6, (int)hx + 7, (int)hy - 3, ZHaut.Schatten.Mix(P.Blut, 0.5f));

        Finish(fig, 0.25f);
        Bodenschatten(k, 16, 53, 10, 2.5f);
        k.Blit(fig, 0, 0);
    }

    /// <summary>The hardcore zombie with 1..4 lives left: fewer lives, less armour and more wounds.</summary>
    public static void Brute(Canvas k, int leben)
    {
        var fig = new Canvas(k.W, k.H);

        // thick legs and boots
        Kiste(fig, 10, 43, 7, 11, HLeder, 0, 2);
        Kiste(fig, 19, 43, 7, 11, HLeder, 0, 2);
        Kiste(fig, 9, 53, 8, 4, Ton.Aus(P.Schwarz), 1, 1);
        Kiste(fig, 19, 53, 8, 4, Ton.Aus(P.Schwarz), 1, 1);

        // broad torso, leather apron with straps
        Kiste(fig, 7, 26, 22, 19, HHaut, 3, 4);
        Kiste(fig, 10, 33, 16, 13, HLeder, 1, 2);
        fig.Line(8, 27, 26, 42, HLeder.Schatten, 2);

        // huge arms
        var armRechts = leben > 1;
        Kiste(fig, 1, 27, 7, 14, HHaut, 2, 2);
        Kiste(fig, 1, 39, 7, 5, HHaut, 2, 2);
        if (armRechts)
        {
            Kiste(fig, 28, 27, 7, 14, HHaut, 2, 2);
            Kiste(fig, 28, 39, 7, 5, HHaut, 2, 2);
        }
        else
        {
            // torn off: a stump
            Kiste(fig, 28, 27, 6, 6, HHaut, 2, 2);
            fig.Rect(28, 32, 6, 2, P.Blut);
            fig.Rect(29, 34, 3, 2, P.BlutDunkel);
        }

        // shoulder plates while the armour holds
        if (leben >= 3)
        {
            Kiste(fig, 0, 24, 10, 6, HPanzer, 2, 2);
            fig.Set(3, 26, P.Weiß);
        }

        if (leben >= 4)
        {
            Kiste(fig, 26, 24, 10, 6, HPanzer, 2, 2);
            fig.Set(29, 26, P.Weiß);
        }

        // head
        Kugel(fig, 18, 15, 9, 9.5f, HHaut);
        fig.Rect(13, 14, 4, 3, P.Ink);
        fig.Rect(20, 14, 4, 3, P.Ink);
        fig.Rect(14, 15, 2, 1, P.Gelb);
        if (leben >= 2)
        {
            fig.Rect(21, 15, 2, 1, P.Gelb);
        }
        else
        {
            fig.Rect(20, 14, 4, 3, P.BlutDunkel);
        }

        fig.Rect(14, 20, 8, 2, P.Ink);
        for (var x = 14; x < 22; x += 2)
        {
            fig.Set(x, 20, P.Weiß);
        }

        if (leben >= 3)
        {
            // iron helmet, dented at three lives
            Kugel(fig, 18, 10, 10, 6, HPanzer);
            fig.Rect(8, 11, 21, 2, HPanzer.Schatten);
            fig.Rect(17, 3, 2, 9, HPanzer.Licht);
            if (leben == 3)
            {
                fig.Line(22, 5, 25, 9, P.Dunkelgrau);
                fig.Line(23, 5, 24, 7, P.Ink);
            }
        }
        else
        {
            // bare skull with stitches
            fig.Line(12, 8, 23, 7, HHaut.Schatten);
            for (var x = 13; x < 23; x += 3)
            {
                fig.Line(x, 6, x, 9, P.Ink);
            }
        }

        // wounds grow as lives drop
        if (leben <= 3)
        {
            fig.Rect(9, 29, 3, 2, P.Blut);
        }

        if (leben <= 2)
        {
            fig.Rect(21, 28, 4, 3, P.Blut);
            fig.Rect(22, 31, 2, 3, P.BlutDunkel);
            fig.Rect(12, 45, 3, 4, P.Blut);
            fig.Line(24, 12, 26, 18, P.Blut);
        }

        if (leben <= 1)
        {
            fig.Rect(13, 36, 6, 5, P.Blut);
            fig.Rect(14, 41, 3, 4, P.BlutDunkel);
            fig.Rect(3, 33, 3, 4, P.Blut);
            fig.Rect(10, 12, 2, 6, P.Blut);
        }

        Finish(fig, 0.25f);
        Bodenschatten(k, 18, 57, 12, 2.5f);
        k.Blit(fig, 0, 0);
    }

    /// <summary>Frame i of n of a collapse: the standing figure buckles, tips and sinks into a heap with a pool of
    /// blood spreading under it. The fade to transparent is the game's job.</summary>
    public static void Zusammenbruch(Canvas k, Action<Canvas> stehend, int füße, int i, int n)
    {
        var t = i / (float)(n - 1);
        var quelle = new Canvas(k.W, k.H);
        stehend(quelle);
        if (i == 0)
        {
            // the hit: a white flash over the figure
            for (var y = 0; y < quelle.H; y++)
            {
                for (var x = 0; x < quelle.W; x++)
                {
                    var p = quelle.Get(x, y);
                    if (p.A > 128)
                    {
                        quelle.Put(x, y, p.Mix(P.Weiß, 0.6f).WithAlpha(p.A));
                    }
                }
            }
        }

        if (t > 0.3f)
        {
            var r = 3f + 9f * (t - 0.3f) / 0.7f;
            k.Ellipse(k.W / 2f, füße - 1, r * 1.3f, r * 0.45f, P.BlutDunkel);
            k.Ellipse(k.W / 2f - 1, füße - 1.5f, r * 1.0f, r * 0.3f, P.Blut);
        }

        var winkel = MathF.Sin(t * 2.2f) * 16f * (i % 2 == 0 ? 1 : -0.6f);
        var sy = 1f - 0.68f * t * t;
        var sx = 1f + 0.25f * t;
        Drehe(quelle, k, k.W / 2f, füße, k.W / 2f, füße, winkel, sx, sy);
    }
}
