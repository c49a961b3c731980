using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>A headless world for tests: in-memory save, recorded sound, fixed seed, art from the repository.</summary>
public static class TestWelt
{
    private static readonly Lazy<AssetLibrary> Assets = new(() => new AssetLibrary(AssetLibrary.FindRoot()));

    /// <summary>
    /// Builds the world, lets <paramref name="vorbereiten"/> fill the save, loads the scene and runs one frame.
    /// The save starts with the tutorial seen, so a run is not frozen behind it; tutorial tests store "Erstes Mal" 0.
    /// </summary>
    public static HeadlessHost Starte(string szene, Action<Spielstand>? vorbereiten = null, int seed = 1, bool ersterFrame = true, PreferenceStore? store = null, IReadOnlyList<Sprache>? sprachen = null)
    {
        var world = Spielwelt.Erstelle(new WeltOptionen { Assets = Assets.Value, Seed = seed, Store = store, Sprachen = sprachen ?? Sprache.Alle });
        var stand = Spielstand.Von(world);
        stand.SetInt("Erstes Mal", 1);
        vorbereiten?.Invoke(stand);
        world.LoadScene(szene);
        var host = new HeadlessHost(world);
        if (ersterFrame)
        {
            host.Step();
        }

        return host;
    }

    /// <summary>A store whose file another program held while it was read: saving is off, values live in memory.</summary>
    public static PreferenceStore SpeichernAus()
    {
        var datei = Path.Combine(Path.GetTempPath(), "zj-gesperrt-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(datei, "{\"values\":{}}");
        try
        {
            using var sperre = new FileStream(datei, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            var store = PreferenceStore.Open(datei, TextWriter.Null, SpielstandRegeln.Tabelle, TimeSpan.Zero);
            Assert.True(store.SavingOff);
            return store;
        }
        finally
        {
            File.Delete(datei);
        }
    }

    /// <summary>A world with an empty scene, for engine tests that build their own objects.</summary>
    public static HeadlessHost Leer(Action<Scene> bauen, int seed = 1)
    {
        var world = new World(seed: seed);
        world.RegisterScene("Test", bauen);
        world.LoadScene("Test");
        return new HeadlessHost(world);
    }
}
