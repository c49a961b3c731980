using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zombiejagd.Backend;

/// <summary>
/// Opening the window safely. raylib 5.5 does not survive a failed start: when GLFW cannot start or cannot make the
/// window, <c>InitWindow</c> carries on into the graphics calls and the process dies. So the display is asked first,
/// and while the window opens a log watch ends the program with one line and exit code 1 as soon as raylib reports
/// such a failure, before it returns into raylib.
/// </summary>
internal static unsafe class Fensterstart
{
    // what raylib logs right before it would crash
    private static readonly string[] Tödlich =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "PLATFORM: Failed to initialize graphics device",
        "PLATFORM: Failed to initialize graphic device",
        "GLAD: Cannot load OpenGL extensions",
    ];

    // GLFW's error codes for a graphics interface, an OpenGL version and a pixel format the system does not offer
    private const string KeineSchnittstelle = "65542";
    private const string KeineVersion = "65543";
    private const string KeinFormat = "65545";

    private static TextWriter? fehler;
    private static Action? vorDemEnde;
    private static string? ursache;

    /// <summary>
    /// Why no window can open on this machine's display, or null when it can (or the system cannot be asked).
    /// On Linux the X server named by <paramref name="display"/> is connected to; the connection is handed back in
    /// <paramref name="verbindung"/> and must stay open until the window is: a virtual server resets when its last
    /// client leaves, and would refuse the window's own connection meanwhile.
    /// </summary>
    public static string? AnzeigeFehlt(string? display, out IDisposable? verbindung)
    {
        verbindung = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (string.IsNullOrEmpty(display))
        {
            return "there is no display to open the window on";
        }

        // GLFW loads the same library; without it the window cannot open either
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "the X11 library (libX11.so.6) is not installed";
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var öffnen) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var schließen))
        {
            return null;
        }

        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var x = ((delegate* unmanaged[Cdecl]<nint, nint>)öffnen)(name);
            if (x == 0)
            {
                return $"the display \"{display}\" cannot be reached";
            }

            verbindung = new XVerbindung(x, schließen);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    private sealed class XVerbindung(nint anzeige, nint schließen) : IDisposable
    {
        private nint offen = anzeige;

        public void Dispose()
        {
            if (offen != 0)
            {
                _ = ((delegate* unmanaged[Cdecl]<nint, int>)schließen)(offen);
                offen = 0;
            }
        }
    }

    /// <summary>
    /// Opens the window. A failure raylib would not survive ends the process: the line goes to
    /// <paramref name="errors"/>, <paramref name="vorDemEnde"/> runs (the save is written), and the exit code is 1.
    /// </summary>
    public static bool Öffnen(int width, int height, string title, TextWriter errors, Action? vorDemEnde)
    {
        fehler = errors;
        Fensterstart.vorDemEnde = vorDemEnde;
        ursache = null;
        Raylib.SetTraceLogCallback(&Melden);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            fehler = null;
            Fensterstart.vorDemEnde = null;
        }

        return Raylib.IsWindowReady();
    }

    /// <summary>The one line said when the window cannot open.</summary>
    public static string Zeile(string grund) => $"Zombiejagd: cannot open the window: {grund}; run with --headless (or under xvfb-run).";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Melden(int stufe, sbyte* text, sbyte* argumente)
    {
        var zeile = Logging.GetLogMessage((nint)text, (nint)argumente);

        // GLFW says what went wrong before raylib says that it failed; a missing graphics interface, version or
        // pixel format means the window was not made, and raylib goes on with it at once
        const string Fehler = "GLFW: Error: ";
        const string Beschreibung = " Description: ";
        if (zeile.StartsWith(Fehler, StringComparison.Ordinal))
        {
            var i = zeile.IndexOf(Beschreibung, StringComparison.Ordinal);
            ursache = i >= 0 ? zeile[(i + Beschreibung.Length)..] : zeile;
            var code = i >= 0 ? zeile[Fehler.Length..i] : "";
            if (code is KeineSchnittstelle or KeineVersion or KeinFormat)
            {
                Aufgeben(ursache);
            }

            return;
        }

        foreach (var t in Tödlich)
        {
            if (zeile.StartsWith(t, StringComparison.Ordinal))
            {
                Aufgeben(ursache ?? zeile);
                return;
            }
        }

        if (stufe >= (int)TraceLogLevel.Warning)
        {
            Console.WriteLine((stufe >= (int)TraceLogLevel.Error ? "ERROR: " : "WARNING: ") + zeile);
        }
    }

    private static void Aufgeben(string grund)
    {
        var errors = fehler ?? Console.Error;
        errors.WriteLine(Zeile(grund));
        errors.Flush();
        try
        {
            vorDemEnde?.Invoke();
        }
        finally
        {
            // returning would run raylib on into a crash
            Environment.Exit(1);
        }
    }
}
