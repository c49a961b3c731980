/*
 * Turns the argument list into one ParsedCommandLine: a kind, the options gathered so far and, for
 * a refusal, the reason. Parse walks the arguments from left to right, splits "--name=value", and
 * lets a switch check the value and copy it into a fresh ProgramOptions. The first mistake ends
 * the walk with an Error result, and help, version or the desktop entry end it just as early.
 * Rules that concern two options together are tested after the walk, so the order in which they
 * were typed does not matter. Nothing is printed or opened here; limits and names come partly from
 * the game's own rule classes.
 */
using System.Globalization;
using Zombiejagd.Game;

namespace Zombiejagd;

/// <summary>What the command line asks the program to do.</summary>
public enum CommandKind
{
    /// <summary>
    /// Reached after the whole line has been read and the rules on combined options have passed.
    /// </summary>
    Run,
    Help,
    Version,
    InstallDesktopEntry,
    /// <summary>
    /// The one kind for which Parse fills in the Error text; the options beside it hold what was
    /// read before the mistake.
    /// </summary>
    Error,
}

/// <summary>The parsed command line: options to run with, or help, version, or the reason it was refused.</summary>
public sealed record ParsedCommandLine(CommandKind Kind, ProgramOptions Options, string? Error = null);

/// <summary>Parses the program's arguments into <see cref="ProgramOptions"/>.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: Zombiejagd [--headless] [--frames N] [--scene Hauptmenü|Spiel] [--level N] [--weapon NAME] " +
        "[--save-dir DIR] [--screenshot FILE] [--autoplay] [--touch] [--fullscreen] [--seed N] " +
        "[--report FILE] [--size WxH] [--no-audio] [--replay FILE|last] [--verify FILE] [--help] [--version] [--install-desktop-entry]";

    /// <summary>A headless run without --frames stops after this many frames (10 s of game time), so it can never hang.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>
    /// Taken from the game rules, so the check for --level and its message follow when the number
    /// of levels changes. The help text spells the number out and has to be edited by hand.
    /// </summary>
    public const int MaxLevel = SpielstandRegeln.Levels;

    /// <summary>The weapons a run can start with (they pick the specialist).</summary>
    public static readonly string[] Weapons = SpielstandRegeln.Waffen;

    /// <summary>
    /// Pick hands back these exact spellings, so later code sees "Spiel" even when "spiel" was
    /// typed. The usage line, the help and the --scene error repeat the names as plain text.
    /// </summary>
    public static readonly string[] Scenes = ["Hauptmenü", "Spiel"];

    /// <summary>
    /// The block is a raw string without interpolation: the 600 frames, the 24 levels and the
    /// weapon names in it do not follow the constants above.
    /// </summary>
    public static string Help => Usage + "\n\n" +
        """
          --headless         run without a window, with fixed 1/60 s frames
          --frames N         stop after N frames (headless default: 600)
          --scene NAME       first scene: Hauptmenü (default) or Spiel
          --level N          store the level of the next run first: 0 arcade, 1 to 24
          --weapon NAME      store the weapon first: Pistole, Laser, Wurfstern, Shotgun, Feuerball
          --save-dir DIR     keep spielstand.json in DIR instead of the user's data folder
          --screenshot FILE  write the last frame as PNG at exit
          --autoplay         a built-in player steers and fires
          --touch            the left mouse button acts as a finger (the right one as a second)
          --fullscreen       start in fullscreen (F11 toggles)
          --seed N           fix the random draws
          --report FILE      write a JSON summary of the run at exit
          --size WxH         window size in pixels (default: the last window, else 1280x720)
          --no-audio         no sound output
          --replay FILE|last watch a recorded run again (last: the newest in replays/)
          --verify FILE      play a replay headless and print whether it is genuine, as JSON
          --help             show this help
          --version          show the version
          --install-desktop-entry
                             put the game into the application menu (Linux)
        """;

    public static string Version => "Zombiejagd " + Spielversion.Nummer;

    /// <summary>Options that shape a run: a replay plays its run as it was recorded, so they cannot go with it.</summary>
    private static readonly string[] RunShaping = ["--scene", "--level", "--weapon", "--seed", "--autoplay", "--touch"];

    /// <summary>
    /// Returns a result for bad input instead of throwing. When an option is repeated with valid
    /// values, the last one wins, because each copy of the options overwrites the earlier value.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        // Options that are not typed keep the defaults of ProgramOptions.
        var o = new ProgramOptions();
        // Remembers the first run-shaping option by name, both as the sign that one was given and
        // as the word to show in the messages after the loop.
        string? shaping = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // The split is at the first '=', so "--save-dir=a=b" gives the value "a=b". With eq >
            // 2 there must be a name after the dashes: "--=x" stays whole and ends as an unknown
            // option, as does "-h=1".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Fresh for each argument. The two local functions below write to it, and the test
            // after the switch turns it into the Error result.
            string? error = null;
            // Noted before the value is checked, which does no harm: a bad value ends the parse
            // anyway.
            if (shaping == null && Array.IndexOf(RunShaping, name) >= 0)
            {
                shaping = name;
            }

            // takes the option's value, from "--name=value" or the next argument
            string? Value()
            {
                // An inline value may begin with "--", which the two-argument form below refuses.
                if (inline != null)
                {
                    if (inline.Length == 0)
                    {
                        error = $"{name} needs a value";
                        return null;
                    }

                    return inline;
                }

                // A following option is not swallowed as a value: "--frames --touch" reports that
                // --frames needs a value. A single dash passes, so "--seed -5" works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
                {
                    error = $"{name} needs a value";
                    return null;
                }

                // Moving the loop's own index skips the value, so that it is not read again as an
                // argument.
                return args[++i];
            }

            bool Flag()
            {
                // Even an empty value counts, so "--touch=" is refused as well.
                if (inline != null)
                {
                    error = $"{name} takes no value";
                    return false;
                }

                return true;
            }

            switch (name)
            {
                case "--help" or "-h":
                    if (Flag())
                    {
                        // Returns at once, so arguments after this one are not checked; a mistake
                        // before it has already been reported.
                        return new ParsedCommandLine(CommandKind.Help, o);
                    }

                    break;
                case "--version":
                    if (Flag())
                    {
                        return new ParsedCommandLine(CommandKind.Version, o);
                    }

                    break;
                case "--install-desktop-entry":
                    if (Flag())
                    {
                        return new ParsedCommandLine(CommandKind.InstallDesktopEntry, o);
                    }

                    break;
                case "--headless":
                    if (Flag())
                    {
                        o = o with { Headless = true };
                    }

                    break;
                case "--autoplay":
                    if (Flag())
                    {
                        o = o with { Autoplay = true };
                    }

                    break;
                case "--touch":
                    if (Flag())
                    {
                        o = o with { Touch = true };
                    }

                    break;
                case "--fullscreen":
                    if (Flag())
                    {
                        o = o with { Fullscreen = true };
                    }

                    break;
                case "--no-audio":
                    if (Flag())
                    {
                        o = o with { NoAudio = true };
                    }

                    break;
                case "--frames":
                    // When Value returns null it has set the error itself, so the body is skipped
                    // and the error test after the switch takes over. The other options with a
                    // value work the same way.
                    if (Value() is { } frames)
                    {
                        if (TryInt(frames, 1, int.MaxValue, out var n))
                        {
                            o = o with { Frames = n };
                        }
                        else
                        {
                            error = $"--frames needs a whole number of at least 1, not \"{frames}\"";
                        }
                    }

                    break;
                case "--level":
                    if (Value() is { } level)
                    {
                        if (TryInt(level, 0, MaxLevel, out var n))
                        {
                            o = o with { Level = n };
                        }
                        else
                        {
                            error = $"--level needs 0 (arcade) or a level from 1 to {MaxLevel}, not \"{level}\"";
                        }
                    }

                    break;
                case "--seed":
                    if (Value() is { } seed)
                    {
                        // The range is all of int, so what is refused is text that is not a number
                        // or does not fit, such as 3000000000.
                        if (TryInt(seed, int.MinValue, int.MaxValue, out var n))
                        {
                            o = o with { Seed = n };
                        }
                        else
                        {
                            error = $"--seed needs a whole number, not \"{seed}\"";
                        }
                    }

                    break;
                case "--scene":
                    if (Value() is { } scene)
                    {
                        if (Pick(Scenes, scene) is { } s)
                        {
                            o = o with { Scene = s };
                        }
                        else
                        {
                            error = $"--scene must be Hauptmenü or Spiel, not \"{scene}\"";
                        }
                    }

                    break;
                case "--weapon":
                    if (Value() is { } weapon)
                    {
                        if (Pick(Weapons, weapon) is { } w)
                        {
                            o = o with { Weapon = w };
                        }
                        else
                        {
                            error = $"--weapon must be one of {string.Join(", ", Weapons)}, not \"{weapon}\"";
                        }
                    }

                    break;
                case "--save-dir":
                    if (Value() is { } dir)
                    {
                        o = o with { SaveDir = dir };
                    }

                    break;
                case "--screenshot":
                    if (Value() is { } shot)
                    {
                        o = o with { Screenshot = shot };
                    }

                    break;
                case "--replay":
                    if (Value() is { } replay)
                    {
                        // The word "last" is passed on as typed; it is not resolved to a file
                        // here.
                        o = o with { Replay = replay };
                    }

                    break;
                case "--verify":
                    if (Value() is { } verify)
                    {
                        o = o with { Verify = verify };
                    }

                    break;
                case "--report":
                    if (Value() is { } report)
                    {
                        o = o with { Report = report };
                    }

                    break;
                case "--size":
                    if (Value() is { } size)
                    {
                        if (TrySize(size, out var w, out var h))
                        {
                            // SizeGiven records that the size was typed, which the two numbers
                            // alone cannot show if they equal the defaults.
                            o = o with { WindowWidth = w, WindowHeight = h, SizeGiven = true };
                        }
                        else
                        {
                            // The 160x90 is plain text, while TrySize takes its limits from
                            // Fensterplatz; change both together.
                            error = $"--size needs WIDTHxHEIGHT in pixels (at least 160x90), not \"{size}\"";
                        }
                    }

                    break;
                default:
                    // Shows the argument whole, with any "=value" part, rather than the split
                    // name.
                    error = arg.StartsWith('-') ? $"unknown option \"{arg}\"" : $"unexpected argument \"{arg}\"";
                    break;
            }

            if (error != null)
            {
                return new ParsedCommandLine(CommandKind.Error, o, error);
            }
        }

        // Has to wait for the end of the loop: "--seed 5 --replay last" and "--replay last --seed
        // 5" are both refused. Options outside RunShaping, such as --headless or --frames, may go
        // with a replay.
        if (o.Replay != null && shaping != null)
        {
            return new ParsedCommandLine(CommandKind.Error, o, $"--replay plays the recorded run as it was; {shaping} cannot go with it");
        }

        if (o.Verify != null && (shaping != null || o.Replay != null))
        {
            // If shaping is null here, --replay must be what clashed, hence the fallback name.
            return new ParsedCommandLine(CommandKind.Error, o, $"--verify plays the recorded run as it was; {shaping ?? "--replay"} cannot go with it");
        }

        return new ParsedCommandLine(CommandKind.Run, o);
    }

    /// <summary>
    /// Both bounds are inclusive. The style allows a sign but no spaces or separators, and the
    /// invariant culture keeps the result the same on every system. Overflow makes TryParse return
    /// false.
    /// </summary>
    private static bool TryInt(string s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool TrySize(string s, out int width, out int height)
    {
        // Both need a value up front, since the && chain below can stop before either TryParse has
        // run.
        width = height = 0;
        var x = s.IndexOfAny(['x', 'X']);
        // "1280x720" has its x at index 4, giving 1280 and 720. A missing or leading x fails at
        // once, "1280x" fails on the empty height, and "1x2x3" fails because "2x3" is not all
        // digits. NumberStyles.None also refuses signs and spaces. After a failure the out values
        // may be half filled, so use them only on true.
        return x > 0
               && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width >= Fensterplatz.MinBreite && width <= Fensterplatz.MaxSeite && height >= Fensterplatz.MinHöhe && height <= Fensterplatz.MaxSeite;
    }

    // case does not matter, and "Hauptmenue" stands in for a shell that cannot type the umlaut
    private static string? Pick(string[] choices, string given)
    {
        var g = given.Replace("ue", "ü", StringComparison.OrdinalIgnoreCase);
        foreach (var c in choices)
        {
            // Both spellings are compared because the replacement also hits names with a genuine
            // "ue": "Feuerball" becomes "Feürball" in g and matches only as typed, while
            // "hauptmenue" matches only through g.
            if (string.Equals(c, given, StringComparison.OrdinalIgnoreCase) || string.Equals(c, g, StringComparison.OrdinalIgnoreCase))
            {
                return c;
            }
        }

        return null;
    }
}
