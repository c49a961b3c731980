/*
 * Starts the real game scene in a headless host, drives it with held keys, touches or directly set
 * fields, steps whole frames, and then reads back velocity, sprite, position or facing. Spiel
 * builds a fresh scene for a given weapon and Tasten turns a readable key list into keys to hold.
 * A change takes effect only once a frame is stepped, so tests set state first, step, and assert
 * afterwards. The facing is a static field of Spieler shared between scenes, which is why tests
 * that need a certain facing write it after the scene has started.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Movement, facing, sprites, the muzzle point, the screen clamp and the edge walls of the real game scene.</summary>
public sealed class SpielerBewegungTests
{
    /// <summary>
    /// Half the visible width and height in world units for a 16:9 view, about 8.889 by 5, with the
    /// origin in the middle of the screen. Expected clamp limits and wall positions are derived
    /// from it.
    /// </summary>
    private static readonly Vector2 Rand = new(5f * 16f / 9f, 5f);

    /// <summary>
    /// The weapon is written to the settings before the scene starts, because the player takes its
    /// equipped weapon from there. The returned body is the one the player moves, so its velocity
    /// shows the result of steering.
    /// </summary>
    private static (HeadlessHost Host, Spieler Spieler, Body Body) Spiel(string waffe = "Pistole")
    {
        var host = TestWelt.Starte(Szenen.Spiel, s => s.SetString("Waffe", waffe));
        var spieler = host.Scene.FindObjectOfType<Spieler>()!;
        return (host, spieler, spieler.spieler!);
    }

    /// <summary>
    /// An empty string gives an empty array, which the long walk uses for a stretch without keys. A
    /// name that is not a Key member throws, so a typo fails the test instead of holding nothing.
    /// </summary>
    private static Key[] Tasten(string tasten) =>
        tasten.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).ToArray();

    /// <summary>
    /// Where two keys are held, one direction wins outright and there is no diagonal: up beats down
    /// and right, down beats left and right, left beats right. "W D" therefore expects (0, 1), not
    /// (1, 1).
    /// </summary>
    [Theory]
    [InlineData("W D", 0, 1, "oben")]
    [InlineData("Up Down", 0, 1, "oben")]
    [InlineData("S A", 0, -1, "unten")]
    [InlineData("Down Right", 0, -1, "unten")]
    [InlineData("A D", -1, 0, "links")]
    [InlineData("Left", -1, 0, "links")]
    [InlineData("D", 1, 0, "rechts")]
    [InlineData("Right", 1, 0, "rechts")]
    public void OnlyOneHeldDirectionMovesThePlayer(string tasten, float x, float y, string richtung)
    {
        var (host, spieler, body) = Spiel();
        foreach (var t in Tasten(tasten))
        {
            host.Hold(t);
        }

        host.Step();

        // geschwindigkeit / 50 units a second at the normal physics step
        Assert.Equal(new Vector2(x, y) * spieler.geschwindigkeit * 0.02f, body.Velocity);
        Assert.Equal(richtung, Spieler.richtung);
    }

    [Fact]
    public void LettingGoStopsThePlayerAndKeepsTheFacingUnlessAFingerIsDown()
    {
        var (host, _, body) = Spiel();
        host.Hold(Key.A);
        host.Step();
        var links = body.Velocity;
        // a finger in the fire zone: the joystick steers nothing there, so the velocity stays
        host.Touch(0, new Vector2(1500, 300));
        host.Release(Key.A);
        host.Step(3);
        Assert.Equal(links, body.Velocity);

        // With the finger gone and no key held, nothing keeps the old velocity any more. The
        // facing must survive the stop, since the idle pose and the muzzle point depend on it.
        host.Lift(0);
        host.Step();
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal("links", Spieler.richtung);
    }

    [Fact]
    public void AMoveInSlowMotionIsSlowerByTheTimeScale()
    {
        // BewegeRechts is called directly, without a step in between, so both velocities come from
        // the same call and differ only by the time scale.
        var (host, spieler, body) = Spiel();
        spieler.BewegeRechts();
        var normal = body.Velocity.X;

        host.Scene.FindObjectOfType<ZeitManager>()!.SetzeZeit(0.1f);
        spieler.BewegeRechts();

        Assert.Equal(normal / 10f, body.Velocity.X, 5);
        // Without this check a player that never moves would pass, as 0 equals 0 / 10.
        Assert.True(normal > 0);
    }

    /// <summary>
    /// Shooting adds 3 to the resting pose, for example rechts 2 becomes 5. Facing up is the
    /// exception and stays at 0 in both states.
    /// </summary>
    [Theory]
    [InlineData("oben", false, 0)]
    [InlineData("oben", true, 0)]
    [InlineData("unten", false, 1)]
    [InlineData("unten", true, 4)]
    [InlineData("rechts", false, 2)]
    [InlineData("rechts", true, 5)]
    [InlineData("links", false, 3)]
    [InlineData("links", true, 6)]
    public void ThePoseFollowsFacingAndShooting(string richtung, bool schießt, int pose)
    {
        var (host, spieler, _) = Spiel("Laser");
        var renderer = spieler.GetComponent<SpriteRenderer>()!;
        Spieler.richtung = richtung;
        spieler.schießt = schießt;

        // a long pose time keeps the weapon step from clearing the pose flag
        spieler.schießtCountdown = schießt ? 10f : 0f;
        host.Step();

        Assert.Same(spieler.astronaut[pose], renderer.Sprite);
        Assert.Equal(pose, Spieler.PoseFür(richtung, schießt, "Laser"));
    }

    /// <summary>
    /// PoseFür answers -1 when there is no pose to switch to: the ninja shooting down, right or
    /// left, or a facing it doesn't know. Up still gives 0 for the ninja.
    /// </summary>
    [Fact]
    public void TheNinjaKeepsItsSpriteWhenShootingAndAnUnknownWeaponChangesNothing()
    {
        foreach (var richtung in new[] { "unten", "rechts", "links" })
        {
            Assert.Equal(-1, Spieler.PoseFür(richtung, true, "Wurfstern"));
        }

        Assert.Equal(0, Spieler.PoseFür("oben", true, "Wurfstern"));
        Assert.Equal(-1, Spieler.PoseFür("seitwärts", false, "Pistole"));

        // Bazooka has no sprite set, so SpritesFür returns null and the renderer keeps agent[0]
        // even after the player has turned right.
        var (host, spieler, _) = Spiel("Bazooka");
        var renderer = spieler.GetComponent<SpriteRenderer>()!;
        Assert.Same(spieler.agent[0], renderer.Sprite);
        host.Hold(Key.D);
        host.Step(3);
        Assert.Same(spieler.agent[0], renderer.Sprite);
        Assert.Null(spieler.SpritesFür("Bazooka"));
    }

    /// <summary>
    /// x and y are offsets from the player, not world positions. With the player at (1, -1),
    /// "links" with the Pistole expects (1 - 0.55, -1 + 0.14) = (0.45, -0.86), turned by 180
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData("rechts", "Pistole", 0.4f, 0.2f, 0f)]
    [InlineData("links", "Pistole", -0.55f, 0.14f, 180f)]
    [InlineData("oben", "Laser", 0f, 0.35f, 90f)]
    [InlineData("unten", "Laser", 0.045f, -0.6f, 270f)]
    [InlineData("unten", "Shotgun", -0.12f, -0.24f, 270f)]
    [InlineData("unten", "Bazooka", -0.12f, -0.24f, 270f)]
    public void TheMuzzlePointSitsAtTheGunOfTheFacing(string richtung, string waffe, float x, float y, float drehung)
    {
        var (host, spieler, _) = Spiel(waffe);
        spieler.Transform.Position = new Vector3(1, -1, 0);
        Spieler.richtung = richtung;
        var punkt = spieler.schusspunkt!;

        host.Step();

        var p = punkt.Transform.Position;
        Assert.Equal(1 + x, p.X, 4);
        Assert.Equal(-1 + y, p.Y, 4);
        // The depth is set to 1 independently of the player, who stands at 0 here.
        Assert.Equal(1f, p.Z);
        Assert.Equal(drehung, punkt.Transform.Rotation);
    }

    [Fact]
    public void AnUnknownFacingLeavesTheMuzzlePointWhereItIs()
    {
        var (host, spieler, _) = Spiel();
        var punkt = spieler.schusspunkt!;
        punkt.Transform.Position = new Vector3(3, 3, 0);
        punkt.Transform.Rotation = 45;
        Spieler.richtung = "quer";

        host.Step();

        // Only x, y and the rotation are left alone; z still goes from 0 to 1, because the depth
        // doesn't depend on the facing.
        Assert.Equal(new Vector3(3, 3, 1), punkt.Transform.Position);
        Assert.Equal(45f, punkt.Transform.Rotation);
    }

    /// <summary>
    /// The limits are not symmetric vertically: (20, 20) comes back as about (8.289, 3.65), while
    /// (-20, -20) comes back as about (-8.289, -4.1).
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, 1)]
    [InlineData(-20f, -20f, -1)]
    public void ThePlayerIsPutBackOntoTheClampRangeInTheSameFrame(float x, float y, int seite)
    {
        var (host, spieler, body) = Spiel();
        var rand = spieler.GetComponent<BildschirmRand>()!;
        Assert.Equal(Rand.X, rand.screenBounds.X, 4);
        Assert.Equal(Rand.Y, rand.screenBounds.Y, 4);

        spieler.Transform.Position = new Vector3(x, y, 0);
        host.Step();
        var p = spieler.Transform.Position;
        Assert.Equal(seite > 0 ? Rand.X - 0.6f : 0.6f - Rand.X, p.X, 4);
        Assert.Equal(seite > 0 ? Rand.Y - 1.35f : 0.9f - Rand.Y, p.Y, 4);

        // a physics step that carries the player far past the edge is undone by the late tick
        spieler.Transform.Position = Vector3.Zero;
        host.Hold(seite > 0 ? Key.W : Key.S);
        // Gives 50000 * 0.02 = 1000 units a second, far more than the 10 units of screen height
        // within a single physics step.
        spieler.geschwindigkeit = 50000f;

        // the velocity set in this frame's tick moves the body in the next frame's physics
        host.Step(2);
        Assert.Equal(seite > 0 ? Rand.Y - 1.35f : 0.9f - Rand.Y, spieler.Transform.Position.Y, 4);
        Assert.NotEqual(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void TheCameraCarriesFourSolidWallsWithTriggerCopiesOnTheScreenEdges()
    {
        var (host, _, _) = Spiel();
        var kamera = host.Scene.MainCamera!.GameObject;
        var rand = kamera.GetComponent<ColliderAnpassen>()!.bildschirmRand;
        Assert.Equal(Rand.X, rand.X, 4);
        Assert.Equal(Rand.Y, rand.Y, 4);

        var wände = kamera.Components.OfType<BoxVolume>().ToArray();
        // Each wall is 2 thick and centred 1 beyond the edge, so its inner face lies exactly on
        // the edge: the top one is centred at y = 6 and reaches down to 5. The order is top,
        // bottom, right, left.
        var erwartet = new (Vector2 Mitte, Vector2 Größe)[]
        {
            (new(0, rand.Y + 1), new(2 * rand.X, 2)),
            (new(0, -(rand.Y + 1)), new(2 * rand.X, 2)),
            (new(rand.X + 1, 0), new(2, 2 * rand.Y)),
            (new(-(rand.X + 1), 0), new(2, 2 * rand.Y)),
        };
        Assert.Equal(8, wände.Length);
        for (var i = 0; i < 4; i++)
        {
            // The components come in pairs, the solid wall at 2 * i and its trigger copy right
            // after it, so the order in which they are added to the camera matters here.
            Assert.False(wände[2 * i].IsTrigger);
            Assert.True(wände[2 * i + 1].IsTrigger);
            Assert.All(new[] { wände[2 * i], wände[2 * i + 1] }, w =>
            {
                Assert.Equal(erwartet[i].Mitte, w.Offset);
                Assert.Equal(erwartet[i].Größe, w.Size);
            });
        }
    }

    [Fact]
    public void TheShieldDisplayShowsExactlyWhileTheShieldIsOn()
    {
        var (host, spieler, _) = Spiel();
        var punkte = spieler.GetComponent<SpielerPunkte>()!;
        Assert.False(spieler.schildObj!.ActiveSelf);

        punkte.schild = true;
        punkte.schildTimer = 1f;
        host.Step();
        Assert.True(spieler.schildObj.ActiveSelf);

        // 70 frames of 1/60 s are about 1.17 s, just past the 1 s set on the timer.
        host.Step(70);
        Assert.False(punkte.schild);
        Assert.False(spieler.schildObj.ActiveSelf);
    }

    [Theory]
    [InlineData("Pistole", 15)]
    [InlineData("Shotgun", 7)]
    [InlineData("Laser", 25)]
    [InlineData("Wurfstern", 0)]
    [InlineData("Feuerball", 0)]
    public void TheMagazineStartsFullForTheEquippedWeapon(string waffe, int munition)
    {
        // The first frame is left to the test, so the values below are those after a single step.
        // A magazine of 0 belongs to weapons that don't reload.
        var host = TestWelt.Starte(Szenen.Spiel, s => s.SetString("Waffe", waffe), ersterFrame: false);
        var spieler = host.Scene.FindObjectOfType<Spieler>()!;
        host.Step();

        Assert.Equal(munition, spieler.munition);
        Assert.Equal(waffe, spieler.ausgerüsteteWaffe);
        Assert.Equal("rechts", Spieler.richtung);
    }

    [Fact]
    public void SixHundredFramesOfHeldKeysNeverLeaveTheClampRange()
    {
        var (host, spieler, _) = Spiel();
        // The frame counts add up to 600. Of two keys only the winning one moves the player, so "W
        // D" goes straight up and "Down Right" straight down.
        var muster = new (string Tasten, int Frames)[]
        {
            ("W D", 60), ("D", 110), ("Down Right", 110), ("", 20), ("S A", 30), ("Left", 210), ("Up Left", 60),
        };
        var xs = new List<float>();
        var ys = new List<float>();
        foreach (var (tasten, frames) in muster)
        {
            // Held keys stay down until released, so without this the previous stretch would keep
            // steering into the next one.
            host.World.Input.ReleaseAllKeys();
            foreach (var t in Tasten(tasten))
            {
                host.Hold(t);
            }

            for (var i = 0; i < frames; i++)
            {
                host.Step();
                var p = spieler.Transform.Position;
                // Checked after every frame, so a single frame outside the range fails even if the
                // next one corrects it. The 1e-4 allows for float rounding at the limit.
                Assert.InRange(p.X, 0.6f - Rand.X - 1e-4f, Rand.X - 0.6f + 1e-4f);
                Assert.InRange(p.Y, 0.9f - Rand.Y - 1e-4f, Rand.Y - 1.35f + 1e-4f);
                xs.Add(p.X);
                ys.Add(p.Y);
            }
        }

        Assert.Equal(600, xs.Count);

        // the pattern walks into the top, right, bottom and left limits
        Assert.Equal(Rand.Y - 1.35f, ys.Max(), 3);
        Assert.Equal(0.9f - Rand.Y, ys.Min(), 3);
        Assert.Equal(Rand.X - 0.6f, xs.Max(), 3);
        Assert.Equal(0.6f - Rand.X, xs.Min(), 3);
    }

    /// <summary>
    /// No shot is fired, so the resting poses apply: 2 for right and 1 for down, taken from the
    /// frames of the figure that belongs to the weapon.
    /// </summary>
    [Theory]
    [InlineData("Pistole", Bilder.Agent)]
    [InlineData("Laser", Bilder.Astronaut)]
    [InlineData("Wurfstern", Bilder.Ninja)]
    [InlineData("Shotgun", Bilder.Cowboy)]
    [InlineData("Feuerball", Bilder.Magier)]
    public void EachWeaponIsCarriedByItsOwnSpecialist(string waffe, string figur)
    {
        var (host, spieler, _) = Spiel(waffe);
        var renderer = spieler.GetComponent<SpriteRenderer>()!;
        var posen = host.World.Assets.Frames(figur);

        host.Hold(Key.D);
        host.Step(3);
        Assert.Equal(posen[2], renderer.Sprite);
        host.Release(Key.D);
        host.Hold(Key.S);
        host.Step(3);
        Assert.Equal(posen[1], renderer.Sprite);
    }
}
