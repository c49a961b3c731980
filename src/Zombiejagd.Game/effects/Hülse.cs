/*
 * Flies one shell by hand-written physics: the start hook draws random speeds, spin and a floor
 * height, and each frame then applies gravity, moves and turns the shell and tests for the floor.
 * Once gelandet is set the motion stops, but the same timer runs on through the fade until the
 * object destroys itself.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>A shotgun shell thrown out sideways: it arcs, spins, bounces once on the floor and fades.</summary>
public sealed class Hülse : Verhalten
{
    public float lebensdauer = 1.4f;

    private Vector2 geschwindigkeit;
    private float boden;
    private float drehung;
    private float timer;
    private bool gelandet;
    private SpriteRenderer? sr;

    protected override void Start()
    {
        sr = GetComponent<SpriteRenderer>();
        // thrown to the side away from the facing, a little up
        var seite = Random.Range(0, 1) == 0 ? -1f : 1f;
        geschwindigkeit = new Vector2(seite * Random.Range(1.2f, 2.2f), Random.Range(2.5f, 3.5f));
        drehung = seite * Random.Range(540f, 900f);
        boden = Transform.Position.Y - Random.Range(0.15f, 0.35f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        timer += dt;
        var p = Transform.Position;
        if (!gelandet)
        {
            geschwindigkeit.Y -= 14f * dt;
            p = new Vector3(p.X + geschwindigkeit.X * dt, p.Y + geschwindigkeit.Y * dt, p.Z);
            Transform.LocalRotation += drehung * dt;
            // The speed test matters when the frame time is zero just after a bounce: the shell
            // sits exactly on boden but is moving up, and must not count as landed.
            if (p.Y <= boden && geschwindigkeit.Y < 0)
            {
                p = new Vector3(p.X, boden, p.Z);
                // Landing at -4 gives a rebound of 1.2; it returns at about -1.2, too slow for
                // another bounce, and stays down.
                if (geschwindigkeit.Y < -2.5f)
                {
                    // one small bounce, then it lies still
                    geschwindigkeit = new Vector2(geschwindigkeit.X * 0.4f, -geschwindigkeit.Y * 0.3f);
                    drehung *= 0.3f;
                }
                else
                {
                    gelandet = true;
                }
            }

            Transform.Position = p;
        }

        if (sr != null)
        {
            // With a lifetime of 1.4 the shell is opaque until 1.0 s, half faded at 1.2 s.
            sr.Alpha = Math.Clamp((lebensdauer - timer) / 0.4f, 0f, 1f);
        }

        if (timer >= lebensdauer)
        {
            GameObject.Destroy();
        }
    }
}
