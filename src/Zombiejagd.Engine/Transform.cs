using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// Position, rotation (degrees about the axis into the screen) and scale of an object, relative to its parent.
/// World values are derived through the parent chain; z adds up and is only used for draw order.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(children);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    /// <summary>Local rotation about z in degrees.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Moved();
        }
    }

    // the physics world's slot of the first volume on this object (the rest are chained from there) and that
    // world, while the object has a volume there: kept here, a move tells the world without reading the object
    [KeptOnRecycle]
    internal int physicsSlot = -1;
    [KeptOnRecycle]
    internal PhysicsWorld? physics;

    // the physics world keeps the boxes of volumes on objects without a parent and is told when they move
    // (a parented volume it reads again each step, so a parent's move reaches it too)
    private void Moved()
    {
        if (physics != null && Parent == null)
        {
            physics.RootMoved(this);
        }
    }

    // sine and cosine of the local rotation, kept while it does not change (the physics asks every step)
    private float trigRotation = float.NaN;
    private float trigSin;
    private float trigCos;

    internal void LocalSinCos(out float sin, out float cos)
    {
        if (localRotation != trigRotation)
        {
            DMath.SinCosDeg(localRotation, out trigSin, out trigCos);
            trigRotation = localRotation;
        }

        sin = trigSin;
        cos = trigCos;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            // a scale set again to what it is (a pickup's size, every frame) changes no box: the physics is not told
            if (Same(localScale, value))
            {
                return;
            }

            localScale = value;
            Moved();
        }
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>The local z rotation as Euler angles (x and y are always 0 in this 2D engine).</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(0, 0, localRotation);
        set
        {
            localRotation = value.Z;
            Moved();
        }
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("An object cannot become its own ancestor.");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
        }

        GameObject.PhysicsChanged();
        GameObject.RefreshActiveInHierarchy();
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;

    /// <summary>Moves this object to the end of its parent's children, so it draws (and hit-tests) on top.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is { } p)
        {
            p.children.Remove(this);
            p.children.Add(this);
        }
    }

    /// <summary>The 2D matrix from local to world space.</summary>
    public Affine2 LocalToWorld
    {
        get
        {
            LocalSinCos(out var sin, out var cos);
            var m = Affine2.Of(localScale.X, localScale.Y, sin, cos, localPosition.X, localPosition.Y);
            return Parent == null ? m : m.Then(Parent.LocalToWorld);
        }
    }

    /// <summary>World position; z is the sum of the chain's local z.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent == null)
            {
                return localPosition;
            }

            var p = Parent.LocalToWorld.Apply(new Vector2(localPosition.X, localPosition.Y));
            return new Vector3(p, localPosition.Z + Parent.Position.Z);
        }
        set
        {
            if (Parent == null)
            {
                localPosition = value;
                Moved();
                return;
            }

            var p = Parent.LocalToWorld.Inverse().Apply(new Vector2(value.X, value.Y));
            localPosition = new Vector3(p, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => Parent == null ? localRotation : localRotation + Parent.Rotation;
        set
        {
            localRotation = Parent == null ? value : value - Parent.Rotation;
            Moved();
        }
    }

    /// <summary>World scale on x and y, ignoring rotation (as a "lossy" scale).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(localScale.X, localScale.Y);
            return Parent == null ? s : s * Parent.LossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => LocalToWorld.Apply(local);

    /// <summary>The object's local x axis in world space (its "right"), as a unit vector.</summary>
    public Vector2 Right
    {
        get
        {
            DMath.SinCosDeg(Rotation, out var sin, out var cos);
            return new Vector2(cos, sin);
        }
    }

    public Vector2 Up
    {
        get
        {
            DMath.SinCosDeg(Rotation, out var sin, out var cos);
            return new Vector2(-sin, cos);
        }
    }

    internal void DetachAll()
    {
        Parent?.children.Remove(this);
        Parent = null;
        GameObject.PhysicsChanged();
    }
}
