/*
 * Defines the templates for the black hole, the dynamite, the spell cloud, the rabbit and the
 * regeneration sparkle, and hands both zombie types their rabbit. A Template pairs a name with a
 * build method, which equips the object it is given with sprites, particles and components; the
 * behaviour itself lives in those components. The hole's core, the dynamite and the spell get a
 * trigger volume on the projectile layer, while the rabbit and the sparkle get no volume here.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The objects the ultimates place in the arena, the rabbit the spell leaves and the regeneration sparkle.</summary>
public static partial class Vorlagen
{
    public static readonly Template SchwarzesLoch = new("SchwarzesLoch", BaueSchwarzesLoch);
    public static readonly Template Dynamit = new("Dynamit", BaueDynamit);
    public static readonly Template Zauber = new("Zauber", BaueZauber);
    public static readonly Template Kaninchen = new("Kaninchen", BaueKaninchen);
    public static readonly Template RegenerationPartikel = new("RegenerationPartikel", BaueRegenerationPartikel);

    /// <summary>Seconds the spell cloud stays in the arena.</summary>
    public const float ZauberDauer = 1.2f;

    private static readonly Rgba LochViolett = Rgba.FromBytes(170, 110, 255);
    private static readonly Rgba ZauberRosa = Rgba.FromBytes(255, 150, 255);
    private static readonly Rgba HeilGrün = Rgba.FromBytes(110, 255, 140);

    /// <summary>Lets the ultimates give the zombie its rabbit.</summary>
    private static void ZombieErgänzen(GameObject go, Zombie zombie) => zombie.kaninchenPrefab = Kaninchen;

    /// <summary>
    /// The counterpart for HardcoreZombie, which has its own field for the rabbit; both types share
    /// the one Kaninchen template.
    /// </summary>
    private static void HardcoreZombieErgänzen(GameObject go, HardcoreZombie zombie) => zombie.kaninchenPrefab = Kaninchen;

    private static void BaueSchwarzesLoch(GameObject go)
    {
        var kunst = Kunst(go);
        var sr = go.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite(Bilder.SchwarzesLoch), SortingOrder = 2 });
        go.AddComponent(new Drehen { gradProSekunde = -140 });
        go.AddComponent(new ParticleEmitter
        {
            Sprite = kunst.Sprite(Bilder.FeuerFunke),
            RatePerSecond = 40,
            LifeMin = 0.3f,
            LifeMax = 0.6f,
            SpeedMin = 0.2f,
            SpeedMax = 0.8f,
            Spread = 180,
            StartSize = 0.22f,
            EndSize = 0.02f,
            StartColor = LochViolett,
            EndColor = LochViolett.WithAlpha(0),
            ShapeRadius = 1.3f,
        });
        // As a type argument the name means the component class, not the template field of the
        // same name above; Dynamit and Kaninchen are used the same way.
        var loch = go.AddComponent<SchwarzesLoch>();
        loch.sr = sr;
        // the hole ages by one 0.02 physics step per frame, 1.2 a second at 60 frames: 9.6 is the 8 seconds of play
        // its description promises
        loch.lebensdauer = 8f * 60f * ZeitManager.NormalerFesterSchritt;

        // the pull carries zombies to the centre, where this small core destroys them
        var kern = go.Scene.CreateObject("Lochkern", go.Transform);
        // Tag and trigger sit on the child, so the wide hole around it does not count as a
        // projectile. On its layer the core can still meet zombies, but not pickups, blood or
        // other projectiles, as Ebenen.Einrichten sets it.
        kern.Tag = "Geschoss";
        kern.AddComponent(new BoxVolume { Size = new Vector2(0.6f, 0.6f), IsTrigger = true, Layer = Ebenen.Geschosse });
    }

    private static void BaueDynamit(GameObject go)
    {
        var kunst = Kunst(go);
        go.Tag = "Geschoss";
        // The scale shrinks the volume too: 0.75 * 0.7 = 0.525, the 0.5 units named below.
        go.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        go.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite(Bilder.Bild(Bilder.Dynamit, 0)), SortingOrder = 6 });

        // 0.5 units while the fuse burns, about 3.4 across once it has blown
        go.AddComponent(new BoxVolume { Size = new Vector2(0.75f, 0.75f), IsTrigger = true, Layer = Ebenen.Geschosse });
        var d = go.AddComponent<Dynamit>();
        d.sprites.AddRange(kunst.Frames(Bilder.Dynamit));
        d.dauer = 2.4f;
    }

    private static void BaueZauber(GameObject go)
    {
        var kunst = Kunst(go);
        // The spell shares the projectiles' layer but has its own tag, so a contact with it can be
        // told from one with an object tagged Geschoss.
        go.Tag = "Zauber";
        go.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite(Bilder.Zauber), SortingOrder = 6, Color = Rgba.White.WithAlpha(0.9f) });
        go.AddComponent(new BoxVolume { Size = new Vector2(2.6f, 2.6f), IsTrigger = true, Layer = Ebenen.Geschosse });
        go.AddComponent(new Drehen { gradProSekunde = 90 });
        go.AddComponent(new ParticleEmitter
        {
            Sprite = kunst.Sprite(Bilder.FeuerFunke),
            Emitting = false,
            LifeMin = 0.4f,
            LifeMax = 0.9f,
            SpeedMin = 1f,
            SpeedMax = 3f,
            Spread = 180,
            Drag = 2f,
            StartSize = 0.3f,
            EndSize = 0.04f,
            StartColor = ZauberRosa,
            EndColor = ZauberRosa.WithAlpha(0),
            SpinMax = 360,
            ShapeRadius = 0.6f,
        });
        // The emitter is off by itself, so the sparks come as a burst of 40; they live 0.9 seconds
        // at most, less than the 1.2 the cloud stays.
        go.AddComponent<Ausstoß>().anzahl = 40;
        go.AddComponent<Partikel>().lebensdauer = ZauberDauer;
        // Uses the same duration as Partikel, so the fade ends with the cloud: it takes the last
        // 0.5 of 1.2 seconds, from 0.7 on. Changing one alone would cut the fade off or leave a
        // faded cloud behind.
        var aus = go.AddComponent<Ausblenden>();
        aus.lebensdauer = ZauberDauer;
        aus.ausblendDauer = 0.5f;
    }

    private static void BaueKaninchen(GameObject go)
    {
        var kunst = Kunst(go);
        go.AddComponent(new SpriteRenderer { Sprite = kunst.Sprite(Bilder.Bild(Bilder.Kaninchen, 0)), SortingOrder = 4 });
        var anim = go.AddComponent<SpriteAnimator>();
        anim.AddState(Zustand(kunst, Animationen.KaninchenHüpfen, () => new AnimationState(Animationen.KaninchenHüpfen, kunst.Frames(Bilder.Kaninchen), Animationen.KaninchenFps)));
        go.AddComponent<Kaninchen>();
    }

    private static void BaueRegenerationPartikel(GameObject go)
    {
        var kunst = Kunst(go);
        go.AddComponent(new ParticleEmitter
        {
            Sprite = kunst.Sprite(Bilder.RegenerationFunke),
            Emitting = false,
            LifeMin = 0.6f,
            LifeMax = 1.2f,
            SpeedMin = 0.8f,
            SpeedMax = 2.2f,
            Direction = 90,
            Spread = 50,
            StartSize = 0.3f,
            EndSize = 0.05f,
            StartColor = HeilGrün,
            EndColor = HeilGrün.WithAlpha(0),
            ShapeRadius = 0.6f,
        });
        go.AddComponent<Ausstoß>().anzahl = 45;
        // Has to outlast the longest spark, 1.3 against LifeMax 1.2, or the last sparks would
        // vanish before they have faded.
        go.AddComponent<Partikel>().lebensdauer = 1.3f;
    }
}
