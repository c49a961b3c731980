namespace Zombiejagd;

/// <summary>What the command line asked for.</summary>
public sealed record ProgramOptions
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string Scene { get; init; } = "Hauptmenü";
    public int? Level { get; init; }
    public string? Weapon { get; init; }
    public string? SaveDir { get; init; }
    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }
    public bool Touch { get; init; }
    public bool Fullscreen { get; init; }
    public int? Seed { get; init; }
    public string? Report { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>The size came from --size: this run's window is the command line's, not the one remembered.</summary>
    public bool SizeGiven { get; init; }
    public bool NoAudio { get; init; }

    /// <summary>A replay file to watch, or "last" for the newest recorded run.</summary>
    public string? Replay { get; init; }

    /// <summary>A replay file to check (<c>--verify</c>).</summary>
    public string? Verify { get; init; }
}
