/*
 * Builds objects from the arena's templates and compares them with fixed expectations: size and
 * kind of hit box, layer, body, and which layers meet. The other tests step an arena frame by
 * frame and watch the sprite renderer for drawing order, the coin's animation and the fading of a
 * dead zombie. Kampfplatz supplies scene, player and host for all but the layer test, which needs
 * only a bare physics world. Frame counts assume sixty steps to a second.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>What the arena's templates build: hit boxes, layers and bodies, and the looks that move.</summary>
public sealed class VorlagenTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory below passes names and looks the
    /// templates up here. A template needs an entry in this table before it can get a data row.
    /// </summary>
    private static readonly Dictionary<string, Template> Vorlage = new()
    {
        ["Zombie"] = Vorlagen.Zombie,
        ["HardcoreZombie"] = Vorlagen.HardcoreZombie,
        ["Geschoss"] = Vorlagen.Geschoss,
        ["Beute"] = Vorlagen.Beute,
        ["Blut"] = Vorlagen.Blut,
        ["Hitzefeld"] = Vorlagen.Hitzefeld,
        ["Dynamit"] = Vorlagen.Dynamit,
        ["Zauber"] = Vorlagen.Zauber,
    };

    /// <summary>
    /// The last value has three meanings: true for a kinematic body, false for one that is not,
    /// null for no body at all.
    /// </summary>
    [Theory]
    // template, box, layer, body: zombies and projectiles move by their own code through the solid edge walls
    [InlineData("Zombie", 0.8f, 1.7f, Ebenen.Zombies, true)]
    [InlineData("HardcoreZombie", 0.85f, 1.7f, Ebenen.Zombies, true)]
    [InlineData("Geschoss", 0.3f, 0.3f, Ebenen.Geschosse, true)]
    [InlineData("Beute", 0.5f, 0.5f, Ebenen.Beute, null)]
    [InlineData("Blut", 0.8f, 0.8f, Ebenen.Blut, null)]
    [InlineData("Hitzefeld", 0.8f, 0.8f, Ebenen.Geschosse, null)]
    [InlineData("Dynamit", 0.75f, 0.75f, Ebenen.Geschosse, null)]
    [InlineData("Zauber", 2.6f, 2.6f, Ebenen.Geschosse, null)]
    public void EachTemplateBuildsItsTriggerBoxOnItsLayerAndOnlyMoversAKinematicBody(string name, float breite, float höhe, int ebene, bool? kinematisch)
    {
        var platz = new Kampfplatz();
        var o = platz.Szene.Instantiate(Vorlage[name], new Vector3(1, 1, 0));
        var box = o.GetComponent<BoxVolume>()!;
        Assert.Equal(new Vector2(breite, höhe), box.Size);
        Assert.True(box.IsTrigger, $"{name}'s box is solid");
        Assert.Equal(ebene, box.Layer);
        // The ?. turns a missing body into null, so loot, blood, heat field, dynamite and spell
        // pass only if they have none.
        Assert.Equal(kinematisch, o.GetComponent<Body>()?.Kinematic);
    }

    [Fact]
    public void ZombiesProjectilesLootAndBloodMeetOnlyWhatTheyReactTo()
    {
        var welt = new PhysicsWorld();
        Ebenen.Einrichten(welt);
        // Lists the pairs that must ignore each other; any pair not listed must meet, such as
        // zombies with projectiles. Each is written with the lower layer number first, because the
        // lookup below sorts its pair that way.
        var getrennt = new HashSet<(int, int)>
        {
            (Ebenen.Zombies, Ebenen.Zombies), (Ebenen.Zombies, Ebenen.Beute), (Ebenen.Zombies, Ebenen.Blut),
            (Ebenen.Geschosse, Ebenen.Geschosse), (Ebenen.Geschosse, Ebenen.Beute), (Ebenen.Geschosse, Ebenen.Blut),
            (Ebenen.Beute, Ebenen.Beute), (Ebenen.Beute, Ebenen.Blut), (Ebenen.Blut, Ebenen.Blut),
        };
        for (var a = Ebenen.Standard; a <= Ebenen.Blut; a++)
        {
            // The inner loop starts at Standard again instead of at a, so both (a, b) and (b, a)
            // are asked and the matrix has to be symmetric. A layer numbered after Blut would not
            // be covered until the bounds are moved.
            for (var b = Ebenen.Standard; b <= Ebenen.Blut; b++)
            {
                var erwartet = !getrennt.Contains((Math.Min(a, b), Math.Max(a, b)));
                Assert.True(erwartet == welt.LayersCollide(a, b), $"layers {a} and {b}: meet {welt.LayersCollide(a, b)}");
            }
        }
    }

    [Fact]
    public void ASplashLiesUnderThePlayersFeet()
    {
        var platz = new Kampfplatz();
        var spritzer = platz.Szene.Instantiate(Vorlagen.Blutspritzer, new Vector3(1, 1, 0));
        // A lower sorting order is drawn first and so ends up beneath the player.
        Assert.True(spritzer.GetComponent<SpriteRenderer>()!.SortingOrder < platz.SpielerObjekt.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void ACoinSpinsThroughItsFrames()
    {
        var platz = new Kampfplatz();
        var münze = platz.Beute("Münze", 2, 2);
        var sr = münze.GetComponent<SpriteRenderer>()!;
        // A set counts different pictures, so a sprite shown for many frames adds only one.
        var bilder = new HashSet<Sprite?>();
        for (var i = 0; i < 60; i++)
        {
            platz.Schritt();
            bilder.Add(sr.Sprite);
        }

        Assert.True(bilder.Count >= 3, $"the coin showed {bilder.Count} pictures in a second");
    }

    [Fact]
    public void AKilledZombieLiesStillOpaqueForHalfItsDeathThenFadesToNothing()
    {
        var platz = new Kampfplatz();
        var z = platz.Zombie(2, 2);
        // Standing still keeps the zombie where the projectile is placed, so the hit does not
        // depend on its walk.
        z.geschwindigkeit = 0;
        var anim = z.GetComponent<SpriteAnimator>()!;
        var sr = z.GetComponent<SpriteRenderer>()!;
        platz.Geschoss(2, 2);
        Assert.True(platz.Host.StepUntil(() => anim.Current?.Name == Animationen.ZombieTod, 30));
        var tod = Animationen.ZombieTodDauer;
        var alpha = new List<float>();
        // Alpha is noted before each step, so index n is the look n frames after the death
        // animation was seen. The limit of 120 ends the loop if the zombie is never destroyed, and
        // the count check then fails.
        while (!z.GameObject.IsDestroyed && alpha.Count < 120)
        {
            alpha.Add(sr.Alpha);
            platz.Schritt();
        }

        // For a death of one second halb would be 30: the first 29 values must be fully opaque,
        // and index 45, the middle of the fade, must lie near 0.5. The one frame less and the two
        // frames of slack on the total absorb rounding at the edges.
        var halb = (int)(tod * 0.5f * 60);
        Assert.All(alpha.Take(halb - 1), a => Assert.Equal(1f, a));
        Assert.InRange(alpha[(int)(tod * 0.75f * 60)], 0.4f, 0.6f);
        Assert.InRange(alpha.Count, (int)(tod * 60) - 2, (int)(tod * 60) + 2);
    }
}
