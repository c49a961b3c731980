using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The common zombie: walks straight at the player, dies from one hit of anything tagged "Geschoss",
/// and costs the player a life (or shield time) when it reaches them.
/// </summary>
public sealed partial class Zombie : Verhalten
{
    /// <summary>Walking speed in units per second; the same for every normal zombie.</summary>
    public float geschwindigkeit = 1f;
    public Transform? ziel;
    public SpriteAnimator? animation;
    public bool amLeben = true;
    public SpriteRenderer? sr;
    public Template? item;
    public Template? punktEffekt;
    public Template? blutPartikel;
    public Template? blutPrefab;
    public GameObject? spieler;
    public SpielerPunkte? spielerPunkteSkript;
    public SpielerLebenAnzeige? spielerLebenSkript;
    public UiRect? anzeigeRt;
    public Vector2 rand;
    public Template? kaninchenPrefab;

    /// <summary>
    /// The object whose touch killed this zombie. Both sides of a contact hear it in turn, so a fireball may hear
    /// of the zombie it is killing only after the zombie has died of it: for that fireball it was still alive.
    /// </summary>
    public GameObject? tödlicherTreffer;

    /// <summary>The id the fatal shot had: shots are pooled, and a recycled one is another shot.</summary>
    public long tödlicherTrefferId;

    /// <summary>Whether this very shot (not a later one made from the same pooled object) killed the zombie.</summary>
    public bool GetötetVon(GameObject geschoss) => tödlicherTreffer == geschoss && tödlicherTrefferId == geschoss.Id;

    /// <summary>Name of the animation state that fades a killed zombie out.</summary>
    public const string TodZustand = "Zombie Tod";

    protected override void Start()
    {
        amLeben = true;
        spieler = Scene.FindWithTag("Spieler");
        ziel = spieler?.Transform;
        spielerPunkteSkript = spieler?.GetComponent<SpielerPunkte>();
        spielerLebenSkript = Scene.Find("Lebensanzeige")?.GetComponent<SpielerLebenAnzeige>();
        anzeigeRt = Scene.Find("Punkteanzeige")?.GetComponent<UiRect>();
        if (Finde<ColliderAnpassen>() is { } grenzen)
        {
            rand = grenzen.bildschirmRand;
        }

        sr = GetComponent<SpriteRenderer>();
        animation ??= GetComponent<SpriteAnimator>();
    }

    protected override void Update()
    {
        if (amLeben)
        {
            var gezogen = false;
            SchwarzesLochZug(ref gezogen);
            if (!gezogen && ziel != null)
            {
                var p = Transform.Position;
                var z = ziel.Position;
                var neu = Bewegung.Zu(new Vector2(p.X, p.Y), new Vector2(z.X, z.Y), geschwindigkeit * Time.DeltaTime);
                Transform.Position = new Vector3(neu, 0);
            }
        }

        // the death animation fades the sprite to nothing; that is the zombie's end
        if (sr != null && sr.Color.A <= 0)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnContactEnter(BoxVolume other) => Treffer(other.GameObject);

    protected override void OnContactStay(BoxVolume other) => Treffer(other.GameObject);

    private void Treffer(GameObject other)
    {
        var tag = other.Tag;
        if (tag == "Zauber")
        {
            ZauberTreffer(other);
            return;
        }

        if (tag == "Geschoss" && amLeben && ImSchussfeld())
        {
            Töten(other);
            return;
        }

        if (tag == "Spieler" && amLeben && spielerPunkteSkript is { kannSchadenNehmen: true } punkte)
        {
            SpielerErreicht();
            if (punkte.schild)
            {
                punkte.schildTimer -= 3;
                if (spielerLebenSkript != null)
                {
                    spielerLebenSkript.effektSichtbarTimer = 0.3f;
                }
            }
            else
            {
                punkte.spielerLeben -= 1;
            }

            GameObject.Destroy();
        }
    }

    /// <summary>Zombies far beyond the edge (a wave that is still marching in) cannot be shot yet.</summary>
    private bool ImSchussfeld()
    {
        var p = Transform.Position;
        return p.X >= -1 - rand.X && p.X <= rand.X + 1 && p.Y >= -1 - rand.Y && p.Y <= rand.Y + 1;
    }

    private void Töten(GameObject geschoss)
    {
        tödlicherTreffer = geschoss;
        tödlicherTrefferId = geschoss.Id;
        Finde<CameraShake>()?.ScreenShake(0.1f, 0.1f);
        if (Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard) == 1)
        {
            Finde<RipplePostProcessor>()?.Ripple();
            Finde<PostProcessManager>()?.Effekt(0.2f);
        }

        var p = Transform.Position;
        var rotation = Transform.Rotation;
        if (blutPrefab != null)
        {
            var u = Random.Range(-0.5f, 0.5f);
            var v = Random.Range(-0.5f, 0.5f);
            Instantiate(blutPrefab, new Vector3(p.X + u, p.Y + v, 0), rotation);
        }

        if (spielerPunkteSkript != null)
        {
            spielerPunkteSkript.spielerPunktzahl = Summe.Plus(spielerPunkteSkript.spielerPunktzahl, 1);
            spielerPunkteSkript.ultiPunktzahl += 1;
        }

        if (anzeigeRt != null)
        {
            var s = anzeigeRt.Transform.LocalScale;
            anzeigeRt.Transform.LocalScale = new Vector3(s.X + 0.3f, s.Y + 0.3f, s.Z);
        }

        animation?.Play(TodZustand);
        amLeben = false;
        Finde<AudioManager>()?.SpieleSound(Random.Range(SoundNr.ZombieTod0, SoundNr.ZombieTod2));

        if (blutPartikel != null)
        {
            Instantiate(blutPartikel, p, rotation);
        }

        if (punktEffekt != null)
        {
            Instantiate(punktEffekt, p, rotation);
        }

        Fallenlassen(p, rotation);
    }

    /// <summary>Leaves one pickup of a rolled kind where the zombie stands.</summary>
    internal void Fallenlassen(Vector3 position, float rotation)
    {
        if (item == null)
        {
            return;
        }

        var art = GetPowerUp();
        var beute = Instantiate(item, position, rotation);
        if (beute.GetComponent<MünzeSkript>() is { } münze)
        {
            münze.item = art;
        }
    }

    /// <summary>
    /// One kill in 20 offers a power-up; a power-up that is locked or already running passes the chance on to
    /// the kinds after it, never back to earlier ones.
    /// </summary>
    private string GetPowerUp() => PowerUps.Ziehen(Random, Spielstand, spielerPunkteSkript, sperreBeachten: true);

    /// <summary>The pull of a black hole: sets <paramref name="gezogen"/> when it moved the zombie this frame.</summary>
    private partial void SchwarzesLochZug(ref bool gezogen);

    /// <summary>The spell of the magician's ultimate turns the zombie into a rabbit and removes it.</summary>
    private partial void ZauberTreffer(GameObject zauber);
}
