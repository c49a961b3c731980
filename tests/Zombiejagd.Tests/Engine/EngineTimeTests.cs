using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

public sealed class EngineTimeTests
{
    private sealed class Zähler : Behaviour
    {
        public int FixedTicks;
        public int FrameTicks;
        public readonly List<float> FixedSteps = new();

        protected override void FixedUpdate()
        {
            FixedTicks++;
            FixedSteps.Add(Time.FixedDeltaTime);
        }

        protected override void Update() => FrameTicks++;
    }

    /// <summary>A world whose first frame has run at the given time scale and step length.</summary>
    private static (HeadlessHost Host, Zähler Z) Welt(float scale = 1f, float step = GameTime.DefaultFixedStep)
    {
        Zähler z = null!;
        var host = TestWelt.Leer(s => z = s.CreateObject("Uhr").AddComponent<Zähler>());
        host.World.Time.TimeScale = scale;
        host.World.Time.FixedDeltaTime = step;
        host.Step();
        z.FixedSteps.Clear();
        z.FixedTicks = 0;
        z.FrameTicks = 0;
        return (host, z);
    }

    [Theory]
    // time scale, fixed step length, fixed steps in one second of 60 frames
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.1f, 0.002f, 50)]
    [InlineData(0.05f, 0.001f, 50)]
    [InlineData(0.05f, 0.02f, 2)]
    [InlineData(0f, 0.02f, 0)]
    [InlineData(0f, 0f, 0)]
    [InlineData(1f, 0f, 0)]
    [InlineData(1f, -0.02f, 0)]
    public void FixedStepsFollowTimeScaleAndStepLength(float scale, float step, int expected)
    {
        var (host, z) = Welt(scale, step);
        var t = host.World.Time;
        var scaledBefore = t.TimeSinceStart;
        var realBefore = t.UnscaledTimeSinceStart;

        host.Step(60);

        // float accumulation may land one step either side of the exact figure
        Assert.InRange(z.FixedTicks, Math.Max(0, expected - 1), expected + 1);
        Assert.Equal(60, z.FrameTicks);
        Assert.Equal(1f / 60 * scale, t.DeltaTime, 6);
        Assert.Equal(1f / 60, t.UnscaledDeltaTime, 6);
        Assert.Equal(scale, t.TimeSinceStart - scaledBefore, 3);
        Assert.Equal(1f, t.UnscaledTimeSinceStart - realBefore, 3);
        Assert.All(z.FixedSteps, s => Assert.Equal(step, s));
    }

    [Fact]
    public void ALongFrameIsCappedAndAStallDropsItsBacklog()
    {
        var (host, z) = Welt();
        var t = host.World.Time;

        host.FrameTime = 3f;
        host.Step();
        Assert.Equal(GameTime.MaxFrameTime, t.UnscaledDeltaTime);
        Assert.Equal(GameTime.MaxFrameTime, t.DeltaTime);
        Assert.InRange(z.FixedTicks, 4, 5);

        // with a short step the capped frame still holds 20 steps: only a bounded number run
        t.FixedDeltaTime = 0.005f;
        z.FixedTicks = 0;
        host.Step();
        Assert.Equal(GameTime.MaxFixedStepsPerFrame, z.FixedTicks);

        // and the next ordinary frame does not pay for the dropped ones
        host.FrameTime = 1f / 60;
        z.FixedTicks = 0;
        host.Step();
        Assert.InRange(z.FixedTicks, 3, 4);
    }

    [Fact]
    public void ANegativeFrameTimeAndANegativeScaleCountAsZero()
    {
        var (host, z) = Welt();
        var t = host.World.Time;
        t.TimeScale = -1;
        Assert.Equal(0, t.TimeScale);
        t.TimeScale = 1;
        host.FrameTime = -1;
        var before = t.TimeSinceStart;
        host.Step(5);
        Assert.Equal(before, t.TimeSinceStart);
        Assert.Equal(0, z.FixedTicks);
    }
}
