using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// One projectile for every weapon: it becomes a bullet, pellet, laser beam, throwing star or fireball from the
/// equipped weapon. Zombies die by their own contact handling; the projectile flies on.
/// </summary>
public sealed partial class Geschoss : Verhalten
{
    public float drehgeschwindigkeit;
    public Sprite? kugelSprite;
    public Sprite? wurfsternSprite;
    public Sprite? feuerballSprite;
    public Sprite? laserSprite;
    public List<Sprite> feuerballSprites = new();
    public float frameTimer;
    public bool explodiert;
    public Sprite? spriteVorher;
    public Body? rb;
    public BoxVolume? bc;
    public float geschwindigkeit = 1000f;
    public string typ = "";
    public float timer;
    public bool aktiv;

    /// <summary>The flight sprite of the fireball; its explosion sound keys on it.</summary>
    public const string FeuerballSpriteName = "New Piskel-105.png";

    private SpriteRenderer? sr;
    private ParticleEmitter? spur;

    /// <summary>Trigger box (size, centre offset) by sprite name, so every look has a fitting hit box.</summary>
    private static readonly Dictionary<string, (Vector2 Größe, Vector2 Mitte)> Kollider = new(StringComparer.Ordinal)
    {
        ["New Piskel-63.png"] = (new(0.3611397f, 0.1239584f), new(0.1103116f, 0.0001152158f)),
        ["New Piskel-85.png"] = (new(0.4379902f, 0.4409665f), new(0.02001232f, 0.02028847f)),
        ["New Piskel-105.png"] = (new(0.6397228f, 0.281502f), new(-0.0001608431f, 0.01932785f)),
        ["New Piskel-107.png"] = (new(0.2401004f, 0.2430768f), new(-0.0001608655f, 0.0001152605f)),
        ["New Piskel-108.png"] = (new(0.4802582f, 0.479392f), new(0.0007998049f, -0.03927066f)),
        ["New Piskel-109.png"] = (new(0.5993765f, 0.5197386f), new(-0.02033404f, 0.02124909f)),
        ["New Piskel-110.png"] = (new(0.5244473f, 0.4006204f), new(-0.02129465f, 0.0001151934f)),
        ["New Piskel-48.png-2"] = (new(2.564896f, 0.1674843f), new(1.360364f, 0.0191021f)),
    };

    protected override void Start()
    {
        frameTimer = 0;
        explodiert = false;
        typ = Scene.Find("Spieler")?.GetComponent<Spieler>()?.ausgerüsteteWaffe ?? "";
        rb = GetComponent<Body>();
        sr = GetComponent<SpriteRenderer>();
        bc ??= GetComponent<BoxVolume>();
        spur = GetComponent<ParticleEmitter>();
        if (spur != null)
        {
            spur.Emitting = false;
        }

        Aussehen();
        RichtungUndTempo();
        ColliderAnpassen();
        aktiv = true;
    }

    /// <summary>What the projectile of <see cref="typ"/> becomes; null for a name that is no weapon.</summary>
    private Geschossart? Art
    {
        get
        {
            if (!ReferenceEquals(artFür, typ))
            {
                artFür = typ;
                art = Spezialisten.MitWaffe(typ)?.Geschoss;
            }

            return art;
        }
    }

    private string? artFür;
    private Geschossart? art;

    private void Aussehen()
    {
        switch (Art)
        {
            case Geschossart.Wurfstern:
                ZeigeSprite(wurfsternSprite);
                Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
                break;
            case Geschossart.Feuerball:
                ZeigeSprite(feuerballSprite);
                if (spur != null)
                {
                    spur.Emitting = true;
                }

                Transform.LocalScale = new Vector3(1.4f, 1.4f, 1);
                break;
            case Geschossart.Laser:
                ZeigeSprite(laserSprite);
                Transform.LocalScale = new Vector3(10, 1, 0);
                break;
            default:
                ZeigeSprite(kugelSprite);
                Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
                break;
        }
    }

    private void RichtungUndTempo()
    {
        var blick = Transform.Rotation % 360f;
        if (blick < 0)
        {
            blick += 360f;
        }

        switch (Art)
        {
            case Geschossart.Schrot:
                if (Streuung(blick, 10, 60, 100))
                {
                    Fliegen();
                }

                break;
            case Geschossart.Laser:
                if (Streuung(blick, 5, 85, 95) && blick == 270f)
                {
                    // the downward beam lies in front of the player
                    var p = Transform.Position;
                    Transform.Position = new Vector3(p.X, p.Y, -1);
                }

                break;
            case Geschossart.Kugel:
                Fliegen();
                break;
            case Geschossart.Wurfstern:
                geschwindigkeit = 800f;
                Fliegen();
                break;
            case Geschossart.Feuerball:
                geschwindigkeit = 700f;
                Fliegen();
                break;
        }
    }

    /// <summary>
    /// Replaces the rotation by a whole-degree angle around the facing. Facing up has its own range, wider on the
    /// left side. Returns false for a facing that is none of the four directions.
    /// </summary>
    private bool Streuung(float blick, int breite, int obenVon, int obenBis)
    {
        int winkel;
        if (blick == 0f)
        {
            winkel = Random.Range(-breite, breite);
        }
        else if (blick == 90f)
        {
            winkel = Random.Range(obenVon, obenBis);
        }
        else if (blick == 180f)
        {
            winkel = Random.Range(180 - breite, 180 + breite);
        }
        else if (blick == 270f)
        {
            winkel = Random.Range(270 - breite, 270 + breite);
        }
        else
        {
            return false;
        }

        Transform.Rotation = winkel;
        return true;
    }

    /// <summary>Velocity along the local x axis, fixed once: speed factor × the fixed step length of this moment.</summary>
    private void Fliegen()
    {
        if (rb != null)
        {
            rb.Velocity = Transform.Right * (geschwindigkeit * Time.FixedDeltaTime);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        timer += dt;
        if (Art == Geschossart.Laser && sr != null)
        {
            // over-bright white that fades within a tenth of a second; calm mode shows the beam in its own colours,
            // fading over its whole life, so shots in a row overlap into a steady line
            sr.Color = new Rgba(255, 255, 255, 1 - 10 * timer);
            if (Ruhemodus.An(Spielstand))
            {
                sr.ShownTint = new Rgba(1 / 255f, 1 / 255f, 1 / 255f, 1);
                sr.ShownAlpha = Math.Max(0, Ruhemodus.LaserAnfang * (1 - timer / 0.3f));
                sr.ShownWhileDisabled = false;
            }
            else
            {
                sr.ShowAsIs();
            }

            if (timer > 0.3f)
            {
                GameObject.Destroy();
            }
        }

        ColliderAnpassen();
        spriteVorher = sr?.Sprite;
        if (Art == Geschossart.Wurfstern)
        {
            Transform.LocalRotation += dt * drehgeschwindigkeit;
        }

        if (!aktiv && Art != Geschossart.Feuerball)
        {
            GameObject.Destroy();
        }

        Explosion();
    }

    /// <summary>Refits the trigger box when the shown sprite changed since the last frame tick.</summary>
    public void ColliderAnpassen()
    {
        var jetzt = sr?.Sprite;
        if (jetzt == spriteVorher || jetzt == null || bc == null)
        {
            return;
        }

        if (Kollider.TryGetValue(jetzt.Name, out var k))
        {
            bc.Offset = k.Mitte;
            bc.Size = k.Größe;
        }
    }

    public void Explosion()
    {
        if (!explodiert)
        {
            return;
        }

        if (spriteVorher?.Name == FeuerballSpriteName)
        {
            Finde<AudioManager>()?.SpieleSound(SoundNr.Explosion);
        }

        frameTimer += Time.DeltaTime;
        Transform.LocalScale = new Vector3(5, 5, 0);
        if (feuerballSprites.Count == 0)
        {
            GameObject.Destroy();
            return;
        }

        var letztes = feuerballSprites.Count - 1;
        var bild = Math.Min((int)MathF.Floor(frameTimer * 10), letztes);
        ZeigeSprite(feuerballSprites[bild]);
        if (bild == letztes)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnContactEnter(BoxVolume other)
    {
        var obj = other.GameObject;
        var kamera = obj.Name == "Main Camera";
        if (!kamera && !IstLebenderZombie(obj))
        {
            return;
        }

        if (Art == Geschossart.Feuerball)
        {
            if (rb != null)
            {
                rb.Velocity = Vector2.Zero;
            }

            explodiert = true;
            if (spur != null)
            {
                spur.Enabled = false;
            }

            Finde<CameraShake>()?.ScreenShake(0.1f, 0.1f);
        }

        if (kamera && Art != Geschossart.Laser)
        {
            aktiv = false;
        }
    }

    /// <summary>A zombie that is alive, or that this very touch is killing.</summary>
    private bool IstLebenderZombie(GameObject obj)
    {
        if (obj.GetComponent<Zombie>() is { } zombie)
        {
            return zombie.amLeben || zombie.GetötetVon(GameObject);
        }

        var lebend = false;
        AndererZombieLebt(obj, GameObject, ref lebend);
        return lebend;
    }

    private void ZeigeSprite(Sprite? sprite)
    {
        if (sr != null && sprite != null)
        {
            sr.Sprite = sprite;
        }
    }
}
