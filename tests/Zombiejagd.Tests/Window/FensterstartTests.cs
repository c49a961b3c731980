/*
 * Runs the program against displays that cannot give it a window and checks the exit code, the
 * single line on stderr and the save left behind. Starte launches it with a chosen DISPLAY and a
 * level to store, and AssertLevelGespeichert then opens the save in the shared temporary folder.
 * One test names unreachable displays; the other starts its own X server without GLX, so the
 * failure comes after connecting. The two attributes at the end skip tests where the machine lacks
 * what they need.
 */
using System.Diagnostics;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

/// <summary>
/// A window that cannot open: the program says why in one line and ends with code 1, keeping what it stored, where
/// raylib on its own would take the process down. Needs no display of its own.
/// </summary>
public sealed class FensterstartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-fensterstart-" + Guid.NewGuid().ToString("N"));

    public FensterstartTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [LinuxTheory]
    [InlineData(":65000", "the display \":65000\" cannot be reached")]
    [InlineData("keinrechner.invalid:0", "the display \"keinrechner.invalid:0\" cannot be reached")]
    [InlineData("", "there is no display")]
    public void ADisplayThatCannotBeReachedIsNamedInOneLine(string display, string grund)
    {
        var (code, fehler) = Starte(display);
        Assert.Equal(1, code);
        // Assert.Single demands exactly one non-empty line, so any further output on stderr fails
        // the test too.
        Assert.StartsWith("Zombiejagd: cannot open the window: " + grund, Assert.Single(fehler));
        AssertLevelGespeichert();
    }

    [NeedsXvfbFact]
    public void AnXServerWithoutOpenGlEndsTheProgramBeforeRaylibGoesOnWithoutAWindow()
    {
        // Not null here: the attribute skips the test when no Xvfb was found.
        var xvfb = NeedsXvfbFactAttribute.Xvfb!;

        // a virtual X server without its OpenGL extension: the connection works, the window cannot be made
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display number itself and writes it to its
        // standard output, so no fixed number can clash with a running server.
        foreach (var a in (string[])["-displayfd", "1", "-nolisten", "tcp", "-extension", "GLX", "-screen", "0", "640x480x24"])
        {
            psi.ArgumentList.Add(a);
        }

        using var server = Process.Start(psi)!;
        try
        {
            // Blocks until the server has reported its number, so the program is not started too
            // early. A server that exits first gives null, which the next line catches.
            var nummer = server.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrEmpty(nummer), "the X server gave no display number");
            var (code, fehler) = Starte(":" + nummer);
            Assert.Equal(1, code);
            var zeile = Assert.Single(fehler);
            Assert.StartsWith("Zombiejagd: cannot open the window: ", zeile);
            Assert.Contains("GLX", zeile);
            AssertLevelGespeichert();
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    private (int Code, string[] Fehler) Starte(string display)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Zombiejagd.dll"), "--frames", "5", "--level", "7", "--no-audio", "--save-dir", dir])
        {
            psi.ArgumentList.Add(a);
        }

        // Set for the child process only; the test process keeps its own DISPLAY.
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var fehler = p.StandardError.ReadToEndAsync();
        var ausgabe = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        _ = ausgabe.Result;
        return (p.ExitCode, fehler.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private void AssertLevelGespeichert()
    {
        using var store = PreferenceStore.Open(Path.Combine(dir, Program.SaveFileName));
        // The 7 comes from the --level argument in Starte, so finding it shows the save was
        // written although no window opened. A missing key is compared as default and fails.
        Assert.Equal(PrefValue.Of(7), store.TryGet("Level", out var level) ? level : default);
    }

}

/// <summary>A test of the X11 display check: Linux only.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        // xUnit skips a test whose attribute has a Skip text, and the text is shown as the reason.
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the display is asked for through X11 on Linux only";
        }
    }
}

/// <summary>A test that starts a virtual X server of its own: skipped where Xvfb is not installed.</summary>
public sealed class NeedsXvfbFactAttribute : FactAttribute
{
    /// <summary>
    /// The first PATH folder holding a file named Xvfb wins: with /a:/b and only /b/Xvfb present,
    /// this is /b/Xvfb. Null when none has it or the system is not Linux.
    /// </summary>
    public static readonly string? Xvfb = OperatingSystem.IsLinux()
        ? (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists)
        : null;

    public NeedsXvfbFactAttribute()
    {
        if (Xvfb == null)
        {
            Skip = "Xvfb is not installed (Linux): the test starts an X server without OpenGL on it";
        }
    }
}
