using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// Trigger physics: bodies move by their velocity, dynamic solid volumes are pushed out of static solid ones,
/// and every overlapping pair with at least one trigger reports contact-enter once, then contact-stay each step.
/// Broad phase: a uniform grid rebuilt each step; narrow phase: oriented boxes.
/// </summary>
public sealed class PhysicsWorld
{
    private const int MaxCellsPerAxis = 96;

    private readonly List<BoxVolume?> volumes = new();
    private readonly List<Body?> bodies = new();
    private readonly uint[] layerMasks = new uint[32];
    private int nextVolumeId = 1;
    private bool needsCompaction;

    // per-step scratch, reused
    private OrientedBox[] boxes = new OrientedBox[256];
    private Vector4[] aabbs = new Vector4[256];
    private int[] live = new int[256];
    private int[] cellStart = Array.Empty<int>();
    private int[] cellItems = new int[1024];
    private readonly List<int> staticSolids = new();
    private HashSet<ulong> pairs = new(new PairComparer());
    private HashSet<ulong> pairsBefore = new(new PairComparer());
    private readonly List<Contact> contacts = new();

    public PhysicsWorld()
    {
        Array.Fill(layerMasks, uint.MaxValue);
    }

    private readonly record struct Contact(BoxVolume A, BoxVolume B, bool Enter);

    /// <summary>Pairs tested in the narrow phase during the last step (for measurements).</summary>
    public int LastNarrowTests { get; private set; }

    /// <summary>Overlapping pairs found in the last step.</summary>
    public int LastPairCount => pairs.Count;

    public int VolumeCount => volumes.Count;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
    }

    public bool LayersCollide(int a, int b) => (layerMasks[a] & (1u << b)) != 0;

    internal void Add(BoxVolume v)
    {
        v.index = volumes.Count;
        v.id = nextVolumeId++;
        volumes.Add(v);
    }

    internal void Add(Body b)
    {
        b.index = bodies.Count;
        bodies.Add(b);
        // volumes added before the body learn about it now
        foreach (var c in b.GameObject.Components)
        {
            if (c is BoxVolume v)
            {
                v.Body = b;
            }
        }
    }

    internal void Remove(BoxVolume v)
    {
        if (v.index >= 0 && v.index < volumes.Count && volumes[v.index] == v)
        {
            volumes[v.index] = null;
            needsCompaction = true;
        }

        v.index = -1;
    }

    internal void Remove(Body b)
    {
        if (b.index >= 0 && b.index < bodies.Count && bodies[b.index] == b)
        {
            bodies[b.index] = null;
            needsCompaction = true;
        }

        b.index = -1;
    }

    /// <summary>Drops removed entries, keeping creation order (iteration in allocation order is faster).</summary>
    internal void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }

        needsCompaction = false;
        var w = 0;
        for (var i = 0; i < volumes.Count; i++)
        {
            if (volumes[i] is { } v)
            {
                v.index = w;
                volumes[w++] = v;
            }
        }

        volumes.RemoveRange(w, volumes.Count - w);
        w = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i] is { } b)
            {
                b.index = w;
                bodies[w++] = b;
            }
        }

        bodies.RemoveRange(w, bodies.Count - w);
    }

    internal void Clear()
    {
        volumes.Clear();
        bodies.Clear();
        pairs.Clear();
        pairsBefore.Clear();
        needsCompaction = false;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        MoveBodies(dt);
        var n = Gather();
        PushOut(n);
        // the push-out moved some boxes: refresh them
        if (staticSolids.Count > 0)
        {
            n = Gather();
        }

        FindPairs(n);
        Dispatch();
    }

    private void MoveBodies(float dt)
    {
        foreach (var b in bodies)
        {
            if (b == null || b.Velocity == Vector2.Zero || !b.IsActiveAndEnabled)
            {
                continue;
            }

            var t = b.Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X + b.Velocity.X * dt, p.Y + b.Velocity.Y * dt, p.Z);
        }
    }

    private int Gather()
    {
        if (boxes.Length < volumes.Count)
        {
            var size = Math.Max(volumes.Count, boxes.Length * 2);
            boxes = new OrientedBox[size];
            aabbs = new Vector4[size];
            live = new int[size];
        }

        staticSolids.Clear();
        var n = 0;
        for (var i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            if (v == null || !v.IsActiveAndEnabled)
            {
                continue;
            }

            var box = v.WorldBox;
            var e = box.Extent;
            boxes[n] = box;
            aabbs[n] = new Vector4(box.Centre.X - e.X, box.Centre.Y - e.Y, box.Centre.X + e.X, box.Centre.Y + e.Y);
            live[n] = i;
            if (!v.IsTrigger && (v.Body == null || v.Body.Kinematic))
            {
                staticSolids.Add(n);
            }

            n++;
        }

        return n;
    }

    private void PushOut(int n)
    {
        if (staticSolids.Count == 0)
        {
            return;
        }

        for (var k = 0; k < n; k++)
        {
            var v = volumes[live[k]]!;
            if (v.IsTrigger || v.Body is not { Kinematic: false } body || !body.IsActiveAndEnabled)
            {
                continue;
            }

            var a = aabbs[k];
            foreach (var s in staticSolids)
            {
                var sv = volumes[live[s]]!;
                if (sv.GameObject == v.GameObject || !LayersCollide(v.Layer, sv.Layer))
                {
                    continue;
                }

                var b = aabbs[s];
                var overlapX = MathF.Min(a.Z, b.Z) - MathF.Max(a.X, b.X);
                var overlapY = MathF.Min(a.W, b.W) - MathF.Max(a.Y, b.Y);
                if (overlapX <= 0 || overlapY <= 0)
                {
                    continue;
                }

                Vector2 push;
                if (overlapX < overlapY)
                {
                    push = new Vector2((a.X + a.Z) < (b.X + b.Z) ? -overlapX : overlapX, 0);
                }
                else
                {
                    push = new Vector2(0, (a.Y + a.W) < (b.Y + b.W) ? -overlapY : overlapY);
                }

                var t = body.Transform;
                var p = t.Position;
                t.Position = new Vector3(p.X + push.X, p.Y + push.Y, p.Z);
                a = new Vector4(a.X + push.X, a.Y + push.Y, a.Z + push.X, a.W + push.Y);
                aabbs[k] = a;
            }
        }
    }

    private void FindPairs(int n)
    {
        (pairsBefore, pairs) = (pairs, pairsBefore);
        pairs.Clear();
        contacts.Clear();
        LastNarrowTests = 0;
        if (n < 2)
        {
            return;
        }

        // grid over the boxes' common bounds
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var k = 0; k < n; k++)
        {
            var a = aabbs[k];
            minX = MathF.Min(minX, a.X);
            minY = MathF.Min(minY, a.Y);
            maxX = MathF.Max(maxX, a.Z);
            maxY = MathF.Max(maxY, a.W);
        }

        var cell = MathF.Max(1.5f, MathF.Max(maxX - minX, maxY - minY) / MaxCellsPerAxis);
        var inv = 1f / cell;
        var cols = Math.Clamp((int)((maxX - minX) * inv) + 1, 1, MaxCellsPerAxis + 1);
        var rows = Math.Clamp((int)((maxY - minY) * inv) + 1, 1, MaxCellsPerAxis + 1);
        var cellCount = cols * rows;
        if (cellStart.Length < cellCount + 1)
        {
            cellStart = new int[cellCount + 1];
        }
        else
        {
            Array.Clear(cellStart, 0, cellCount + 1);
        }

        // count, prefix sum, fill (counting sort into cells)
        var total = 0;
        for (var k = 0; k < n; k++)
        {
            Span(aabbs[k], minX, minY, inv, cols, rows, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    cellStart[y * cols + x + 1]++;
                    total++;
                }
            }
        }

        for (var c = 0; c < cellCount; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        if (cellItems.Length < total)
        {
            cellItems = new int[Math.Max(total, cellItems.Length * 2)];
        }

        var fill = FillBuffer(cellCount);
        Array.Copy(cellStart, fill, cellCount);
        for (var k = 0; k < n; k++)
        {
            Span(aabbs[k], minX, minY, inv, cols, rows, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    cellItems[fill[y * cols + x]++] = k;
                }
            }
        }

        for (var c = 0; c < cellCount; c++)
        {
            var start = cellStart[c];
            var end = cellStart[c + 1];
            var cx = c % cols;
            var cy = c / cols;
            for (var i = start; i < end; i++)
            {
                var ka = cellItems[i];
                var va = volumes[live[ka]]!;
                var aa = aabbs[ka];
                for (var j = i + 1; j < end; j++)
                {
                    var kb = cellItems[j];
                    var vb = volumes[live[kb]]!;
                    if (!va.IsTrigger && !vb.IsTrigger)
                    {
                        continue;
                    }

                    if (va.GameObject == vb.GameObject || !LayersCollide(va.Layer, vb.Layer))
                    {
                        continue;
                    }

                    var ab = aabbs[kb];
                    var ox = MathF.Max(aa.X, ab.X);
                    var oy = MathF.Max(aa.Y, ab.Y);
                    if (ox > MathF.Min(aa.Z, ab.Z) || oy > MathF.Min(aa.W, ab.W))
                    {
                        continue;
                    }

                    // test each pair only in the cell that holds the corner of the overlap
                    var ocx = Math.Clamp((int)((ox - minX) * inv), 0, cols - 1);
                    var ocy = Math.Clamp((int)((oy - minY) * inv), 0, rows - 1);
                    if (ocx != cx || ocy != cy)
                    {
                        continue;
                    }

                    LastNarrowTests++;
                    if (!OrientedBox.Overlaps(boxes[ka], boxes[kb]))
                    {
                        continue;
                    }

                    var key = Key(va.id, vb.id);
                    pairs.Add(key);
                    contacts.Add(new Contact(va, vb, !pairsBefore.Contains(key)));
                }
            }
        }
    }

    private int[] fillBuffer = Array.Empty<int>();

    private int[] FillBuffer(int size)
    {
        if (fillBuffer.Length < size)
        {
            fillBuffer = new int[size];
        }

        return fillBuffer;
    }

    private static void Span(Vector4 a, float minX, float minY, float inv, int cols, int rows, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)((a.X - minX) * inv), 0, cols - 1);
        y0 = Math.Clamp((int)((a.Y - minY) * inv), 0, rows - 1);
        x1 = Math.Clamp((int)((a.Z - minX) * inv), 0, cols - 1);
        y1 = Math.Clamp((int)((a.W - minY) * inv), 0, rows - 1);
    }

    private void Dispatch()
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            // both sides hear a contact even when the first one's handler destroys its own object;
            // an object destroyed earlier (or by the other side) hears nothing more
            if (!c.A.IsActiveAndEnabled || !c.B.IsActiveAndEnabled)
            {
                continue;
            }

            Deliver(c.A, c.B, c.Enter);
            Deliver(c.B, c.A, c.Enter);
        }
    }

    private static void Deliver(BoxVolume self, BoxVolume other, bool enter)
    {
        var list = self.GameObject.contactBehaviours;
        if (list == null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled || !self.IsActiveAndEnabled)
            {
                continue;
            }

            if (enter)
            {
                if ((b.hooks & HookSet.ContactEnter) != 0)
                {
                    b.OnContactEnter(other);
                }
            }
            else if ((b.hooks & HookSet.ContactStay) != 0)
            {
                b.OnContactStay(other);
            }
        }
    }

    private static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private sealed class PairComparer : IEqualityComparer<ulong>
    {
        public bool Equals(ulong x, ulong y) => x == y;

        public int GetHashCode(ulong x)
        {
            // splitmix64 finaliser: packed id pairs collide badly with the plain hash
            x ^= x >> 30;
            x *= 0xbf58476d1ce4e5b9UL;
            x ^= x >> 27;
            x *= 0x94d049bb133111ebUL;
            x ^= x >> 31;
            return (int)x;
        }
    }
}
