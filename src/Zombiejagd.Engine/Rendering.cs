using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>Draws a sprite at the object's transform. Negative scale mirrors; larger z draws first (farther).</summary>
public sealed class SpriteRenderer : Component
{
    private Sprite? sprite;

    // the one animator that plays on this renderer, told when other code sets the sprite (it then sets its frame
    // again on its next advance); null while none or more than one plays here
    private SpriteAnimator? animator;
    private bool sharedByAnimators;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            animator?.SpriteSetElsewhere();
        }
    }

    /// <summary>An animator sets its frame: it knows it did.</summary>
    internal void SetSpriteFromAnimator(Sprite value) => sprite = value;

    /// <summary>
    /// An animator plays here: true when it is the only one, so it alone hears of sprites set by other code; with
    /// two, neither does and each sets its frame on every advance.
    /// </summary>
    internal bool Claim(SpriteAnimator a)
    {
        if (sharedByAnimators || (animator != null && animator != a))
        {
            sharedByAnimators = true;
            animator?.SpriteSetElsewhere();
            animator = null;
            return false;
        }

        animator = a;
        return true;
    }
    public Rgba Color { get; set; } = Rgba.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Breaks ties between equal z: higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Lies on the floor and never moves (the floor itself, stains): a hint for the eye alone. While its colour is
    /// opaque the window keeps it in an image of the floor between frames instead of drawing it every frame.
    /// </summary>
    public bool Ground { get; set; }

    /// <summary>
    /// A body this sprite is drawn along with: for an object that copies the body's position in its frame tick (a
    /// bar over the player), so it is drawn where the body is drawn rather than where the simulation has it.
    /// </summary>
    public Body? DrawnWith { get; set; }

    /// <summary>How far from its position the sprite is drawn (see <see cref="Body.DrawOffset"/>).</summary>
    public Vector2 DrawOffset(float fraction)
    {
        if (DrawnWith is { } with)
        {
            return with.IsActiveAndEnabled ? with.DrawOffset(fraction) : Vector2.Zero;
        }

        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.body is { } b)
            {
                return b.DrawOffset(fraction);
            }
        }

        return Vector2.Zero;
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>
    /// A look for the eye alone, which the rules never read: the drawn colour is <see cref="Color"/> times this tint,
    /// with <see cref="ShownAlpha"/> in place of its alpha when set, and the sprite is drawn while disabled too when
    /// <see cref="ShownWhileDisabled"/> (a blink's off phase shown steadily).
    /// </summary>
    public Rgba ShownTint { get; set; } = Rgba.White;

    public float? ShownAlpha { get; set; }

    public bool ShownWhileDisabled { get; set; }

    /// <summary>The colour the renderer draws.</summary>
    public Rgba DrawnColor => new(Color.R * ShownTint.R, Color.G * ShownTint.G, Color.B * ShownTint.B, ShownAlpha ?? (Color.A * ShownTint.A));

    /// <summary>The renderer draws it: its object is active, and it is enabled or shown while disabled.</summary>
    public bool Drawn => (Enabled || ShownWhileDisabled) && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    /// <summary>Back to the look the rules give it.</summary>
    public void ShowAsIs()
    {
        ShownTint = Rgba.White;
        ShownAlpha = null;
        ShownWhileDisabled = false;
    }
}

/// <summary>A named animation: frames at a rate, looping or not, with an optional alpha over time.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, Sprite[] frames, float framesPerSecond, bool loop = true)
    {
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }

    /// <summary>Alpha keys (time in seconds, alpha), linear between keys, held after the last.</summary>
    public (float Time, float Alpha)[]? AlphaCurve { get; init; }

    /// <summary>Length of one pass through the frames, or of the alpha curve when that is longer.</summary>
    public float Length
    {
        get
        {
            var frames = FramesPerSecond > 0 ? Frames.Length / FramesPerSecond : 0;
            var curve = AlphaCurve is { Length: > 0 } c ? c[^1].Time : 0;
            return MathF.Max(frames, curve);
        }
    }

    public float AlphaAt(float t)
    {
        if (AlphaCurve is not { Length: > 0 } c)
        {
            return 1f;
        }

        if (t <= c[0].Time)
        {
            return c[0].Alpha;
        }

        for (var i = 1; i < c.Length; i++)
        {
            if (t <= c[i].Time)
            {
                var span = c[i].Time - c[i - 1].Time;
                var f = span <= 0 ? 1 : (t - c[i - 1].Time) / span;
                return c[i - 1].Alpha + (c[i].Alpha - c[i - 1].Alpha) * f;
            }
        }

        return c[^1].Alpha;
    }
}

/// <summary>
/// Plays named sprite animations on the object's <see cref="SpriteRenderer"/>, advanced by scaled time after the frame ticks.
/// </summary>
/// <remarks>
/// While it is in a scene, its state, time, speed and shown frame are kept by the scene's <see cref="AnimationClock"/>,
/// which advances every animator from arrays: an advance that stays on its frame touches neither the animator nor its
/// renderer. Its own fields hold the same values, written with the clock's and brought up to date when it leaves.
/// </remarks>
public sealed class SpriteAnimator : Component
{
    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private AnimationState? current;
    private float stateTime;
    private float speed = 1f;

    // the clock this animator is on, and its mark there (marks rise in the order animators join)
    internal AnimationClock? clock;
    internal long clockMark;

    public AnimationState? Current
    {
        get => clock != null ? clock.State(this) : current;
        private set
        {
            current = value;
            clock?.SetState(this, value);
        }
    }

    public float StateTime
    {
        get => clock != null ? clock.Time(this) : stateTime;
        private set
        {
            stateTime = value;
            clock?.SetTime(this, value);
        }
    }

    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            clock?.SetSpeed(this, value);
        }
    }

    public void AddState(AnimationState state)
    {
        states[state.Name] = state;
        Current ??= state;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Switches to a state from its start (calling it again for the running state restarts it only when asked).</summary>
    public void Play(string name, bool restart = false)
    {
        if (!states.TryGetValue(name, out var s))
        {
            return;
        }

        if (Current == s && !restart)
        {
            return;
        }

        Current = s;
        StateTime = 0;
        var frame = Apply(s, 0);
        clock?.Shown(this, frame);
    }

    public bool IsPlaying(string name) => Current?.Name == name;

    /// <summary>A non-looping state has shown its last frame and reached the end of its alpha curve.</summary>
    public bool IsFinished => Current is { Loop: false } c && StateTime >= c.Length;

    public int FrameIndex => FrameOf(Current, StateTime);

    internal static int FrameOf(AnimationState? c, float time)
    {
        if (c is not { Frames.Length: > 0 })
        {
            return 0;
        }

        var i = (int)(time * c.FramesPerSecond);
        return c.Loop ? i % c.Frames.Length : Math.Min(i, c.Frames.Length - 1);
    }

    // found once: every animator looks at its renderer every frame
    private SpriteRenderer? renderer;
    private bool alone;

    protected override void OnEnabledChanged() => clock?.SetLive(this, IsActiveAndEnabled);

    protected internal override void OnObjectLiveChanged() => clock?.SetLive(this, IsActiveAndEnabled);

    /// <summary>
    /// The clock takes this animator on, with its own values (a recycled one's are its template's, whatever clock
    /// and mark it was built with).
    /// </summary>
    internal void Joined(AnimationClock c, long mark, out AnimationState? state, out float time, out float rate)
    {
        clock = c;
        clockMark = mark;
        state = current;
        time = stateTime;
        rate = speed;
    }

    /// <summary>The clock let this animator go (its object left the scene): it keeps the clock's last values.</summary>
    internal void Left(AnimationState? state, float time)
    {
        current = state;
        stateTime = time;
        clock = null;
    }

    /// <summary>Other code set the renderer's sprite: the next advance sets the frame again.</summary>
    internal void SpriteSetElsewhere() => clock?.MustShow(this);

    /// <summary>
    /// Sets the frame of <paramref name="state"/> at <paramref name="time"/> on the renderer (and its alpha, where the
    /// state has a curve). Returns the frame set when this animator is the renderer's only one, so the frame stays
    /// until the renderer says otherwise; else −1.
    /// </summary>
    internal int Apply(AnimationState state, float time)
    {
        if (renderer == null && GameObject.GetComponent<SpriteRenderer>() is { } found)
        {
            renderer = found;
            alone = found.Claim(this);
        }

        var r = renderer;
        if (r == null)
        {
            return -1;
        }

        var shown = -1;
        if (state.Frames.Length > 0)
        {
            var frame = FrameOf(state, time);
            r.SetSpriteFromAnimator(state.Frames[frame]);
            shown = alone ? frame : -1;
        }

        if (state.AlphaCurve != null)
        {
            var t = state.Loop && state.Length > 0 ? time % state.Length : time;
            r.Alpha = state.AlphaAt(t);
        }

        return shown;
    }
}

/// <summary>
/// Advances a scene's animators from arrays of their states, times, speeds and shown frames, in the order they joined:
/// a crowd's animators that stay on their frames cost a frame a few bytes each and no visit to their objects.
/// </summary>
internal sealed class AnimationClock
{
    /// <summary>What an advance reads of one animator, side by side.</summary>
    private struct Hot
    {
        public float Time;
        public float Speed;
        // the frame on the renderer, set by this animator and not replaced since; -1 when it must be set again
        public int Shown;
        // advanced now (enabled on an active object), and taken out (its object left the scene)
        public bool Live;
        public bool Gone;
    }

    private SpriteAnimator[] owners = new SpriteAnimator[64];
    private AnimationState?[] states = new AnimationState?[64];
    private Hot[] hot = new Hot[64];
    private long[] marks = new long[64];
    private int count;
    private int goneCount;
    private long nextMark;

    /// <summary>Animators on the clock, gone ones not yet taken out included.</summary>
    public int Count => count;

    public void Add(SpriteAnimator a)
    {
        if (count == owners.Length)
        {
            var size = count * 2;
            Array.Resize(ref owners, size);
            Array.Resize(ref states, size);
            Array.Resize(ref hot, size);
            Array.Resize(ref marks, size);
        }

        var i = count++;
        owners[i] = a;
        a.Joined(this, ++nextMark, out states[i], out var time, out var speed);
        marks[i] = nextMark;
        hot[i] = new Hot { Time = time, Speed = speed, Shown = -1, Live = a.IsActiveAndEnabled };
    }

    public void Remove(SpriteAnimator a)
    {
        if (a.clock != this)
        {
            return;
        }

        var i = At(a);
        a.Left(states[i], hot[i].Time);
        hot[i].Live = false;
        hot[i].Gone = true;
        goneCount++;
    }

    public AnimationState? State(SpriteAnimator a) => states[At(a)];

    public float Time(SpriteAnimator a) => hot[At(a)].Time;

    public void SetState(SpriteAnimator a, AnimationState? s)
    {
        var i = At(a);
        states[i] = s;
        hot[i].Shown = -1;
    }

    public void SetTime(SpriteAnimator a, float t) => hot[At(a)].Time = t;

    public void SetSpeed(SpriteAnimator a, float s) => hot[At(a)].Speed = s;

    public void SetLive(SpriteAnimator a, bool l) => hot[At(a)].Live = l;

    public void MustShow(SpriteAnimator a) => hot[At(a)].Shown = -1;

    public void Shown(SpriteAnimator a, int frame) => hot[At(a)].Shown = frame;

    // the animators lie in the order of their marks, gone ones too until taken out: a binary search finds one
    private int At(SpriteAnimator a)
    {
        var i = Array.BinarySearch(marks, 0, count, a.clockMark);
        if (i < 0 || owners[i] != a)
        {
            throw new InvalidOperationException("The animator is not on this clock.");
        }

        return i;
    }

    /// <summary>
    /// Every live animator on by <paramref name="dt"/> times its speed, in the order they joined; the renderer is set
    /// where the frame changed, where the state has an alpha curve, or where other code set a sprite since.
    /// </summary>
    public void Advance(float dt)
    {
        // gone ones are taken out once they are an eighth: closing the gaps every frame would move the whole crowd
        if (goneCount * 8 > count)
        {
            Compact();
        }

        var n = count;
        for (var i = 0; i < n; i++)
        {
            ref var h = ref hot[i];
            if (h.Live && states[i] is { } s)
            {
                var t = h.Time + dt * h.Speed;
                h.Time = t;
                if (s.AlphaCurve != null || h.Shown != SpriteAnimator.FrameOf(s, t) || s.Frames.Length == 0)
                {
                    h.Shown = owners[i].Apply(s, t);
                }
            }
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            if (hot[i].Gone)
            {
                continue;
            }

            owners[w] = owners[i];
            states[w] = states[i];
            hot[w] = hot[i];
            marks[w] = marks[i];
            w++;
        }

        Array.Clear(owners, w, count - w);
        Array.Clear(states, w, count - w);
        count = w;
        goneCount = 0;
    }
}

/// <summary>One live particle, simulated by the world and drawn by the backend.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Rotation;
    public float Spin;
    public float StartSize;
    public float EndSize;
}

/// <summary>Emits small sprites that fly, fade and shrink. Particles live in world space.</summary>
public sealed class ParticleEmitter : Component
{
    // made on the first emission: most projectiles never trail sparks
    [KeptOnRecycle]
    private Particle[] particles = [];
    private float emitDebt;

    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public Sprite? Sprite { get; set; }
    public bool Emitting { get; set; } = true;
    public float RatePerSecond { get; set; } = 10f;
    public int MaxParticles { get; set; } = 500;

    public float LifeMin { get; set; } = 0.5f;
    public float LifeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;

    /// <summary>Emission direction in degrees, relative to the object's rotation, and the spread either side.</summary>
    public float Direction { get; set; }
    public float Spread { get; set; } = 180f;

    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);
    public Vector2 Gravity { get; set; }
    public float Drag { get; set; }
    public float SpinMax { get; set; }

    /// <summary>Radius around the object where particles start.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Advance with real time rather than scaled time.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Removes the object once emission has stopped and the last particle has died.</summary>
    public bool DestroyWhenDone { get; set; }

    public void Play() => Emitting = true;

    public void Stop() => Emitting = false;

    public void Clear() => Count = 0;

    public void Emit(int n)
    {
        var rng = World.Random;
        var origin = Transform.Position;
        var baseAngle = Transform.Rotation + Direction;
        for (var i = 0; i < n && Count < MaxParticles; i++)
        {
            if (Count == particles.Length)
            {
                Array.Resize(ref particles, Math.Max(64, particles.Length * 2));
            }

            DMath.SinCosDeg(baseAngle + rng.Range(-Spread, Spread), out var sin, out var cos);
            var dir = new Vector2(cos, sin);
            var start = new Vector2(origin.X, origin.Y);
            if (ShapeRadius > 0)
            {
                var (rs, rc) = DMath.SinCos(rng.Range(0f, DMath.Pi * 2));
                start += new Vector2(rc, rs) * rng.Range(0f, ShapeRadius);
            }

            particles[Count++] = new Particle
            {
                Position = start,
                Velocity = dir * rng.Range(SpeedMin, SpeedMax),
                Life = rng.Range(LifeMin, LifeMax),
                Rotation = rng.Range(0f, 360f),
                Spin = SpinMax > 0 ? rng.Range(-SpinMax, SpinMax) : 0,
                StartSize = StartSize,
                EndSize = EndSize,
            };
        }
    }

    public Rgba ColorOf(in Particle p) => Rgba.Lerp(StartColor, EndColor, p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0, 1) : 1);

    public float SizeOf(in Particle p) => p.StartSize + (p.EndSize - p.StartSize) * (p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0, 1) : 1);

    internal void Simulate(float scaledDt, float realDt)
    {
        var dt = Unscaled ? realDt : scaledDt;
        if (Emitting && RatePerSecond > 0)
        {
            emitDebt += RatePerSecond * dt;
            var n = (int)emitDebt;
            if (n > 0)
            {
                emitDebt -= n;
                Emit(n);
            }
        }

        var damp = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        var w = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                continue;
            }

            p.Velocity = (p.Velocity + Gravity * dt) * damp;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[w++] = p;
        }

        Count = w;
        if (DestroyWhenDone && !Emitting && Count == 0)
        {
            GameObject.Destroy();
        }
    }
}

/// <summary>
/// The orthographic camera: centred on its position, half height <see cref="OrthographicSize"/>, 16:9 view of the virtual screen.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Rgba Background { get; set; } = new(0.1f, 0.1f, 0.12f);

    public float Aspect => Screen.Width / (float)Screen.Height;
    public float HalfWidth => OrthographicSize * Aspect;
    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;

    /// <summary>
    /// Added to the camera's place when the world is drawn, and only then: a shake the player asked to see less of
    /// moves the picture less, while the camera the rules read (its volumes, its screen-to-world mapping) moves in full.
    /// </summary>
    public Vector2 ShownShift { get; set; }

    /// <summary>Where the world is drawn from.</summary>
    public Vector3 DrawnPosition => Transform.Position + new Vector3(ShownShift, 0);

    /// <summary>World units per virtual-screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2 / Screen.Height;

    /// <summary>Virtual-screen pixel (origin bottom-left, y up) to world point (z of the camera's plane 0).</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var c = Transform.Position;
        var x = c.X + (screen.X - Screen.Width / 2f) * UnitsPerPixel;
        var y = c.Y + (screen.Y - Screen.Height / 2f) * UnitsPerPixel;
        return new Vector3(x, y, 0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var c = Transform.Position;
        return new Vector2(Screen.Width / 2f + (world.X - c.X) / UnitsPerPixel,
            Screen.Height / 2f + (world.Y - c.Y) / UnitsPerPixel);
    }
}

/// <summary>Float properties of a full-screen shader pass, set by game code and read by the backend.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string shader) => Shader = shader;

    public string Shader { get; }

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => floats.ContainsKey(name);
}

/// <summary>The post-processing layer of a camera: the chromatic-aberration pass, drawn only while enabled.</summary>
public sealed class PostProcessLayer : Component
{
    /// <summary>Aberration strength, 0..1.</summary>
    public float AberrationIntensity { get; set; }
}

/// <summary>A full-screen pass drawn every frame over the world image through its material (the ripple).</summary>
public sealed class ScreenPass : Component
{
    public Material Material { get; set; } = new("ripple");
}
