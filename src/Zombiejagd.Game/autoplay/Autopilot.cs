using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The built-in player of --autoplay, for demos, soak runs and benchmarks. It plays through the real controls,
/// holding the bound movement, fire and reload keys as a player would. Each frame, in this order: a ready shot at a
/// zombie in front is taken; when standing still for the next moment would let a zombie too close, it runs the
/// least threatened way and keeps to it for a quarter of a second; else it collects a pickup while no zombie
/// is near, or lines up with the nearest zombie (level with it for a sideways shot, or under or over it) and
/// turns to it. Edges and corners count as threats, since zombies stream in over them.
/// </summary>
public sealed class Autopilot : Verhalten
{
    private const float Vorausschau = 0.5f;
    private const int Schritte = 4;
    private const float Schrittzeit = 0.2f;

    // the player's walking speed with the normal physics step, units per second
    private const float Laufgeschwindigkeit = 5f;
    private const float Gefahrenradius = 4f;
    private const float Fluchtschwelle = 4f;
    private const int Festhalten = 25;

    // frames the finished end screen stays up before the autopilot plays on
    private const int EndscreenPause = 120;

    // frames each tutorial step is shown before the autopilot presses "next"
    private const int TutorialPause = 90;
    private const float RandX = 3f;
    private const float RandY = 2.5f;
    private const float RandGewicht = 4f;

    private static readonly Aktion[] Richtungstasten = [Aktion.Oben, Aktion.Unten, Aktion.Links, Aktion.Rechts];

    // up, down, left, right, stand still; the same order as the actions above
    private static readonly Vector2[] Richtungen = [new(0, 1), new(0, -1), new(-1, 0), new(1, 0), Vector2.Zero];
    private static readonly string[] Blickrichtungen = [Spieler.Oben, Spieler.Unten, Spieler.Links, Spieler.Rechts];

    private readonly float[] wegGefahr = new float[5];
    private readonly float[] schrittGefahr = new float[5];
    private int fluchtFrames;
    private int endscreenFrames;
    private int tutorialFrames;
    private int fluchtRichtung = 4;
    private Spieler spieler = null!;
    private SpielerPunkte punkte = null!;
    private Manager manager = null!;
    private Vector2 rand;
    private Tastenbelegung? belegung;

    protected override void Start()
    {
        var obj = Scene.FindWithTag("Spieler")!;
        spieler = obj.GetComponent<Spieler>()!;
        punkte = obj.GetComponent<SpielerPunkte>()!;
        manager = Finde<Manager>()!;
        rand = Finde<ColliderAnpassen>()!.bildschirmRand;
    }

    protected override void Update()
    {
        foreach (var a in Richtungstasten)
        {
            Halte(a, false);
        }

        Halte(Aktion.Feuer, false);
        Halte(Aktion.Nachladen, false);

        if (manager.EndscreenOffen)
        {
            Weiterspielen();
            return;
        }

        if (Finde<TutorialManager>() is { } tutorial)
        {
            // the first run's tutorial holds the game still: read each step for a moment, then go on
            if (++tutorialFrames >= TutorialPause)
            {
                tutorialFrames = 0;
                tutorial.NächsterSchritt();
            }

            return;
        }

        if (punkte.spielerLeben <= 0 || KlassenFelder.SpielPausiert[World])
        {
            return;
        }

        var p = new Vector2(spieler.Transform.Position.X, spieler.Transform.Position.Y);
        for (var i = 0; i < Richtungen.Length; i++)
        {
            wegGefahr[i] = Weggefahr(p, Richtungen[i], Schritte);
            schrittGefahr[i] = Weggefahr(p, Richtungen[i], 1);
        }

        // a step to line up stops soon, so only its first fifth of a second has to be safe
        var wahl = Wählen(p);
        if (wahl < 4 && schrittGefahr[wahl] > Fluchtschwelle)
        {
            wahl = Flucht(p);
        }

        if (wahl < 4)
        {
            Halte(Richtungstasten[wahl], true);
        }

        var blick = wahl < 4 ? Blickrichtungen[wahl] : KlassenFelder.Richtung[World];
        if (ZombieInSchusslinie(p, blick))
        {
            Halte(Aktion.Feuer, true);
        }
        else if (!spieler.lädtNach && spieler.magazinGröße > 0 && spieler.munition < spieler.magazinGröße / 2
            && Abstand(p, p, 0) > 4f)
        {
            // a quiet moment: top the magazine up before the next rush
            Halte(Aktion.Nachladen, true);
        }
    }

    // the player's own first key of the action, so a rebound key is what the autopilot presses
    private void Halte(Aktion aktion, bool gedrückt)
    {
        belegung ??= Tastenbelegung.Von(World);
        var taste = belegung.Taste(aktion);
        if (taste != Key.None)
        {
            Input.SetVirtualKey(taste, gedrückt);
        }
    }

    /// <summary>
    /// A moment after the end screen's buttons appear, the next level or a new run starts, so a soak or a demo
    /// goes on by itself.
    /// </summary>
    private void Weiterspielen()
    {
        if (manager.endscreenHauptmenüButton is not { ActiveInHierarchy: true })
        {
            return;
        }

        if (++endscreenFrames < EndscreenPause)
        {
            return;
        }

        var knopf = manager.endscreenWeiterButton is { ActiveInHierarchy: true } weiter ? weiter : manager.endscreenNeuStartenButton;
        knopf?.GetComponent<Button>()?.Press();
    }

    /// <summary>The move of this frame: shoot what is in front, flee when a zombie is close, else collect, line up and shoot.</summary>
    private int Wählen(Vector2 p)
    {
        // a ready shot at a zombie in front clears the way better than running
        var bereit = spieler.waffeCountdown <= 0 && !spieler.lädtNach;
        if (bereit && Abstand(p, p, 0) > 1.35f && ZombieInSchusslinie(p, KlassenFelder.Richtung[World]))
        {
            fluchtFrames = 0;
            return 4;
        }

        if (fluchtFrames > 0 && schrittGefahr[fluchtRichtung] <= Fluchtschwelle * 4)
        {
            // keep running the chosen way for a moment, so two equal ways do not take turns every frame
            fluchtFrames--;
            return fluchtRichtung;
        }

        if (wegGefahr[4] > Fluchtschwelle)
        {
            fluchtRichtung = Flucht(p);
            fluchtFrames = fluchtRichtung < 4 ? Festhalten : 0;
            return fluchtRichtung;
        }

        var nächster = Ziel(p, out var abstand);
        if (abstand > 4f && NächsteBeute(p) is { } beute)
        {
            return Hin(p, beute, 0.15f);
        }

        if (nächster is not { } z)
        {
            return DMath.Length(p) > 1f ? Hin(p, Vector2.Zero, 0.5f) : 4;
        }

        var dx = z.X - p.X;
        var dy = z.Y - p.Y;

        // line up the cheaper way: level with it for a sideways shot (the muzzle sits a little above the
        // middle) or under or over it for a shot along y; places the clamp does not reach do not count
        var versatzY = dx > 0 ? 0.2f : 0.14f;
        var zielY = z.Y - versatzY;
        var kostenSeitlich = MathF.Abs(dx) < 1.6f ? float.MaxValue : MathF.Abs(zielY - p.Y) + Unerreichbar(zielY, 0.9f - rand.Y, rand.Y - 1.35f);
        var versatzX = dy > 0 ? 0f : -0.12f;
        var zielX = z.X - versatzX;
        var kostenLängs = MathF.Abs(dy) < 2.2f ? float.MaxValue : MathF.Abs(zielX - p.X) + Unerreichbar(zielX, 0.6f - rand.X, rand.X - 0.6f);

        if (kostenSeitlich <= kostenLängs)
        {
            if (MathF.Abs(dy - versatzY) > 0.3f)
            {
                return zielY > p.Y ? 0 : 1;
            }

            var seite = dx > 0 ? 3 : 2;
            return KlassenFelder.Richtung[World] == Blickrichtungen[seite] ? 4 : seite;
        }

        if (MathF.Abs(dx - versatzX) > 0.2f)
        {
            return zielX > p.X ? 3 : 2;
        }

        var hoch = dy > 0 ? 0 : 1;
        return KlassenFelder.Richtung[World] == Blickrichtungen[hoch] ? 4 : hoch;
    }

    private static float Unerreichbar(float wert, float min, float max) => wert < min || wert > max ? 100f : 0f;

    /// <summary>The way out: the step whose places half a unit and a unit and a quarter on are least threatened.</summary>
    private int Flucht(Vector2 p)
    {
        var beste = 4;
        var besteKosten = float.MaxValue;
        for (var i = 0; i < Richtungen.Length; i++)
        {
            var nah = Begrenzt(p + Richtungen[i] * Vorausschau);
            var fern = Begrenzt(p + Richtungen[i] * (Vorausschau * 2.5f));
            var kosten = Bedrohung(nah) + 0.5f * Bedrohung(fern) + Randkosten(nah);
            if (kosten < besteKosten)
            {
                besteKosten = kosten;
                beste = i;
            }
        }

        return beste;
    }

    /// <summary>How threatened a place is: each living zombie near it counts steeply more the closer it is, a hardcore one double.</summary>
    private float Bedrohung(Vector2 ort)
    {
        var summe = 0f;
        var normale = Scene.All<Zombie>();
        for (var i = 0; i < normale.Count; i++)
        {
            if (normale[i].amLeben)
            {
                summe += Druck(Kontaktabstand(ort, normale[i].Transform.Position), 1f);
            }
        }

        var harte = Scene.All<HardcoreZombie>();
        for (var i = 0; i < harte.Count; i++)
        {
            if (harte[i].amLeben)
            {
                summe += Druck(Kontaktabstand(ort, harte[i].Transform.Position), 2f);
            }
        }

        return summe;
    }

    private static float Druck(float d, float gewicht)
    {
        if (d >= Gefahrenradius)
        {
            return 0f;
        }

        var nah = MathF.Max(d - 0.85f, 0.1f);
        return gewicht * (1f / (nah * nah) - 1f / (Gefahrenradius * Gefahrenradius));
    }

    /// <summary>One step toward a point, along the axis with the larger gap.</summary>
    private static int Hin(Vector2 p, Vector2 ziel, float toleranz)
    {
        var d = ziel - p;
        if (MathF.Abs(d.X) <= toleranz && MathF.Abs(d.Y) <= toleranz)
        {
            return 4;
        }

        return MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? 3 : 2) : (d.Y > 0 ? 0 : 1);
    }

    /// <summary>The nearest living zombie that is inside the shootable area, with its distance.</summary>
    private Vector2? Ziel(Vector2 p, out float abstand)
    {
        Vector2? best = null;
        abstand = float.MaxValue;
        var normale = Scene.All<Zombie>();
        for (var i = 0; i < normale.Count; i++)
        {
            if (normale[i].amLeben)
            {
                Näher(p, normale[i].Transform.Position, ref best, ref abstand);
            }
        }

        var harte = Scene.All<HardcoreZombie>();
        for (var i = 0; i < harte.Count; i++)
        {
            if (harte[i].amLeben)
            {
                Näher(p, harte[i].Transform.Position, ref best, ref abstand);
            }
        }

        return best;
    }

    private void Näher(Vector2 p, Vector3 z, ref Vector2? best, ref float abstand)
    {
        if (MathF.Abs(z.X) > rand.X + 0.8f || MathF.Abs(z.Y) > rand.Y + 0.8f)
        {
            return;
        }

        var d = DMath.Distance(p, new Vector2(z.X, z.Y));
        if (d < abstand)
        {
            abstand = d;
            best = new Vector2(z.X, z.Y);
        }
    }

    private Vector2? NächsteBeute(Vector2 p)
    {
        Vector2? best = null;
        var abstand = 7f;
        var beute = Scene.All<MünzeSkript>();
        for (var i = 0; i < beute.Count; i++)
        {
            if (beute[i].gesammelt)
            {
                continue;
            }

            var b = beute[i].Transform.Position;
            var ort = new Vector2(b.X, b.Y);
            var d = DMath.Distance(p, ort);
            if (d < abstand && MathF.Abs(ort.X) < rand.X - 0.5f && MathF.Abs(ort.Y) < rand.Y - 0.5f)
            {
                abstand = d;
                best = ort;
            }
        }

        return best;
    }

    /// <summary>
    /// How dangerous it is to keep going one way for the next second: the zombies walk on toward where the
    /// player is now, and the closest any of them gets along the way decides. This sees the way out of a
    /// closing pincer that a single step would not.
    /// </summary>
    private float Weggefahr(Vector2 p, Vector2 richtung, int schritte)
    {
        var engste = float.MaxValue;
        for (var k = 1; k <= schritte; k++)
        {
            var t = k * Schrittzeit;
            var ort = Begrenzt(p + richtung * (Laufgeschwindigkeit * t));
            engste = MathF.Min(engste, Abstand(p, ort, t));
        }

        // small clearance is dangerous, and more so the smaller it gets
        var nah = MathF.Max(engste - 0.9f, 0.05f);
        return 1f / (nah * nah);
    }

    /// <summary>The smallest distance, in contact lengths, from a place to a living zombie after t seconds.</summary>
    private float Abstand(Vector2 jetzt, Vector2 ort, float t)
    {
        var engste = float.MaxValue;
        var normale = Scene.All<Zombie>();
        for (var i = 0; i < normale.Count; i++)
        {
            var z = normale[i];
            if (z.amLeben)
            {
                engste = MathF.Min(engste, Kontaktabstand(ort, Voraus(z.Transform.Position, jetzt, z.geschwindigkeit * t)));
            }
        }

        var harte = Scene.All<HardcoreZombie>();
        for (var i = 0; i < harte.Count; i++)
        {
            var z = harte[i];
            if (z.amLeben)
            {
                engste = MathF.Min(engste, Kontaktabstand(ort, Voraus(z.Transform.Position, jetzt, z.geschwindigkeit * t)));
            }
        }

        return engste;
    }

    // Contact comes sooner along y (the zombie is tall), so distance is measured in contact lengths per axis.
    private static float Kontaktabstand(Vector2 ort, Vector3 z)
    {
        var dx = (z.X - ort.X) / 0.8f;
        var dy = (z.Y - ort.Y) / 1.45f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Vector3 Voraus(Vector3 z, Vector2 ziel, float weg)
    {
        var neu = Bewegung.Zu(new Vector2(z.X, z.Y), ziel, weg);
        return new Vector3(neu, 0);
    }

    /// <summary>Corners and edges are where zombies trap a player: keep off them.</summary>
    private float Randkosten(Vector2 ort)
    {
        var kosten = 0f;
        var abstandX = rand.X - MathF.Abs(ort.X);
        var abstandY = rand.Y - MathF.Abs(ort.Y);
        if (abstandX < RandX)
        {
            kosten += (RandX - abstandX) * (RandX - abstandX) * RandGewicht;
        }

        if (abstandY < RandY)
        {
            kosten += (RandY - abstandY) * (RandY - abstandY) * RandGewicht;
        }

        return kosten + 0.04f * DMath.Length(ort);
    }

    private Vector2 Begrenzt(Vector2 ort) =>
        new(Math.Clamp(ort.X, 0.6f - rand.X, rand.X - 0.6f), Math.Clamp(ort.Y, 0.9f - rand.Y, rand.Y - 1.35f));

    /// <summary>A living zombie within the shootable area lies in the lane a shot from here would fly along.</summary>
    private bool ZombieInSchusslinie(Vector2 ort, string blick)
    {
        var normale = Scene.All<Zombie>();
        for (var i = 0; i < normale.Count; i++)
        {
            if (normale[i].amLeben && InLinie(ort, normale[i].Transform.Position, blick))
            {
                return true;
            }
        }

        var harte = Scene.All<HardcoreZombie>();
        for (var i = 0; i < harte.Count; i++)
        {
            if (harte[i].amLeben && harte[i].unverwundbarTimer <= 0 && InLinie(ort, harte[i].Transform.Position, blick))
            {
                return true;
            }
        }

        return false;
    }

    private bool InLinie(Vector2 ort, Vector3 z, string blick)
    {
        if (MathF.Abs(z.X) > rand.X + 0.8f || MathF.Abs(z.Y) > rand.Y + 0.8f)
        {
            return false;
        }

        var dx = z.X - ort.X;
        var dy = z.Y - ort.Y;
        return blick switch
        {
            Spieler.Rechts => dx > 0 && MathF.Abs(dy - 0.2f) < 0.85f,
            Spieler.Links => dx < 0 && MathF.Abs(dy - 0.14f) < 0.85f,
            Spieler.Oben => dy > 0 && MathF.Abs(dx) < 0.4f,
            Spieler.Unten => dy < 0 && MathF.Abs(dx + 0.12f) < 0.4f,
            _ => false,
        };
    }
}
