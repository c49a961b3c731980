using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>The engine's save store: removing keys, and where the save lives on this system.</summary>
// the save-folder test sets HOME and XDG_DATA_HOME for the whole process
[Collection(Prozessweit.Name)]
public sealed class EngineStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-engine-store-" + Guid.NewGuid().ToString("N"));

    public EngineStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Datei => Path.Combine(dir, "spielstand.json");

    [Fact]
    public void DeletedKeysAreGoneAfterARestartAndDeleteAllEmptiesTheFile()
    {
        using (var store = PreferenceStore.Open(Datei, TextWriter.Null))
        {
            store.Set("Geld", PrefValue.Of(5));
            store.Set("Waffe", PrefValue.Of("Laser"));
            store.Set("Gesamt Zeit", PrefValue.Of(2.5f));
            store.Delete("gibt es nicht");
            store.Save();

            // deleted after the last save: the closing flush still writes it
            store.Delete("Waffe");
        }

        using (var store = PreferenceStore.Open(Datei, TextWriter.Null))
        {
            Assert.Equal(["Geld", "Gesamt Zeit"], store.Keys.Order(StringComparer.Ordinal));
            store.DeleteAll();
            Assert.Equal(0, store.Count);
        }

        using (var store = PreferenceStore.Open(Datei, TextWriter.Null))
        {
            Assert.Equal(0, store.Count);
        }
    }

    [Theory]
    // XDG_DATA_HOME, HOME, and where the save folder goes on Linux
    [InlineData("/srv/daten", "/home/spieler", "/srv/daten/Zombiejagd")]
    [InlineData("", "/home/spieler", "/home/spieler/.local/share/Zombiejagd")]
    // a relative data home is not a place to write to: it is ignored
    [InlineData("daten", "/home/spieler", "/home/spieler/.local/share/Zombiejagd")]
    public void TheSaveFolderIsTheUsersDataFolderOfTheSystem(string xdg, string home, string linux)
    {
        var vorher = (Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            string erwartet;
            if (OperatingSystem.IsWindows())
            {
                erwartet = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Zombiejagd");
            }
            else if (OperatingSystem.IsMacOS())
            {
                erwartet = Path.Combine(home, "Library", "Application Support", "Zombiejagd");
            }
            else
            {
                erwartet = linux;
            }

            Assert.Equal(erwartet, PreferenceStore.DefaultFolder("Zombiejagd"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", vorher.Item1);
            Environment.SetEnvironmentVariable("HOME", vorher.Item2);
        }
    }
}
