using System.Numerics;
using System.Reflection;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Bench;

/// <summary>
/// The big fight both heavy benchmarks time: the real game scene with N zombies walking at their real speed from
/// the right half toward a player who stands far left and cannot die, 300 projectiles in flight through the left
/// half, and a tenth of the zombies killed per second of play. Each kill is the zombie's own (blood stain, splash,
/// particles, pop-up, dropped coin or item, sound, shake, ripple), the front of the crowd first, and as many zombies
/// walk in again at the right. All of it happens inside the frame step, so the figures carry the churn.
/// </summary>
/// <remarks>
/// The shots fly through the half the crowd is kept out of: a shot passes through every zombie in its lane, and in
/// a crowd this dense one shot would kill hundreds, which no run ever sees. A zombie that gets past the middle is
/// put back to the right, so the crowd never reaches the player.
/// </remarks>
internal sealed class Schlacht
{
    public const int Geschosse = 300;

    /// <summary>Kills per second of play, as a share of the crowd.</summary>
    public const float KillAnteil = 0.1f;

    private Schlacht(World welt, SpielerPunkte punkte, Gemetzel gemetzel)
    {
        Welt = welt;
        Punkte = punkte;
        Gemetzel = gemetzel;
    }

    public World Welt { get; }
    public Scene Szene => Welt.Scene;
    public SpielerPunkte Punkte { get; }
    public Gemetzel Gemetzel { get; }

    /// <param name="geistOrdner">A replays folder whose best arcade run walks beside the fight as its ghost.</param>
    public static Schlacht Baue(int zombies, bool vfx, int seed = 5, string? geistOrdner = null)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Store = PreferenceStore.InMemory(), Seed = seed, Audio = new Stille() });
        if (geistOrdner != null)
        {
            Aufnahme.Anschließen(welt, new Aufzeichnungsordner(geistOrdner));
            Spielstand.Von(welt).SetInt(Schlüssel.Geist, 1);
        }

        // for comparing: every object made fresh, as before the pools
        welt.Pooling = Environment.GetEnvironmentVariable("ZOMBIEJAGD_BENCH_NOPOOL") == null;
        var stand = Spielstand.Von(welt);
        stand.SetInt(Schlüssel.ErstesMal, 1);
        stand.SetInt(Schlüssel.Level, 0);
        stand.SetInt(Schlüssel.VFX, vfx ? 1 : 0);
        welt.LoadScene(Szenen.Spiel);
        welt.Step(1f / 60f);
        var szene = welt.Scene;

        // the counts are the bench's: the clock and the waves would add more
        szene.FindObjectOfType<ZombieSpawn>()!.Enabled = false;
        var spieler = szene.FindObjectOfType<Spieler>()!;
        spieler.Transform.Position = new Vector3(-8, -3.5f, 0);
        var gemetzel = szene.CreateObject("Gemetzel").AddComponent(new Gemetzel(zombies, seed));
        return new Schlacht(welt, szene.FindObjectOfType<SpielerPunkte>()!, gemetzel);
    }

    /// <summary>One frame of play; the run must not end under the bench, so the lives are topped up first.</summary>
    public void Schritt(float dt)
    {
        Punkte.spielerLeben = 3;
        Welt.Step(dt);
    }

    public int LebendeZombies()
    {
        var n = 0;
        foreach (var z in Szene.All<Zombie>())
        {
            if (z.amLeben)
            {
                n++;
            }
        }

        return n;
    }
}

/// <summary>Sound that goes nowhere: the headless recorder would keep every kill's sound, which no game does.</summary>
internal sealed class Stille : IAudioOutput
{
    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
    }

    public void Play(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void Update(IReadOnlyList<AudioSource> sources)
    {
    }
}

/// <summary>The bench's hand in the fight: kills at the front, refills at the back, keeps the shots flying.</summary>
internal sealed class Gemetzel : Behaviour
{
    // the kill a hit does, without a projectile that would pass on through the crowd
    private static readonly Action<Zombie, GameObject> Töten =
        typeof(Zombie).GetMethod("Töten", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<Zombie, GameObject>>();

    private readonly int zombies;
    private readonly Random rng;
    // with the id each had when made: zombies are pooled, so an object that is gone may be back as a new zombie
    private readonly Queue<(Zombie Zombie, long Id)> front = new();
    private readonly List<(GameObject Zombie, long Id)> crowd = new();
    private readonly List<GameObject> geschosse = new();
    private float fällig;
    private GameObject schütze = null!;

    public Gemetzel(int zombies, int seed)
    {
        this.zombies = zombies;
        rng = new Random(seed + 6);
    }

    /// <summary>Kills done since the scene was built.</summary>
    public int Kills { get; private set; }

    private float Zufall(float a, float b) => a + (float)rng.NextDouble() * (b - a);

    protected override void Start()
    {
        schütze = Scene.FindWithTag("Spieler")!;
        for (var i = 0; i < zombies; i++)
        {
            Neu(Zufall(0.5f, 8.5f));
        }
    }

    private void Neu(float x)
    {
        var z = Instantiate(Vorlagen.Zombie, new Vector3(x, Zufall(-4.8f, 4.8f), 0));
        crowd.Add((z, z.Id));
        front.Enqueue((z.GetComponent<Zombie>()!, z.Id));
    }

    protected override void Update()
    {
        fällig += Time.DeltaTime * zombies * Schlacht.KillAnteil;
        while (fällig >= 1 && front.Count > 0)
        {
            var (z, id) = front.Dequeue();
            if (z.GameObject.IsDestroyed || z.GameObject.Id != id || !z.amLeben)
            {
                continue;
            }

            Töten(z, schütze);
            Kills++;
            fällig -= 1;
            Neu(Zufall(7.5f, 8.5f));
        }

        var lebend = 0;
        for (var i = 0; i < crowd.Count; i++)
        {
            var (z, id) = crowd[i];
            if (z.IsDestroyed || z.Id != id)
            {
                continue;
            }

            crowd[lebend++] = crowd[i];
            var p = z.Transform.Position;
            if (p.X < 0.3f)
            {
                z.Transform.Position = new Vector3(p.X + 8f, p.Y, 0);
            }
        }

        crowd.RemoveRange(lebend, crowd.Count - lebend);

        lebend = 0;
        for (var i = 0; i < geschosse.Count; i++)
        {
            if (!geschosse[i].IsDestroyed)
            {
                geschosse[lebend++] = geschosse[i];
            }
        }

        geschosse.RemoveRange(lebend, geschosse.Count - lebend);
        while (geschosse.Count < Schlacht.Geschosse)
        {
            var hoch = rng.Next(2) == 0;
            geschosse.Add(Instantiate(Vorlagen.Geschoss, new Vector3(Zufall(-6.5f, -1.5f), hoch ? -4.9f : 4.9f, 0), hoch ? 90 : 270));
        }
    }
}
