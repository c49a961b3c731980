using System.Text;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The volumes, the shake, the frame cap, the switches, the pad's glyphs and the key bindings as a save file may hold them, repaired when it is read.</summary>
public sealed class OptionenRegelnTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-opt-" + Guid.NewGuid().ToString("N"));

    public OptionenRegelnTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>The entry in the file, the key, and what it holds once read (null: dropped, reads as absent).</summary>
    public static TheoryData<string, string, object?> Einträge => new()
    {
        { "{\"i\":70}", Lautstärke.Musik, 70 },
        { "{\"i\":0}", Schlüssel.Bildschirmwackeln, 0 },
        { "{\"s\":\"I Up\"}", "Taste Oben", "I Up" },
        { "{\"i\":55}", Lautstärke.Musik, 60 },
        { "{\"i\":-20}", Lautstärke.Effekte, 0 },
        { "{\"i\":400}", Lautstärke.Musik, 100 },
        { "{\"s\":\"laut\"}", Lautstärke.Effekte, null },
        // the shake was a switch: its stored "on" is the full degree; other values go to the nearest step of ten
        { "{\"i\":1}", Schlüssel.Bildschirmwackeln, 100 },
        { "{\"i\":7}", Schlüssel.Bildschirmwackeln, 10 },
        { "{\"i\":55}", Schlüssel.Bildschirmwackeln, 60 },
        { "{\"i\":-1}", Schlüssel.Bildschirmwackeln, 0 },
        { "{\"i\":400}", Schlüssel.Bildschirmwackeln, 100 },
        { "{\"i\":144}", Schlüssel.Bildrate, 144 },
        { "{\"i\":-1}", Schlüssel.Bildrate, -1 },
        { "{\"i\":90}", Schlüssel.Bildrate, null },
        { "{\"s\":\"144\"}", Schlüssel.Bildrate, null },
        { "{\"s\":\"Banana F Escape F G H\"}", "Taste Feuer", "F G" },
        { "{\"s\":\"Enter\"}", "Taste Feuer", null },
        { "{\"i\":3}", "Taste Oben", null },
        { "{\"s\":\"space\"}", "Taste Feuer", "Space" },
        // the switches are 0 or 1
        { "{\"i\":5}", Schlüssel.MusikAktiviert, 1 },
        { "{\"i\":4}", Schlüssel.ToneffekteAktiviert, 1 },
        { "{\"i\":2}", Schlüssel.VFX, 1 },
        { "{\"i\":3}", Schlüssel.Geist, 1 },
        { "{\"i\":2}", Schlüssel.Ruhemodus, 1 },
        { "{\"i\":7}", Schlüssel.Dauerfeuer, 1 },
        { "{\"s\":\"Xbox\"}", Schlüssel.PadSymbole, "Xbox" },
        { "{\"s\":\"Sega\"}", Schlüssel.PadSymbole, null },
    };

    [Theory]
    [MemberData(nameof(Einträge))]
    public void OddValuesInAFileAreRepairedWhenItIsRead(string eintrag, string key, object? erwartet)
    {
        var datei = Path.Combine(dir, "spielstand.json");
        File.WriteAllBytes(datei, Encoding.UTF8.GetBytes("{\"values\":{\"" + key + "\":" + eintrag + "}}"));
        using var store = PreferenceStore.Open(datei, TextWriter.Null, SpielstandRegeln.Tabelle);
        if (erwartet == null)
        {
            Assert.False(store.HasKey(key));
            return;
        }

        Assert.True(store.TryGet(key, out var wert));
        Assert.Equal(erwartet, wert.Kind switch { PrefKind.Int => (object)wert.Int, _ => wert.String });
    }
}
