/*
 * Builds the arena's game objects from code: a static Template pairs a name with a builder method
 * that adds components to a bare object and fills in their fields. Builders take sprites from the
 * asset library of the object's own world, so the static templates hold no art themselves. They
 * are chained through fields: both zombie builders pass on the pickup, score, particle and stain
 * templates, the pickup passes on the turret and heat field, and the stain its splatter. Animation
 * states are the one thing objects share, cached per asset library and name.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The object templates of the arena: zombie, projectile, pickup, blood, particles, score pop-up, heat field,
/// laser muzzle flash and shell casing. Each builder fetches its art from the world it builds in.
/// Zombies, projectiles, pickups, stains and effects are pooled: nothing holds on to them once they are gone, but a
/// dying zombie, which remembers the shot that killed it by its id as well.
/// </summary>
public static partial class Vorlagen
{
    /// <summary>
    /// The builders read the other templates and the colours below only when they run, so a builder
    /// must not run before this class has finished its static initialisation.
    /// </summary>
    public static readonly Template Zombie = new("Zombie", BaueZombie) { Pooled = true };

    /// <summary>The hardcore zombie: the zombie body with its own look and lives.</summary>
    public static readonly Template HardcoreZombie = new("HardcoreZombie", BaueHardcoreZombie);

    public static readonly Template Geschoss = new("Geschoss", BaueGeschoss) { Pooled = true };
    public static readonly Template Beute = new("Beute", BaueBeute) { Pooled = true };
    public static readonly Template Blut = new("Blut", BaueBlut) { Pooled = true };
    public static readonly Template Blutspritzer = new("Blutspritzer", BaueBlutspritzer) { Pooled = true };
    public static readonly Template BlutPartikel = new("BlutPartikel", BaueBlutPartikel) { Pooled = true };
    public static readonly Template PunktEffekt = new("PunktEffekt", BauePunktEffekt) { Pooled = true };
    /// <summary>
    /// Heat field, turret and hardcore zombie leave Pooled at its default, unlike the templates
    /// around them. Before pooling one of them, check that its components can start over on a
    /// reused object.
    /// </summary>
    public static readonly Template Hitzefeld = new("Hitzefeld", BaueHitzefeld);
    public static readonly Template GeschützObj = new("Geschütz", BaueGeschütz);
    public static readonly Template LaserPartikel = new("LaserPartikel", BaueLaserPartikel) { Pooled = true };
    public static readonly Template PatronenHülse = new("PatronenHülse", BauePatronenHülse) { Pooled = true };

    private static AssetLibrary Kunst(GameObject go) => go.Scene.World.Assets;

    // one animation state per art library and name, shared by every object that plays it: a state holds no play of
    // its own, and a crowd of thousands then reads one state and one frame list instead of one each per object
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AssetLibrary, System.Collections.Concurrent.ConcurrentDictionary<string, AnimationState>> Zustände = new();

    /// <summary>
    /// The name alone is the key within a library: a second caller with the same name gets the
    /// first caller's state, and its own frames, speed or curve are ignored. The builder normally
    /// runs only on a miss, so the frame list is not fetched for each object; racing threads may
    /// run it twice, but one result is kept. The weak table lets a library and its states be
    /// collected together.
    /// </summary>
    private static AnimationState Zustand(AssetLibrary kunst, string name, Func<AnimationState> bauen) =>
        Zustände.GetOrCreateValue(kunst).GetOrAdd(name, _ => bauen());

    /// <summary>
    /// Blood and laser particles end in their own start colour at alpha zero, so they fade without
    /// changing hue; sparks start in Glut and end in a transparent red instead.
    /// </summary>
    private static readonly Rgba BlutRot = Rgba.FromBytes(140, 12, 18);
    private static readonly Rgba Glut = Rgba.FromBytes(255, 196, 72);
    private static readonly Rgba LaserBlau = Rgba.FromBytes(120, 240, 255);

    /// <summary>
    /// Look, animation states, body and trigger of a walking zombie; shared with other zombie kinds so they
    /// meet projectiles, heat and the player in the same way.
    /// </summary>
    public static SpriteRenderer ZombieKörper(GameObject go, Vector2 volumen)
    {
        // Returns the renderer so that a caller can replace the first walking frame set here. The
        // size is the caller's choice: 0.8 wide for the zombie, 0.85 for the hardcore one, both
        // 1.7 high.
        var kunst = Kunst(go);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = kunst.Sprite(Bilder.Bild(Bilder.ZombieLauf, 0));
        // a kinematic body: the zombie walks by its own code, and waves may start beyond the solid walls
        go.AddComponent(new Body { Kinematic = true });
        go.AddComponent(new BoxVolume { Size = volumen, IsTrigger = true, Layer = Ebenen.Zombies });
        return sr;
    }

    private static void BaueZombie(GameObject go)
    {
        var kunst = Kunst(go);
        ZombieKörper(go, new Vector2(0.8f, 1.7f));
        var anim = go.AddComponent<SpriteAnimator>();
        // The frames are fetched inside the lambda, so only the first zombie of a library pays for
        // them.
        anim.AddState(Zustand(kunst, Animationen.ZombieLaufen, () => new AnimationState(Animationen.ZombieLaufen, kunst.Frames(Bilder.ZombieLauf), Animationen.ZombieLaufFps)));
        var tod = Animationen.ZombieTodDauer;
        // Plays once instead of looping. The curve's keys sit at zero, half and all of the death
        // duration, so changing that duration stretches the still part and the fade alike.
        anim.AddState(Zustand(kunst, Animationen.ZombieTod, () => new AnimationState(Animationen.ZombieTod, kunst.Frames(Bilder.ZombieTod), Animationen.ZombieTodFps, loop: false)
        {
            // lies still a moment, then fades to nothing, which removes the zombie
            AlphaCurve = [(0f, 1f), (tod * 0.5f, 1f), (tod, 0f)],
        }));

        var z = go.AddComponent<Zombie>();
        z.animation = anim;
        z.item = Beute;
        z.punktEffekt = PunktEffekt;
        z.blutPartikel = BlutPartikel;
        z.blutPrefab = Blut;
        // Comes last, when the component already has its animator and templates.
        ZombieErgänzen(go, z);
    }

    /// <summary>
    /// Has no SpriteAnimator: the living and dying frames go straight to the component, which holds
    /// them itself.
    /// </summary>
    private static void BaueHardcoreZombie(GameObject go)
    {
        var kunst = Kunst(go);
        var sr = ZombieKörper(go, new Vector2(0.85f, 1.7f));
        var z = go.AddComponent<HardcoreZombie>();
        z.lebendig = kunst.Frames(Bilder.HardcoreLebendig);
        z.sterbend = kunst.Frames(Bilder.HardcoreSterbend);
        // Replaces the walking frame set by the shared body with the last living frame; an empty
        // frame list would throw here.
        sr.Sprite = z.lebendig[^1];
        z.item = Beute;
        z.punktEffekt = PunktEffekt;
        z.blutPartikel = BlutPartikel;
        z.blutPrefab = Blut;
        HardcoreZombieErgänzen(go, z);
    }

    private static void BaueGeschoss(GameObject go)
    {
        var kunst = Kunst(go);
        // The heat field carries the same tag and layer, so a check on either one matches both
        // kinds of object.
        go.Tag = "Geschoss";
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = kunst.Sprite(Bilder.Kugel);
        go.AddComponent(new Body { Kinematic = true });
        var box = go.AddComponent(new BoxVolume { Size = new Vector2(0.3f, 0.3f), IsTrigger = true, Layer = Ebenen.Geschosse });
        // Starts switched off, so a projectile trails no sparks until something turns Emitting on.
        // At 70 a second and at most 0.45 s of life, about 32 sparks are alive at once.
        go.AddComponent(new ParticleEmitter
        {
            Sprite = kunst.Sprite(Bilder.FeuerFunke),
            Emitting = false,
            RatePerSecond = 70,
            LifeMin = 0.2f,
            LifeMax = 0.45f,
            SpeedMin = 0.4f,
            SpeedMax = 1.4f,
            Direction = 180,
            Spread = 28,
            StartSize = 0.3f,
            EndSize = 0.05f,
            StartColor = Glut,
            EndColor = Rgba.FromBytes(200, 40, 20, 0),
            ShapeRadius = 0.1f,
        });

        var g = go.AddComponent<Geschoss>();
        g.bc = box;
        g.drehgeschwindigkeit = 900f;
        g.kugelSprite = kunst.Sprite(Bilder.Kugel);
        g.wurfsternSprite = kunst.Sprite(Bilder.Wurfstern);
        g.feuerballSprite = kunst.Sprite(Bilder.Feuerball);
        g.laserSprite = kunst.Sprite(Bilder.Laser);
        // Appends to the component's list, so running this twice on one component would double the
        // explosion frames.
        foreach (var name in Bilder.FeuerballExplosion)
        {
            g.feuerballSprites.Add(kunst.Sprite(name));
        }
    }

    private static void BaueBeute(GameObject go)
    {
        var kunst = Kunst(go);
        var sr = go.AddComponent<SpriteRenderer>();
        // Only a first look; an empty ItemBilder would throw here.
        sr.Sprite = kunst.Sprite(PowerUps.ItemBilder[0]);
        sr.SortingOrder = 5;
        var anim = go.AddComponent<SpriteAnimator>();
        anim.AddState(Zustand(kunst, Animationen.MünzeDrehen, () => new AnimationState(Animationen.MünzeDrehen, kunst.Frames(Bilder.Münze), Animationen.MünzeFps)));
        go.AddComponent(new BoxVolume { Size = new Vector2(0.5f, 0.5f), IsTrigger = true, Layer = Ebenen.Beute });
        var m = go.AddComponent<MünzeSkript>();
        // Slot i gets picture i, so the order of ItemBilder decides which picture belongs to which
        // item. The shorter of the two ends the loop: with 10 slots and 8 pictures, slots 8 and 9
        // stay as they were.
        for (var i = 0; i < m.items.Length && i < PowerUps.ItemBilder.Length; i++)
        {
            m.items[i] = kunst.Sprite(PowerUps.ItemBilder[i]);
        }

        m.geschützObj = GeschützObj;
        m.hitzefeldObj = Hitzefeld;
    }

    private static void BaueBlut(GameObject go)
    {
        var kunst = Kunst(go);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = kunst.Sprite(Bilder.Bild(Bilder.Blut, 0));
        sr.Ground = true;
        go.AddComponent(new BoxVolume { Size = new Vector2(0.8f, 0.8f), IsTrigger = true, Layer = Ebenen.Blut });
        var b = go.AddComponent<Blut>();
        b.sprites.AddRange(kunst.Frames(Bilder.Blut));
        b.blutspritzer = Blutspritzer;
    }

    private static void BaueBlutspritzer(GameObject go)
    {
        var kunst = Kunst(go);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = kunst.Sprite(Bilder.Blutspritzer);
        sr.Color = Rgba.White.WithAlpha(0.9f);
        // under the player's feet
        sr.SortingOrder = -10;
        // One value feeds both components, so the splatter's lifetime and its fade-out cannot
        // drift apart. The 0.8 s fade leaves 1.7 s of the 2.5 s outside it.
        const float dauer = 2.5f;
        go.AddComponent<Blutspritzer>().lebensdauer = dauer;
        var aus = go.AddComponent<Ausblenden>();
        aus.lebensdauer = dauer;
        aus.ausblendDauer = 0.8f;
    }

    private static void BaueBlutPartikel(GameObject go)
    {
        var kunst = Kunst(go);
        go.AddComponent(new ParticleEmitter
        {
            Sprite = kunst.Sprite(Bilder.BlutTropfen),
            Emitting = false,
            LifeMin = 0.3f,
            LifeMax = 0.7f,
            SpeedMin = 1.5f,
            SpeedMax = 4.5f,
            Spread = 180,
            Drag = 4f,
            StartSize = 0.2f,
            EndSize = 0.06f,
            StartColor = BlutRot,
            EndColor = BlutRot.WithAlpha(0),
            SpinMax = 360,
            ShapeRadius = 0.15f,
        });
        go.AddComponent<Ausstoß>().anzahl = 18;
        // Slightly longer than the longest drop life of 0.7 s, so drops released at the start can
        // finish fading before the lifetime is up. Keep it above LifeMax.
        go.AddComponent<Partikel>().lebensdauer = 0.8f;
    }

    private static void BauePunktEffekt(GameObject go)
    {
        var kunst = Kunst(go);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = kunst.Sprite(Bilder.PunktPlus);
        // Far above the pickups at 5 and the splatters at -10, so the pop-up is not hidden behind
        // them.
        sr.SortingOrder = 50;
        go.AddComponent<PunktEffekt>();
    }

    /// <summary>
    /// Adds no script and sets no lifetime, so how long the field burns is not decided here.
    /// </summary>
    private static void BaueHitzefeld(GameObject go)
    {
        var kunst = Kunst(go);
        go.Tag = "Geschoss";
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = kunst.Sprite(Bilder.Hitzefeld);
        sr.Color = Rgba.White.WithAlpha(0.85f);
        go.Transform.LocalScale = new Vector3(4, 4, 1);
        go.AddComponent(new BoxVolume { Size = new Vector2(0.8f, 0.8f), IsTrigger = true, Layer = Ebenen.Geschosse });
        // Emitting is not set here, unlike in the other emitters, so the field relies on the
        // emitter's default. At 26 a second and at most 0.9 s of life, about 24 sparks are alive
        // at once.
        go.AddComponent(new ParticleEmitter
        {
            Sprite = kunst.Sprite(Bilder.FeuerFunke),
            RatePerSecond = 26,
            LifeMin = 0.4f,
            LifeMax = 0.9f,
            SpeedMin = 0.4f,
            SpeedMax = 1.3f,
            Direction = 90,
            Spread = 25,
            StartSize = 0.28f,
            EndSize = 0.04f,
            StartColor = Glut,
            EndColor = Rgba.FromBytes(220, 50, 20, 0),
            ShapeRadius = 1.5f,
        });
    }

    /// <summary>
    /// Adds neither body nor volume, and both scripts keep their own default values.
    /// </summary>
    private static void BaueGeschütz(GameObject go)
    {
        var kunst = Kunst(go);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = kunst.Sprite(Bilder.HitzefeldSender);
        go.AddComponent<Geschütz>();
        go.AddComponent<Turret>();
    }

    private static void BaueLaserPartikel(GameObject go)
    {
        var kunst = Kunst(go);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = kunst.Sprite(Bilder.LaserMündung);
        go.AddComponent(new ParticleEmitter
        {
            Sprite = kunst.Sprite(Bilder.FeuerFunke),
            Emitting = false,
            LifeMin = 0.1f,
            LifeMax = 0.25f,
            SpeedMin = 2f,
            SpeedMax = 5f,
            Spread = 35,
            StartSize = 0.16f,
            EndSize = 0.03f,
            StartColor = LaserBlau,
            EndColor = LaserBlau.WithAlpha(0),
        });
        go.AddComponent<Ausstoß>().anzahl = 8;
        // Lifetime and fade share this value, so the flash fades over its whole life. It also
        // equals the sparks' LifeMax, so shortening it alone would leave the longest-lived sparks
        // outlasting it.
        const float dauer = 0.25f;
        go.AddComponent<Partikel>().lebensdauer = dauer;
        var aus = go.AddComponent<Ausblenden>();
        aus.lebensdauer = dauer;
        aus.ausblendDauer = dauer;
        go.AddComponent<LaserBildschirm>();
    }

    /// <summary>
    /// Sets only the picture; movement and lifetime are left to the component's own defaults.
    /// </summary>
    private static void BauePatronenHülse(GameObject go)
    {
        var kunst = Kunst(go);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = kunst.Sprite(Bilder.Hülse);
        go.AddComponent<Hülse>();
    }
}
