using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>A moving object: the world moves it by its velocity each physics step.</summary>
public sealed class Body : Component
{
    // in its scene's physics lists (taken out by the scene at the end of the frame step)
    internal bool inWorld;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    private bool kinematic;

    /// <summary>A kinematic body moves but is never pushed out of solid volumes.</summary>
    public bool Kinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            if (GameObject != null)
            {
                GameObject.PhysicsChanged();
            }
        }
    }

    // where the latest physics step that moved this body took it from and to, and that step's number: the
    // picture shows the body between the two; nothing in the simulation reads them
    internal Vector2 stepFrom;
    internal Vector2 stepTo;
    internal long movedInStep;

    // where a body made in a frame tick is drawn from, where it was made, and after which step (see DrawLaunchedFrom)
    private bool launched;
    private Vector2 launchedFrom;
    private Vector3 launchedAt;
    private long launchedInStep;

    /// <summary>
    /// How far from its position the body is drawn, <paramref name="fraction"/> of the way from its last physics
    /// step's start to its end (see <see cref="GameTime.StepFraction"/>): motion in 50 steps a second then shows
    /// evenly at any frame rate. Zero unless the latest step moved it and nothing has moved it since.
    /// </summary>
    public Vector2 DrawOffset(float fraction)
    {
        var step = GameObject.Scene.Physics.StepCount;
        var p = Transform.Position;
        if (movedInStep == 0 || movedInStep != step)
        {
            // not moved since it was made: where it was launched from in the picture
            return launched && launchedInStep == step && p == launchedAt
                ? launchedFrom - new Vector2(p.X, p.Y)
                : Vector2.Zero;
        }

        if (p.X != stepTo.X || p.Y != stepTo.Y)
        {
            return Vector2.Zero;
        }

        // its first step starts in the picture where it was launched from
        var from = launched && launchedInStep + 1 == step ? launchedFrom : stepFrom;
        return (from - stepTo) * (1f - fraction);
    }

    /// <summary>
    /// Draws a body made in a frame tick at <paramref name="drawnFrom"/> until a physics step moves it, and its first
    /// step from there: a shot made at the muzzle while the shooter is drawn up to a step behind its place then
    /// leaves the gun as the picture shows it. Drawing only; the simulation never reads it.
    /// </summary>
    public void DrawLaunchedFrom(Vector2 drawnFrom)
    {
        launched = true;
        launchedFrom = drawnFrom;
        launchedAt = Transform.Position;
        launchedInStep = GameObject.Scene.Physics.StepCount;
    }
}

/// <summary>
/// A box volume in object-local units (size and centre offset), scaled and rotated with the object.
/// Triggers report contacts; solid volumes stop dynamic bodies.
/// </summary>
public sealed class BoxVolume : Component
{
    // in its scene's physics lists (taken out by the scene at the end of the frame step)
    internal bool inWorld;
    internal int id;

    // where the physics world keeps what a step needs of this volume (-1: not in a world); a recycled volume keeps
    // the live value, which is -1 once it has left
    [KeptOnRecycle]
    internal int slot = -1;

    private Vector2 size = Vector2.One;
    private Vector2 offset;
    private bool isTrigger = true;
    private int layer;
    private Body? body;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            Changed();
        }
    }

    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Changed();
        }
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            Changed();
        }
    }

    /// <summary>0..31; which layers meet is set on the physics world.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            layer = value;
            Changed();
        }
    }

    /// <summary>The body on this object, if any (cached when the volume joins the world).</summary>
    public Body? Body
    {
        get => body;
        internal set
        {
            body = value;
            Changed();
        }
    }

    /// <summary>The oriented box in world space.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            var t = Transform;
            if (t.Parent == null)
            {
                return RootBox(size, offset, t);
            }

            var m = t.LocalToWorld;
            var centre = m.Apply(offset);
            var s = t.LossyScale;
            var half = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) * 0.5f;
            DMath.SinCosDeg(t.Rotation, out var ws, out var wc);
            return new OrientedBox(centre, half, wc, ws);
        }
    }

    /// <summary>The world box of a volume on an object without a parent: the common case, without the matrix chain.</summary>
    internal static OrientedBox RootBox(Vector2 size, Vector2 offset, Transform t)
    {
        var p = t.LocalPosition;
        var sc = t.LocalScale;
        t.LocalSinCos(out var sin, out var cos);
        var o = new Vector2(offset.X * sc.X, offset.Y * sc.Y);
        var c = new Vector2(p.X + o.X * cos - o.Y * sin, p.Y + o.X * sin + o.Y * cos);
        return new OrientedBox(c, new Vector2(MathF.Abs(size.X * sc.X), MathF.Abs(size.Y * sc.Y)) * 0.5f, cos, sin);
    }

    protected override void OnEnabledChanged() => Changed();

    // the world keeps this volume's box and flags: every change that bears on them is told at once
    private void Changed()
    {
        if (slot >= 0)
        {
            GameObject.Scene.Physics.Refresh(this);
        }
    }

    protected internal override void OnAdded() => Body = GameObject.GetComponent<Body>();
}

/// <summary>A rectangle with centre, half extents and rotation (radians).</summary>
public readonly struct OrientedBox
{
    public readonly Vector2 Centre;
    public readonly Vector2 Half;
    public readonly Vector2 AxisX;
    public readonly Vector2 AxisY;

    public OrientedBox(Vector2 centre, Vector2 half, float cos, float sin)
    {
        Centre = centre;
        Half = half;
        AxisX = new Vector2(cos, sin);
        AxisY = new Vector2(-sin, cos);
    }

    public Vector2 Extent => new(MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y,
        MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y);

    public bool Contains(Vector2 p)
    {
        var d = p - Centre;
        return MathF.Abs(DMath.Dot(d, AxisX)) <= Half.X && MathF.Abs(DMath.Dot(d, AxisY)) <= Half.Y;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool Overlaps(in OrientedBox a, in OrientedBox b)
    {
        var d = b.Centre - a.Centre;
        return !Separated(a.AxisX, d, a, b) && !Separated(a.AxisY, d, a, b)
            && !Separated(b.AxisX, d, a, b) && !Separated(b.AxisY, d, a, b);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Separated(Vector2 axis, Vector2 d, in OrientedBox a, in OrientedBox b)
    {
        var ra = a.Half.X * MathF.Abs(DMath.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(DMath.Dot(a.AxisY, axis));
        var rb = b.Half.X * MathF.Abs(DMath.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(DMath.Dot(b.AxisY, axis));
        return MathF.Abs(DMath.Dot(d, axis)) > ra + rb;
    }
}
