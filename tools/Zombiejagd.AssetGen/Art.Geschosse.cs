using Zombiejagd.Game;

namespace Zombiejagd.AssetGen;

/// <summary>Shots, the fireball and its explosion, the laser and the small muzzle and trail pieces. The shapes sit
/// inside the trigger boxes the projectile fits to these sprites.</summary>
public static partial class Art
{
    private static void Geschosse(List<SpriteDef> l)
    {
        // bullet: 12 × 4 px shape at 32.4 ppu = 0.37 × 0.12 units, its centre 3.6 px ahead of the pivot
        l.Add(new SpriteDef(Bilder.Kugel, 16, 6, Ppu * 0.6f * 2, 4.4f / 16f, 0.5f, Kugel));
        l.Add(S(Bilder.Wurfstern, 12, 12, 0.9f, Shuriken));
        l.Add(S(Bilder.Feuerball, 26, 14, 1.4f, Feuerball));

        // explosion frames: shapes of 32, 65, 81 × 70 and 71 × 54 px at 135 ppu, as the boxes say
        var größen = new[] { (32f, 32f, 0f), (65f, 65f, 5.3f), (81f, 70f, -2.9f), (71f, 54f, 0f) };
        for (var i = 0; i < 4; i++)
        {
            var (w, h, dy) = größen[i];
            var phase = i;
            l.Add(S(Bilder.FeuerballExplosion[i], 96, 96, 5f, k => Explosion(k, 48, 48 + dy, w / 2f, h / 2f, phase, 4, 105 + phase)));
        }

        // laser beam: 70 × 4.5 px from 2 px past the muzzle (pivot at the left edge)
        l.Add(S(Bilder.Laser, 72, 8, 1f, Laser, px: 0f));
        l.Add(S(Bilder.LaserMündung, 12, 12, 1f, k =>
        {
            Glühen(k, 6, 6, 6, P.Cyan);
            Stern(k, 6, 6, 1.2f, 5, 4, 0, P.BlauHell);
            k.Circle(6, 6, 1.8f, P.Weiß);
        }));
        l.Add(S(Bilder.Hülse, 6, 4, 1f, k =>
        {
            k.Rect(1, 1, 4, 2, P.Gold);
            k.Rect(1, 1, 4, 1, P.GelbHell);
            k.Rect(4, 1, 1, 2, P.GoldDunkel);
            k.Outline(P.Ink);
        }));
        l.Add(S(Bilder.FeuerFunke, 6, 6, 1f, k =>
        {
            k.Circle(3, 3, 2.6f, P.Orange);
            k.Circle(3, 3, 1.5f, P.Gelb);
            k.Put(2, 2, P.GelbHell);
        }));
    }

    private static void Kugel(Canvas k)
    {
        // a brass slug with a hot streak behind it
        k.Rect(2, 2, 4, 2, P.Orange.WithAlpha(140));
        k.Rect(5, 1, 6, 4, P.Gold);
        k.Rect(5, 1, 6, 1, P.GelbHell);
        k.Rect(5, 4, 6, 1, P.GoldDunkel);
        k.Rect(11, 2, 2, 2, P.GelbHell);
        k.Put(11, 1, P.Gelb);
        k.Put(11, 4, P.Gold);
        k.Outline(P.Ink);
    }

    private static void Shuriken(Canvas k)
    {
        Stern(k, 6, 6, 1.8f, 5.2f, 4, 0.35f, P.Hellgrau);
        Stern(k, 6, 6, 1.2f, 3.4f, 4, 0.35f, P.Weiß);
        k.Circle(6, 6, 1.4f, P.Dunkelgrau);
        k.Put(5, 5, P.Ink);
        k.RimShade(0.3f, P.Shadow);
        k.Outline(P.Ink);
    }

    private static void Feuerball(Canvas k)
    {
        // head on the right, tail licking back to the left
        k.Polygon([2, 7, 11, 2.5f, 18, 2, 18, 12, 11, 11.5f], P.Rot);
        k.Polygon([6, 7, 12, 4, 18, 4, 18, 10, 12, 10], P.Orange);
        k.Ellipse(17.5f, 7, 6.5f, 5f, P.Orange);
        k.Ellipse(18.5f, 7, 4.5f, 3.5f, P.Gelb);
        k.Ellipse(19.5f, 6.5f, 2.5f, 2f, P.GelbHell);
        k.Put(2, 4, P.Orange);
        k.Put(5, 11, P.Rot);
        k.Outline(P.RotDunkel.Mix(P.Ink, 0.5f));
    }

    /// <summary>An explosion blob: bright core, fire bands, smoke at the rim; later phases are more smoke than fire.</summary>
    private static void Explosion(Canvas k, float cx, float cy, float rx, float ry, int phase, int phasen, int seed)
    {
        var feuer = 1f - phase / (float)phasen;
        for (var j = 0; j < k.H; j++)
        {
            for (var i = 0; i < k.W; i++)
            {
                var dx = (i + 0.5f - cx) / rx;
                var dy = (j + 0.5f - cy) / ry;
                var a = MathF.Atan2(dy, dx);
                var lumps = 0.1f * MathF.Sin(a * 5 + seed) + 0.07f * MathF.Sin(a * 9 + seed * 2) + 0.05f * (Noise.Hash(i / 3, j / 3, seed) - 0.5f);
                var d = MathF.Sqrt(dx * dx + dy * dy) / (0.92f + lumps);
                if (d > 1f)
                {
                    continue;
                }

                Rgba c;
                if (phase >= 2 && d < 0.35f + 0.15f * (phase - 2))
                {
                    // the burnt-out middle opens up
                    c = (phase == 3 ? P.Grau : P.Dunkelgrau).WithAlpha(phase == 3 ? 110 : 190);
                }
                else
                {
                    var t = d + (1 - feuer) * 0.6f;
                    c = t < 0.3f ? P.GelbHell : t < 0.55f ? P.Gelb : t < 0.78f ? P.Orange : t < 0.95f ? P.Rot : P.Dunkelgrau;
                    if (phase == 3)
                    {
                        c = d > 0.8f ? P.Dunkelgrau.WithAlpha(150) : P.Grau.WithAlpha(150);
                    }
                }

                k.Set(i, j, c);
            }
        }

        // sparks flung out
        var r = new Noise((ulong)seed);
        for (var q = 0; q < 10 + phase * 4; q++)
        {
            var ang = r.F() * MathF.Tau;
            var dist = r.F(0.7f, 1.25f);
            var x = (int)(cx + MathF.Cos(ang) * rx * dist);
            var y = (int)(cy + MathF.Sin(ang) * ry * dist);
            k.Rect(x, y, 2, 2, phase < 3 ? P.Gelb : P.Orange);
        }

        if (phase < 3)
        {
            k.Outline(P.RotDunkel.Mix(P.Ink, 0.4f));
        }
    }

    private static void Laser(Canvas k)
    {
        for (var x = 2; x < 72; x++)
        {
            // the start tapers in from a point at the muzzle
            var taper = Math.Min(1f, (x - 2) / 6f);
            k.Put(x, 1, P.Cyan.WithAlpha((int)(70 * taper)));
            k.Put(x, 6, P.Cyan.WithAlpha((int)(70 * taper)));
            k.Put(x, 2, P.Cyan.WithAlpha((int)(255 * taper)));
            k.Put(x, 5, P.Cyan.WithAlpha((int)(255 * taper)));
            if (x > 3)
            {
                k.Put(x, 3, P.Weiß);
                k.Put(x, 4, P.BlauHell);
            }
        }
    }
}
