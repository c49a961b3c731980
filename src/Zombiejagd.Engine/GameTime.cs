namespace Zombiejagd.Engine;

/// <summary>The clock of the frame loop.</summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;
    public const float MaxFrameTime = 0.1f;

    /// <summary>A frame longer than this means nobody was playing meanwhile: the machine slept or the program stood still.</summary>
    public const float SleepGap = 2f;
    public const int MaxFixedStepsPerFrame = 8;

    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame (capped).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since the world started.</summary>
    public float UnscaledTimeSinceStart { get; internal set; }

    public long FrameCount { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// The player's game speed, 0 to 1, on top of <see cref="TimeScale"/>: a frame's scaled time is real time × time
    /// scale × this. The time scale keeps the values the game sets and checks; physics steps keep their length and
    /// come less often.
    /// </summary>
    public float SpeedFactor
    {
        get => speedFactor;
        set => speedFactor = Math.Clamp(value, 0f, 1f);
    }

    private float speedFactor = 1f;

    /// <summary>Length of one physics step in scaled seconds; no steps run while it is 0 or less.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    internal float accumulator;

    /// <summary>
    /// How far the clock has gone from the last physics step toward the next, 0 to 1 (1 while no steps run): what
    /// is drawn between two steps is drawn this far along.
    /// </summary>
    public float StepFraction => FixedDeltaTime > 0 ? Math.Clamp(accumulator / FixedDeltaTime, 0f, 1f) : 1f;

    /// <summary>Everything of the clock that the next frame builds on, so a run can start again from the same moment.</summary>
    public ClockState Capture() =>
        new(timeScale, FixedDeltaTime, accumulator, TimeSinceStart, UnscaledTimeSinceStart, FrameCount);

    public void Restore(in ClockState s)
    {
        timeScale = s.TimeScale < 0 ? 0 : s.TimeScale;
        FixedDeltaTime = s.FixedDeltaTime;
        accumulator = s.Accumulator;
        TimeSinceStart = s.TimeSinceStart;
        UnscaledTimeSinceStart = s.UnscaledTimeSinceStart;
        FrameCount = s.FrameCount;
    }

    internal void Reset()
    {
        timeScale = 1f;
        FixedDeltaTime = DefaultFixedStep;
        accumulator = 0;
    }
}

/// <summary>The clock between two frames: scale, physics step, the step's leftover time, the running totals.</summary>
public readonly record struct ClockState(
    float TimeScale, float FixedDeltaTime, float Accumulator, float TimeSinceStart, float UnscaledTimeSinceStart, long FrameCount);
