using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>How a world is made: where art and saves come from, and the seed of its random source.</summary>
public sealed record WeltOptionen
{
    public IAudioOutput? Audio { get; init; }
    public AssetLibrary? Assets { get; init; }
    public PreferenceStore? Store { get; init; }
    public int? Seed { get; init; }

    /// <summary>The languages the texts can be shown in; tests add one here that players are never offered.</summary>
    public IReadOnlyList<Sprache> Sprachen { get; init; } = Sprache.Alle;

    /// <summary>The built-in player steers and fires in the game scene.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The wall clock the main menu reads for the daily run's date (never the run itself); tests set one.</summary>
    public Func<DateTime> Uhr { get; init; } = () => DateTime.UtcNow;
}

/// <summary>Makes the game's world: the two scenes registered, its class-wide fields at their start.</summary>
public static class Spielwelt
{
    public static World Erstelle(WeltOptionen? optionen = null)
    {
        optionen ??= new WeltOptionen();
        var assets = optionen.Assets ?? new AssetLibrary(AssetLibrary.FindRoot());
        var world = new World(optionen.Audio, assets, optionen.Store, optionen.Seed);
        world.SetService(optionen);
        KlassenFelder.Von(world);
        PadBelegung.Von(world);
        if (assets.HasSprite(Bilder.Fokus))
        {
            world.FocusFrame = assets.Sprite(Bilder.Fokus);
            world.FocusFrameBorder = Bilder.FokusRand;
        }

        world.RegisterScene(Szenen.Hauptmenü, HauptmenüSzene.Baue);
        world.RegisterScene(Szenen.Spiel, SpielSzene.Baue);
        return world;
    }

    /// <summary>A world with the given scene loaded, ready to step.</summary>
    public static World Starte(string szene, WeltOptionen? optionen = null)
    {
        var world = Erstelle(optionen);
        world.LoadScene(szene);
        return world;
    }
}
