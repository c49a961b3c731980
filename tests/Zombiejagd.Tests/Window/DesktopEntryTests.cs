/*
 * Checks how the program enters itself in a Linux desktop's launcher: the quoting of its path, the
 * files laid down under a data folder, the refusals, and the desktop file kept in the repository.
 * DesktopEntry.Text supplies the expected content for both the installed and the shipped file, so
 * the tests pin the Exec value and the file locations, not the wording of the entry. Installs go
 * to a temporary folder that is deleted after the test.
 */
namespace Zombiejagd.Tests;

public sealed class DesktopEntryTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zj-desktop").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The path is escaped twice, for the quoted Exec argument and for the string value that holds
    /// it: $ becomes \$ and then \\$, and one backslash ends as four. A percent sign is doubled
    /// because % starts a field code. A line break gives null, no entry at all.
    /// </summary>
    [Theory]
    [InlineData("/opt/Zombiejagd/Zombiejagd", "\"/opt/Zombiejagd/Zombiejagd\"")]
    [InlineData("/home/a b/Spiele/Zombiejagd", "\"/home/a b/Spiele/Zombiejagd\"")]
    [InlineData("/x/$HOME/Zombiejagd", "\"/x/\\\\$HOME/Zombiejagd\"")]
    [InlineData("/x/`id`/Zombiejagd", "\"/x/\\\\`id\\\\`/Zombiejagd\"")]
    [InlineData("/x/\"q\"/Zombiejagd", "\"/x/\\\\\"q\\\\\"/Zombiejagd\"")]
    [InlineData("/x/a\\b/Zombiejagd", "\"/x/a\\\\\\\\b/Zombiejagd\"")]
    [InlineData("/x/100%u/Zombiejagd", "\"/x/100%%u/Zombiejagd\"")]
    [InlineData("/x/a\nb/Zombiejagd", null)]
    public void TheProgramPathIsQuotedSoTheLauncherRunsExactlyThatFile(string path, string? exec)
    {
        Assert.Equal(exec, DesktopEntry.Exec(path));
    }

    [Fact]
    public void InstallingWritesTheEntryAndEveryIconSizeUnderTheDataFolderAndCanBeRepeated()
    {
        var icons = Path.Combine(AssetTests.RepoRoot(), "assets", "icon");
        var program = "/opt/Zombie jagd/Zombiejagd";
        for (var i = 0; i < 2; i++)
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            Assert.Equal(0, DesktopEntry.Install(program, icons, dir, output, errors));
            Assert.Equal("", errors.ToString());
        }

        var entry = File.ReadAllText(Path.Combine(dir, "applications", DesktopEntry.FileName));
        Assert.Equal(DesktopEntry.Text("\"/opt/Zombie jagd/Zombiejagd\""), entry);
        foreach (var size in AssetGen.Icon.Größen)
        {
            var installed = Path.Combine(dir, "icons", "hicolor", $"{size}x{size}", "apps", "zombiejagd.png");
            Assert.Equal(File.ReadAllBytes(Path.Combine(icons, $"zombiejagd-{size}.png")), File.ReadAllBytes(installed));
        }
    }

    [Fact]
    public void InstallingWithoutIconsOrFromAPathWithAControlCharacterFailsWithOneLine()
    {
        var errors = new StringWriter();
        Assert.Equal(1, DesktopEntry.Install("/opt/Zombiejagd", Path.Combine(dir, "keine"), dir, TextWriter.Null, errors));
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        errors = new StringWriter();
        Assert.Equal(1, DesktopEntry.Install("/opt/a\rb", Path.Combine(AssetTests.RepoRoot(), "assets", "icon"), dir, TextWriter.Null, errors));
        Assert.Contains("control character", errors.ToString());
        // Both failing calls were given the same data folder, so this also shows that the missing
        // icons were noticed before the entry was written.
        Assert.False(Directory.Exists(Path.Combine(dir, "applications")));
    }

    [Fact]
    public void TheShippedDesktopFileIsTheEntryOfAProgramOnThePath()
    {
        var shipped = File.ReadAllText(Path.Combine(AssetTests.RepoRoot(), "tools", "packaging", DesktopEntry.FileName));
        Assert.Equal(DesktopEntry.Text("Zombiejagd"), shipped);
    }
}
