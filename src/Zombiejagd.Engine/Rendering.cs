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
public sealed class SpriteAnimator : Component
{
    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);

    public AnimationState? Current { get; private set; }
    public float StateTime { get; private set; }
    public float Speed { get; set; } = 1f;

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
        Apply();
    }

    public bool IsPlaying(string name) => Current?.Name == name;

    /// <summary>A non-looping state has shown its last frame and reached the end of its alpha curve.</summary>
    public bool IsFinished => Current is { Loop: false } c && StateTime >= c.Length;

    public int FrameIndex
    {
        get
        {
            if (Current is not { Frames.Length: > 0 } c)
            {
                return 0;
            }

            var i = (int)(StateTime * c.FramesPerSecond);
            return c.Loop ? i % c.Frames.Length : Math.Min(i, c.Frames.Length - 1);
        }
    }

    internal void Advance(float dt)
    {
        if (Current == null)
        {
            return;
        }

        StateTime += dt * Speed;
        // most advances stay on the frame already shown: the renderer is then not touched at all, which in a
        // crowd of thousands is a cache miss saved per animator and frame
        if (shownState == Current && shownFrame == FrameIndex && Current.AlphaCurve == null)
        {
            return;
        }

        Apply();
    }

    // found once: every animator looks at its renderer every frame
    private SpriteRenderer? renderer;

    // the state and frame this animator last set on its renderer, while no other code has set a sprite there since
    private AnimationState? shownState;
    private int shownFrame = -1;
    private bool alone;

    /// <summary>Other code set the renderer's sprite: the next advance sets the frame again.</summary>
    internal void SpriteSetElsewhere() => shownState = null;

    private void Apply()
    {
        if (renderer == null && GameObject.GetComponent<SpriteRenderer>() is { } found)
        {
            renderer = found;
            alone = found.Claim(this);
        }

        var r = renderer;
        if (Current == null || r == null)
        {
            return;
        }

        if (Current.Frames.Length > 0)
        {
            var frame = FrameIndex;
            r.SetSpriteFromAnimator(Current.Frames[frame]);
            if (alone)
            {
                shownState = Current;
                shownFrame = frame;
            }
        }

        if (Current.AlphaCurve != null)
        {
            var t = Current.Loop && Current.Length > 0 ? StateTime % Current.Length : StateTime;
            r.Alpha = Current.AlphaAt(t);
        }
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
