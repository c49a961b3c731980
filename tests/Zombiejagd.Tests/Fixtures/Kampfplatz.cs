using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The real game scene for combat tests: a chosen weapon, the tutorial already seen, helpers to place things.</summary>
internal sealed class Kampfplatz
{
    public Kampfplatz(string waffe = "Pistole", Action<Spielstand>? vorbereiten = null, int seed = 1)
    {
        Host = TestWelt.Starte(Szenen.Spiel, s =>
        {
            s.SetString("Waffe", waffe);
            s.SetInt("Erstes Mal", 1);
            vorbereiten?.Invoke(s);
        }, seed);
        SpawnerAnhalten();

        // the tests read sounds back by clip name; a scene without its clip list yet gets the catalogue's
        var audio = Szene.FindObjectOfType<AudioManager>()!;
        if (audio.audioClips.Count == 0)
        {
            for (var i = 0; i < Klänge.Anzahl; i++)
            {
                audio.audioClips.Add(Welt.Assets.Clip(Klänge.Nummer(i)));
            }
        }
    }

    public HeadlessHost Host { get; }
    public World Welt => Host.World;
    public Scene Szene => Host.Scene;
    public Spielstand Stand => Spielstand.Von(Welt);
    public Rng Zufall => Welt.Random;
    public RecordingAudio Ton => Host.Audio!;

    public Spieler Spieler => Szene.FindObjectOfType<Spieler>()!;
    public SpielerPunkte Punkte => Szene.FindObjectOfType<SpielerPunkte>()!;
    public Manager Manager => Szene.FindObjectOfType<Manager>()!;
    public GameObject SpielerObjekt => Spieler.GameObject;
    public Vector2 Rand => Szene.FindObjectOfType<ColliderAnpassen>()!.bildschirmRand;

    /// <summary>Zombies arrive only where a test puts them.</summary>
    private void SpawnerAnhalten()
    {
        if (Szene.FindObjectOfType<ZombieSpawn>() is { } spawner)
        {
            spawner.Enabled = false;
        }
    }

    public void Schritt(int frames = 1) => Host.Step(frames);

    /// <summary>Steps whole frames until at least this much scaled time has passed.</summary>
    public void Warte(float sekunden) => Host.Step((int)MathF.Ceiling(sekunden * 60f - 0.001f));

    public Zombie Zombie(float x, float y)
    {
        var z = Szene.Instantiate(Vorlagen.Zombie, new Vector3(x, y, 0));
        return z.GetComponent<Zombie>()!;
    }

    public MünzeSkript Beute(string art, float x, float y)
    {
        var o = Szene.Instantiate(Vorlagen.Beute, new Vector3(x, y, 0));
        var m = o.GetComponent<MünzeSkript>()!;
        m.item = art;
        return m;
    }

    /// <summary>A still object tagged "Geschoss" (as a heat field or a blast is): whatever zombie it overlaps is hit.</summary>
    public GameObject Geschoss(float x, float y, float größe = 0.4f)
    {
        var o = Szene.CreateObject("Treffer");
        o.Tag = "Geschoss";
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent(new BoxVolume { Size = new Vector2(größe, größe), IsTrigger = true, Layer = Ebenen.Geschosse });
        return o;
    }

    /// <summary>Hits whatever stands at the point for two frames (enough for a physics step), then takes the hit away.</summary>
    public void TrifftBei(float x, float y)
    {
        var o = Geschoss(x, y);
        Schritt(2);
        o.Destroy();
        Schritt();
    }

    public void SpielerNach(float x, float y) => SpielerObjekt.Transform.Position = new Vector3(x, y, 0);

    public List<GameObject> Aus(Template vorlage)
    {
        var liste = new List<GameObject>();
        Szene.FindFromTemplate(vorlage, liste);
        return liste;
    }

    /// <summary>Clip names of the numbered sounds played so far.</summary>
    public List<int> Töne()
    {
        var nummern = new List<int>();
        foreach (var t in Ton.OneShots)
        {
            for (var i = 0; i < Klänge.Anzahl; i++)
            {
                if (t.Clip == Klänge.Nummer(i))
                {
                    nummern.Add(i);
                }
            }
        }

        return nummern;
    }
}
