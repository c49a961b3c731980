using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Calm mode changes the picture only: the same seeded run plays out the same with it and without it.</summary>
public sealed class RuhemodusTests
{
    public static TheoryData<string> Waffen => new(Spezialisten.Alle.Select(s => s.Waffe));

    private static readonly Lazy<AssetLibrary> Assets = new(() => new AssetLibrary(AssetLibrary.FindRoot()));

    /// <summary>What a run's end says of it, and a trace of where the player and the crowd were along the way.</summary>
    private static (int Punkte, int Münzen, int Leben, int Ulti, long Spur, float Welle) Lauf(string waffe, bool ruhig)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Assets = Assets.Value, Seed = 11, Autoplay = true, Store = PreferenceStore.InMemory() });
        var stand = Spielstand.Von(welt);
        stand.SetInt(Schlüssel.ErstesMal, 1);
        stand.SetString(Schlüssel.Waffe, waffe);
        stand.SetInt(Schlüssel.Level, 20);
        stand.SetInt(Schlüssel.VFX, 1);
        stand.SetInt(Schlüssel.Ruhemodus, ruhig ? 1 : 0);
        welt.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(welt);
        host.Step();
        var punkte = welt.Scene.FindWithTag("Spieler")!.GetRequired<SpielerPunkte>();
        // the ultimate ready from the start, so each specialist's ability is part of the run
        punkte.ultiPunktzahl = 75;
        long spur = 17;
        var welle = 0f;
        var material = welt.Scene.FindObjectOfType<RipplePostProcessor>()!.RippleMaterial!;
        for (var f = 0; f < 2400; f++)
        {
            host.Step();
            var p = punkte.Transform.Position;
            spur = unchecked((spur * 31) + BitConverter.SingleToInt32Bits(p.X) + (7L * BitConverter.SingleToInt32Bits(p.Y)) + welt.Scene.All<Zombie>().Count);
            welle = Math.Max(welle, material.GetFloat("_Amount"));
        }

        var manager = welt.Scene.FindObjectOfType<Manager>()!;
        return (punkte.spielerPunktzahl, manager.geld, punkte.spielerLeben, punkte.ultiPunktzahl, spur, welle);
    }

    [Theory]
    [MemberData(nameof(Waffen))]
    public void ASeededRunEndsWithTheSameKillsCoinsAndScoreWithCalmModeOnOrOff(string waffe)
    {
        var ohne = Lauf(waffe, ruhig: false);
        var mit = Lauf(waffe, ruhig: true);

        Assert.True(ohne.Punkte >= 5, $"{waffe}: only {ohne.Punkte} kills, the run shows little");
        // calm mode was on in the one run: the hits rippled the picture only in the other
        Assert.True(ohne.Welle > 0 && mit.Welle == 0, $"{waffe}: ripple {ohne.Welle} without calm mode, {mit.Welle} with it");
        Assert.Equal((ohne.Punkte, ohne.Münzen, ohne.Leben, ohne.Ulti, ohne.Spur), (mit.Punkte, mit.Münzen, mit.Leben, mit.Ulti, mit.Spur));
    }
}
