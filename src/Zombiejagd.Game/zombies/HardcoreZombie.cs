/*
 * Runs the tough zombie from spawn to removal. Start gathers the scene objects the other methods
 * use, and Update moves the zombie, then picks its sprite and alpha. Both contact callbacks go
 * through Treffer, which sorts spell, shot and player; a shot leads to Getroffen, which takes a
 * life or starts the death. The two halves share amLeben and the timers: Getroffen sets them,
 * Update counts them down and destroys the object once its alpha has run out.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The tough zombie: faster, several lives with a short invulnerability after each hit, its lives shown in its
/// sprite, a coded death animation, and six pickups when it finally dies.
/// </summary>
public sealed partial class HardcoreZombie : Verhalten
{
    /// <summary>The living look by lives left: entry leben − 1 is shown.</summary>
    public Sprite[] lebendig = [];

    /// <summary>The four frames of the death animation.</summary>
    public Sprite[] sterbend = [];

    public float geschwindigkeit = 2f;
    public Transform ziel = null!;
    public bool amLeben;
    public SpriteRenderer sr = null!;
    public Template item = null!;
    public Template punktEffekt = null!;
    public Template blutPartikel = null!;
    public Template blutPrefab = null!;
    public GameObject spieler = null!;
    public SpielerPunkte spielerPunkteSkript = null!;
    public SpielerLebenAnzeige spielerLebenSkript = null!;
    public UiRect anzeigeRt = null!;
    public Vector2 rand;
    /// <summary>
    /// Counted hits needed to kill: at 4, 3 and 2 a hit takes one life, and at 1 it starts the
    /// death.
    /// </summary>
    public int leben = 4;
    /// <summary>
    /// Seconds of protection left; shots are ignored while it is above zero.
    /// </summary>
    public float unverwundbarTimer;
    /// <summary>
    /// Seconds of death animation left; it drives both the frame and the fade.
    /// </summary>
    public float sterbenFrameTimer;
    public Template kaninchenPrefab = null!;

    protected override void Start()
    {
        amLeben = true;
        spieler = Scene.FindWithTag("Spieler")!;
        ziel = spieler.Transform;
        spielerPunkteSkript = spieler.GetComponent<SpielerPunkte>()!;
        spielerLebenSkript = Scene.Find("Lebensanzeige")!.GetComponent<SpielerLebenAnzeige>()!;
        anzeigeRt = Scene.Find("Punkteanzeige")!.GetComponent<UiRect>()!;
        var r = Finde<ColliderAnpassen>()!.bildschirmRand;
        rand = r;
        sr = GetComponent<SpriteRenderer>()!;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var gezogen = false;
        // Asked before amLeben is checked, so a dying zombie can be pulled too; only the walk
        // needs a living one.
        SchwarzesLochZug(ref gezogen);
        if (!gezogen && amLeben)
        {
            var pos = Transform.Position;
            var nach = Bewegung.Zu(new Vector2(pos.X, pos.Y), new Vector2(ziel.Position.X, ziel.Position.Y), geschwindigkeit * dt);
            Transform.Position = new Vector3(nach, 0);
        }

        // Tests the alpha the previous Update wrote, so a zombie whose fade reached zero goes one
        // frame later.
        if (sr.Color.A <= 0)
        {
            Destroy(GameObject);
            return;
        }

        float a;
        if (amLeben)
        {
            if (lebendig.Length > 0)
            {
                // The clamp keeps the index valid when there are fewer sprites than lives: 4 lives
                // with 3 sprites show the last one.
                sr.Sprite = lebendig[Math.Clamp(leben - 1, 0, lebendig.Length - 1)];
            }

            unverwundbarTimer -= dt;
            // The sine term runs from 0 to 0.5, so the pulse stays between 0.5 and 1 and never
            // triggers the removal at alpha zero.
            a = unverwundbarTimer > 0 ? 0.5f + (DMath.Sin(10 * Time.TimeSinceStart) + 1) * 0.25f : 1f;
            // calm mode: the short invulnerability is a steady half fade, not a pulse
            sr.ShownAlpha = unverwundbarTimer > 0 && Ruhemodus.An(Spielstand) ? 0.6f : null;
        }
        else
        {
            sr.ShownAlpha = null;
            sterbenFrameTimer -= dt;
            // Counting down from 1.5, the first three frames get 0.3 seconds each and the last one
            // the remaining 0.6.
            var frame = sterbenFrameTimer > 1.2f ? 0 : sterbenFrameTimer > 0.9f ? 1 : sterbenFrameTimer > 0.6f ? 2 : 3;
            if (sterbend.Length > 0)
            {
                sr.Sprite = sterbend[Math.Min(frame, sterbend.Length - 1)];
            }

            // Fades evenly from about 0.99 at 1.5 seconds to zero when the timer ends, which leads
            // to the removal above.
            a = sterbenFrameTimer * 0.66f;
        }

        sr.Color = Rgba.White.WithAlpha(a);
    }

    // The black hole's pull replaces the walk while one is near; it belongs to the ultimates.
    private partial void SchwarzesLochZug(ref bool gezogen);

    // The spell turns the zombie into a rabbit; it belongs to the ultimates.
    private partial void ZauberTreffer(GameObject zauber);

    protected override void OnContactEnter(BoxVolume other) => Treffer(other.GameObject);

    /// <summary>
    /// A lasting touch is handled again, so a shot still overlapping when the protection ends can
    /// count once more.
    /// </summary>
    protected override void OnContactStay(BoxVolume other) => Treffer(other.GameObject);

    private void Treffer(GameObject other)
    {
        // Comes before the amLeben checks, so the spell also works on a zombie that is already
        // dying.
        if (other.Tag == "Zauber")
        {
            ZauberTreffer(other);
            return;
        }

        var pos = Transform.Position;
        // Shots count up to one unit beyond the screen edge: with rand.X at 9, from -10 to 10.
        if (other.Tag == "Geschoss" && amLeben
            && pos.X >= -1 - rand.X && pos.X <= rand.X + 1 && pos.Y >= -1 - rand.Y && pos.Y <= rand.Y + 1)
        {
            Getroffen();
            return;
        }

        if (other.Tag == "Spieler" && amLeben && spielerPunkteSkript.kannSchadenNehmen)
        {
            // Gives the place back to the spawner, whose level cap compares this count.
            Finde<ZombieSpawn>()!.rundeZombies -= 1;
            if (spielerPunkteSkript.schild)
            {
                // The shield pays with three seconds of its time instead of a life.
                spielerPunkteSkript.schildTimer -= 3;
                spielerLebenSkript.effektSichtbarTimer = 0.3f;
            }
            else
            {
                spielerPunkteSkript.spielerLeben -= 1;
            }

            Destroy(GameObject);
        }
    }

    private void Getroffen()
    {
        if (unverwundbarTimer > 0)
        {
            return;
        }

        var kamera = Finde<CameraShake>()!;
        if (leben >= 2)
        {
            leben -= 1;
            unverwundbarTimer = GetUnverwundbarZeit();
            kamera.ScreenShake(0.1f, 0.1f);
            return;
        }

        if (Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard) == 1)
        {
            Finde<RipplePostProcessor>()!.Ripple();
            Finde<PostProcessManager>()!.Effekt(0.2f);
        }

        var pos = Transform.Position;
        var rot = Transform.Rotation;
        Instantiate(blutPrefab, new Vector3(pos.X + Random.Range(-0.5f, 0.5f), pos.Y + Random.Range(-0.5f, 0.5f), pos.Z), rot);
        spielerPunkteSkript.spielerPunktzahl = Summe.Plus(spielerPunkteSkript.spielerPunktzahl, 1);
        spielerPunkteSkript.ultiPunktzahl += 1;
        var s = anzeigeRt.Transform.LocalScale;
        anzeigeRt.Transform.LocalScale = new Vector3(s.X + 0.3f, s.Y + 0.3f, s.Z);
        // Must be set along with amLeben: with the timer still at zero, the next Update would
        // write alpha zero and the death would not be seen.
        sterbenFrameTimer = 1.5f;
        amLeben = false;
        Finde<AudioManager>()!.SpieleSound(Random.Range(0, 2));
        Instantiate(blutPartikel, pos, rot);
        Instantiate(punktEffekt, pos, rot);
        for (var i = 0; i < 6; i++)
        {
            var ort = new Vector3(pos.X + Random.Range(-1f, 1f), pos.Y + Random.Range(-1f, 1f), 0);
            // Rolled anew in each pass, so the six pickups can differ in kind.
            var art = GetPowerUp();
            var pickup = Instantiate(item, ort, rot);
            pickup.GetComponent<MünzeSkript>()!.item = art;
        }

        kamera.ScreenShake(0.2f, 0.2f);
    }

    /// <summary>
    /// Goes by the weapon equipped at the moment of the hit, not by the shot that landed.
    /// </summary>
    private float GetUnverwundbarZeit() =>
        Spezialisten.MitWaffe(spieler.GetComponent<Spieler>()!.ausgerüsteteWaffe) is { Geschoss: Geschossart.Feuerball } ? 0.5f : 0.3f;

    /// <summary>The kind of one pickup: the normal zombie's roll, except that the heat field's lock does not count.</summary>
    private string GetPowerUp() => PowerUps.Ziehen(Random, Spielstand, spielerPunkteSkript, sperreBeachten: false);
}
