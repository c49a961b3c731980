using System.Reflection;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Every stored key has its line in the key table, and that line says what the full reset does with it.</summary>
public sealed class SchlüsselTests
{
    private static readonly HashSet<string> TabellenSchlüssel = SpielstandRegeln.Einträge.Select(e => e.Key).ToHashSet();

    [Fact]
    public void EveryKeyTheGameNamesHasExactlyOneLineInTheTable()
    {
        var benannt = typeof(Schlüssel).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(HauptmenüUI.Artikel.Select(a => a.Name))
            .Concat(Tastenbelegung.AlleSchlüssel)
            .Concat(PadBelegung.AlleSchlüssel)
            .Concat(Fensterplatz.AlleSchlüssel)
            .Concat(Schlüssel.BestwerteUnterstützt)
            .ToList();

        Assert.Equal(benannt.Count, benannt.Distinct().Count());
        Assert.Equal(SpielstandRegeln.Einträge.Length, TabellenSchlüssel.Count);
        Assert.Equal(benannt.Order(StringComparer.Ordinal), TabellenSchlüssel.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void APlayedSessionWritesOnlyKeysOfTheTableAndTheFullResetKeepsWhatTheTableKeeps()
    {
        // a won level with the tutorial, then a long random walk over the buttons of both scenes
        var world = Spielwelt.Erstelle(new WeltOptionen { Seed = 2, Autoplay = true });
        var stand = Spielstand.Von(world);
        stand.SetInt("Level", 1);
        world.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(world);
        Assert.True(host.StepUntil(() => stand.GetInt("Level") == 2, 60 * 240), "level 1 not won");
        host.Step();
        stand.SetInt("Geld", 100_000);

        // the session must reach the kinds of key the game writes, so the check has something to check; the walk goes on
        // until it has, so a new button that sends it elsewhere only makes it longer
        string[] erreicht =
        [
            "Geld", "Gesamt Geld", "Gesamt Zeit", "Score", "Highscore", "Level", "Geschafft", "Waffe", "Erstes Mal",
            "Blutspritzer", "MusikAktiviert", "ToneffekteAktiviert", "VFX", "Joystick Typ", "Steuerungsseite", "Sprache",
            "Belohnung erhalten", "Bildschirmwackeln", "Bildrate", "Musiklautstärke", "Schild",
        ];
        var zufall = new Random(5);
        for (var i = 0; i < 20 && erreicht.Except(world.Store.Keys).Any(); i++)
        {
            Herumklicken(host, zufall, 500);
        }

        var geschrieben = world.Store.Keys.ToList();
        Assert.Equal([], geschrieben.Where(k => !TabellenSchlüssel.Contains(k)).ToArray());
        Assert.Equal([], erreicht.Except(geschrieben).ToArray());

        // the shop's full reset leaves every key alone that its line keeps
        if (world.ActiveSceneName != Szenen.Hauptmenü)
        {
            host.Scene.FindObjectOfType<SzenenManager>()!.HauptmenüLadenFürButton();
            host.Step(2);
        }

        var vorher = world.Store.Keys.ToDictionary(k => k, k => world.Store.TryGet(k, out var v) ? v : default);
        var ui = host.Scene.FindObjectOfType<HauptmenüUI>()!;
        ui.Prestige();
        ui.Fortfahren();
        host.Step(2);
        foreach (var e in SpielstandRegeln.Einträge)
        {
            var da = world.Store.TryGet(e.Key, out var nachher);
            if (e.Reset.Behält)
            {
                Assert.True(vorher.TryGetValue(e.Key, out var alt) ? da && nachher == alt : !da, e.Key);
            }
        }
    }

    private static void Herumklicken(HeadlessHost host, Random zufall, int klicks)
    {
        var knöpfe = new List<Button>();
        for (var i = 0; i < klicks; i++)
        {
            knöpfe.Clear();
            host.Scene.FindObjectsOfType(knöpfe);
            knöpfe.RemoveAll(k => !k.Interactable || !k.IsActiveAndEnabled);
            if (knöpfe.Count > 0)
            {
                knöpfe[zufall.Next(knöpfe.Count)].Press();
            }

            host.Step(2);
            if (zufall.Next(40) == 0)
            {
                // now and then a finger, so the touch-only options show and get switched too
                OptionenTests.Berühre(host);
            }

            if (host.World.ActiveSceneName == Szenen.Spiel && zufall.Next(20) == 0)
            {
                // a run is left the way its main-menu buttons leave it, which stores the results
                host.Scene.FindObjectOfType<SzenenManager>()!.HauptmenüLadenFürButton();
                host.Step(2);
            }
        }
    }
}
