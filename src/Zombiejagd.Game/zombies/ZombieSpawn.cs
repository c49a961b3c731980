using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Brings the zombies in: a timed clock that drops one zombie just beyond a random edge and speeds up with
/// every spawn, and announced waves beyond one edge that grow each time. In level mode it also fixes the
/// level's zombie count, which caps the spawns and is the score that wins the level.
/// </summary>
public sealed class ZombieSpawn : Verhalten
{
    public Template zombie = null!;
    public Template hardcoreZombie = null!;

    /// <summary>Side of the last timed spawn: 1 top, 2 bottom, 3 right, 4 left.</summary>
    public int seite;

    public float spawnCountdown = 3f;
    public float spawnCountdownZähler = 3f;

    /// <summary>The interval stops shrinking once it has dropped below this floor.</summary>
    public float minimalerAbstand;

    public float wellenTimer;
    public int wellenGröße = 6;
    public int wellenSeite;
    public float wellenAbstand;
    public int zombieAnzahl;

    /// <summary>Zombies spawned and still counted against the cap; a zombie that reaches the player gives its place back.</summary>
    public int rundeZombies;

    /// <summary>World position of the screen's top-right corner.</summary>
    public Vector2 rand;

    // Level mode (a numbered level) as read at the start of this frame tick.
    private bool levelModus;

    protected override void Start()
    {
        wellenGröße = 6;
        wellenAbstand = Random.Range(20, 39);
        var level = Spielstand.GetInt(Schlüssel.Level, 0);
        zombieAnzahl = 15 * level + 10;
        rundeZombies = 0;
        if (level >= 1)
        {
            spawnCountdownZähler = 3.3f - 0.15f * level;
        }

        rand = Finde<ColliderAnpassen>()!.bildschirmRand;
    }

    protected override void Update()
    {
        levelModus = Spielstand.GetInt(Schlüssel.Level, 0) >= 1;
        wellenTimer += Time.DeltaTime;

        if (spawnCountdown <= 0 && (!levelModus || rundeZombies < zombieAnzahl))
        {
            seite = Random.Range(1, 4);
            var vorlage = GetSpawn();
            Instantiate(vorlage, ZeitPosition(seite), 0f);
            if (spawnCountdownZähler >= minimalerAbstand)
            {
                spawnCountdownZähler -= 0.02f;
            }

            spawnCountdown = spawnCountdownZähler;
            if (levelModus)
            {
                rundeZombies += 1;
            }
        }

        spawnCountdown -= Time.DeltaTime;

        if (wellenTimer > wellenAbstand)
        {
            wellenSeite = Random.Range(1, 4);
            Finde<Manager>()!.WellenAlarm(wellenSeite);
            ZombieWelle(wellenSeite, wellenGröße);
            wellenTimer = 0;
            wellenGröße += Random.Range(2, 4);
            wellenAbstand = Random.Range(20, 39);
        }
    }

    private void ZombieWelle(int zombieWellenSeite, int anzahl)
    {
        if (anzahl < 0)
        {
            return;
        }

        for (var i = 0; i <= anzahl; i++)
        {
            if (levelModus && rundeZombies >= zombieAnzahl)
            {
                continue;
            }

            var vorlage = GetSpawn();
            Instantiate(vorlage, WellenPosition(zombieWellenSeite), 0f);
            rundeZombies += 1;
        }
    }

    private Template GetSpawn() => Random.Range(1, 15) == 1 ? hardcoreZombie : zombie;

    // The x and y ranges are fixed extents of this arena's camera; only the edge distance comes from the screen.
    private Vector3 ZeitPosition(int s) => s switch
    {
        1 => new Vector3(Random.Range(-8.5f, 8.6f), rand.Y + 1, 0),
        2 => new Vector3(Random.Range(-8.5f, 8.6f), -1 - rand.Y, 0),
        3 => new Vector3(rand.X + 1, Random.Range(-5.1f, 5f), 0),
        _ => new Vector3(-1 - rand.X, Random.Range(-5.1f, 5f), 0),
    };

    private Vector3 WellenPosition(int s) => s switch
    {
        1 => new Vector3(Random.Range(-8.5f, 8.6f), Random.Range(rand.Y + 1, rand.Y + 4), 0),
        2 => new Vector3(Random.Range(-8.5f, 8.6f), -Random.Range(rand.Y + 1, rand.Y + 4), 0),
        3 => new Vector3(Random.Range(rand.X + 1, rand.X + 3), Random.Range(-5.1f, 5f), 0),
        _ => new Vector3(-Random.Range(rand.X + 1, rand.X + 3), Random.Range(-5.1f, 5f), 0),
    };
}
