using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// Trigger physics: bodies move by their velocity, dynamic solid volumes are pushed out of static solid ones,
/// and every overlapping pair with at least one trigger reports contact-enter once, then contact-stay each step.
/// Broad phase: a uniform grid rebuilt each step, one bucket per cell and layer, each box in the cell of its
/// lower-left corner; narrow phase: oriented boxes (separating axes).
/// </summary>
/// <remarks>
/// What a step needs of each volume (its box, layer, flags, owner) lies in an array of entries that the volume,
/// its object and its transform bring up to date as they change, so a step reads that array rather than tens of
/// thousands of objects, and a volume that stands still (a stain) costs a step nothing but its entry. Volumes on
/// objects with a parent are read again each step, as a parent's move reaches them without telling them.
/// </remarks>
public sealed class PhysicsWorld
{
    private const int MaxCellsPerAxis = 256;
    private const int TriggerBit = 1 << 5;
    private const int MaxBuckets = 1 << 18;

    private const int ActiveBit = 1 << 6;
    private const int StaticSolidBit = 1 << 7;
    private const int PushableBit = 1 << 8;
    private const int RootBit = 1 << 9;

    // the volumes in creation order, as their slots; each slot's entry, cold part and volume
    private readonly List<int> order = new();
    private Entry[] entries = new Entry[256];
    private EntryCold[] colds = new EntryCold[256];
    private BoxVolume?[] bySlot = new BoxVolume?[256];
    private readonly Stack<int> freeSlots = new();
    private int slotsUsed;
    private readonly List<int> gonePositions = new();
    // rises when the world is emptied: contacts gathered before refer to slots that mean nothing since
    private int generation;
    private readonly List<Body> bodies = new();
    private readonly uint[] layerMasks = new uint[32];
    private int nextVolumeId = 1;
    // removed this frame step, taken out of the lists at its end
    private readonly List<BoxVolume> goneVolumes = new();
    private readonly List<Body> goneBodies = new();

    // per-step scratch, reused
    private Vector4[] aabbs = new Vector4[256];
    private int[] live = new int[256];
    // packed per gathered volume, so the broad phase touches arrays rather than objects
    private int[] flags = new int[256];
    private long[] owners = new long[256];
    private int[] ids = new int[256];
    // the bucket of each gathered box, or -1 for a box larger than a cell
    private int[] bucketOf = new int[256];
    private int[] cellStart = Array.Empty<int>();
    private int[] cellItems = new int[1024];
    private Vector4[] cellBoxes = new Vector4[1024];
    private readonly List<int> staticSolids = new();
    private PairSet pairs = new();
    private PairSet pairsBefore = new();
    private readonly List<Contact> contacts = new();

    public PhysicsWorld()
    {
        Array.Fill(layerMasks, uint.MaxValue);
    }

    // indices into this step's gathered volumes: no references, so filling the list needs no GC write barriers
    private readonly record struct Contact(int A, int B, bool Enter);

    /// <summary>What a step reads of one volume: one cache line.</summary>
    private struct Entry
    {
        public OrientedBox Box;
        public Vector4 Aabb;
        public long Owner;
        public int Id;
        // layer (five bits), trigger, active, static solid, pushable, on an object without a parent
        public int Flags;
    }

    /// <summary>What only the entry's upkeep reads.</summary>
    private struct EntryCold
    {
        public Vector2 Size;
        public Vector2 Offset;
        public long Stamp;
        public int Layer;
        // the next slot of a volume on the same object, or -1
        public int Next;
    }

    /// <summary>Pairs tested in the narrow phase during the last step (for measurements).</summary>
    public int LastNarrowTests { get; private set; }

    /// <summary>Overlapping pairs found in the last step.</summary>
    public int LastPairCount => pairs.Count;

    public int VolumeCount => order.Count;

    /// <summary>Physics steps run so far in this scene.</summary>
    public long StepCount { get; private set; }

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
        v.inWorld = true;
        v.id = nextVolumeId++;
        int s;
        if (freeSlots.Count > 0)
        {
            s = freeSlots.Pop();
        }
        else
        {
            if (slotsUsed == entries.Length)
            {
                Array.Resize(ref entries, slotsUsed * 2);
                Array.Resize(ref colds, slotsUsed * 2);
                Array.Resize(ref bySlot, slotsUsed * 2);
            }

            s = slotsUsed++;
        }

        bySlot[s] = v;
        v.slot = s;
        var t = v.Transform;
        colds[s] = new EntryCold { Stamp = v.sequence, Next = t.physicsSlot };
        t.physicsSlot = s;
        t.physics = this;
        order.Add(s);
        Refresh(s);
    }

    /// <summary>Reads one volume's entry again, all of it.</summary>
    internal void Refresh(BoxVolume v)
    {
        var s = v.slot;
        if (s >= 0 && s < slotsUsed && bySlot[s] == v)
        {
            Refresh(s);
        }
    }

    /// <summary>Reads the entries of an object's volumes again, all of them.</summary>
    internal void Refresh(GameObject go)
    {
        for (var s = go.Transform.physicsSlot; s >= 0; s = colds[s].Next)
        {
            Refresh(s);
        }
    }

    private void Refresh(int s)
    {
        var v = bySlot[s]!;
        ref var e = ref entries[s];
        ref var cold = ref colds[s];
        cold.Size = v.Size;
        cold.Offset = v.Offset;
        cold.Layer = v.Layer;
        var box = v.WorldBox;
        var ext = box.Extent;
        e.Box = box;
        e.Aabb = new Vector4(box.Centre.X - ext.X, box.Centre.Y - ext.Y, box.Centre.X + ext.X, box.Centre.Y + ext.Y);
        var go = v.GameObject;
        e.Owner = go.Id;
        e.Id = v.id;
        var flags = (v.Layer & 31) | (v.IsTrigger ? TriggerBit : 0);
        if (v.IsActiveAndEnabled)
        {
            flags |= ActiveBit;
        }

        if (!v.IsTrigger && (v.Body == null || v.Body.Kinematic))
        {
            flags |= StaticSolidBit;
        }

        if (!v.IsTrigger && v.Body is { Kinematic: false })
        {
            flags |= PushableBit;
        }

        if (v.Transform.Parent == null)
        {
            flags |= RootBit;
        }

        e.Flags = flags;
    }

    /// <summary>An object without a parent moved, turned or was scaled: only its volumes' boxes change.</summary>
    internal void RootMoved(Transform t)
    {
        for (var s = t.physicsSlot; s >= 0; s = colds[s].Next)
        {
            ref var e = ref entries[s];
            ref var cold = ref colds[s];
            var box = BoxVolume.RootBox(cold.Size, cold.Offset, t);
            var ext = box.Extent;
            e.Box = box;
            e.Aabb = new Vector4(box.Centre.X - ext.X, box.Centre.Y - ext.Y, box.Centre.X + ext.X, box.Centre.Y + ext.Y);
        }
    }

    internal void Add(Body b)
    {
        b.inWorld = true;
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
        if (v.inWorld)
        {
            goneVolumes.Add(v);
        }

        v.inWorld = false;
    }

    internal void Remove(Body b)
    {
        if (b.inWorld)
        {
            goneBodies.Add(b);
        }

        b.inWorld = false;
    }

    /// <summary>Takes out the removed entries, keeping creation order (iteration in allocation order is faster).</summary>
    internal void Compact()
    {
        if (goneVolumes.Count > 0)
        {
            RemoveGoneVolumes();
        }

        if (goneBodies.Count > 0)
        {
            OrderedRemoval.Remove<Body, ComponentStamp<Body>>(bodies, goneBodies);
            goneBodies.Clear();
        }
    }

    /// <summary>
    /// Takes the removed volumes out of the order, each found by a binary search on its stamp, and frees their slots.
    /// </summary>
    private void RemoveGoneVolumes()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(order);
        gonePositions.Clear();
        foreach (var v in goneVolumes)
        {
            var s = v.slot;
            if (s < 0 || s >= slotsUsed || bySlot[s] != v)
            {
                continue;
            }

            var p = PositionOf(span, s);
            if (p >= 0)
            {
                gonePositions.Add(p);
            }

            Unlink(v.Transform, s);
            bySlot[s] = null;
            v.slot = -1;
            freeSlots.Push(s);
        }

        goneVolumes.Clear();
        gonePositions.Sort();
        OrderedRemoval.CloseGaps(order, gonePositions);
        gonePositions.Clear();
    }

    private int PositionOf(Span<int> span, int s)
    {
        var stamp = colds[s].Stamp;
        int lo = 0, hi = span.Length - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) >> 1);
            var at = colds[span[mid]].Stamp;
            if (at == stamp && span[mid] == s)
            {
                return mid;
            }

            if (at < stamp)
            {
                lo = mid + 1;
            }
            else if (at > stamp)
            {
                hi = mid - 1;
            }
            else
            {
                break;
            }
        }

        return span.IndexOf(s);
    }

    private void Unlink(Transform t, int s)
    {
        if (t.physicsSlot == s)
        {
            t.physicsSlot = colds[s].Next;
            if (t.physicsSlot < 0)
            {
                t.physics = null;
            }

            return;
        }

        for (var p = t.physicsSlot; p >= 0; p = colds[p].Next)
        {
            if (colds[p].Next == s)
            {
                colds[p].Next = colds[s].Next;
                return;
            }
        }
    }

    internal void Clear()
    {
        foreach (var s in order)
        {
            if (bySlot[s] is { } v)
            {
                v.Transform.physicsSlot = -1;
                v.Transform.physics = null;
                v.slot = -1;
            }
        }

        Array.Clear(bySlot, 0, slotsUsed);
        order.Clear();
        freeSlots.Clear();
        slotsUsed = 0;
        generation++;
        bodies.Clear();
        pairs.Clear();
        pairsBefore.Clear();
        goneVolumes.Clear();
        goneBodies.Clear();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        StepCount++;
        MoveBodies(dt);
        var n = Gather();
        // the push-out moved some boxes: refresh them (most steps nothing touches a wall, and the boxes stand)
        if (PushOut(n))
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
            var to = new Vector3(p.X + b.Velocity.X * dt, p.Y + b.Velocity.Y * dt, p.Z);
            t.Position = to;
            b.stepFrom = new Vector2(p.X, p.Y);
            b.stepTo = new Vector2(to.X, to.Y);
            b.movedInStep = StepCount;
        }
    }

    private int Gather()
    {
        if (aabbs.Length < order.Count)
        {
            var size = Math.Max(order.Count, aabbs.Length * 2);
            aabbs = new Vector4[size];
            live = new int[size];
            flags = new int[size];
            owners = new long[size];
            ids = new int[size];
            bucketOf = new int[size];
        }

        staticSolids.Clear();
        var n = 0;
        var es = entries;
        foreach (var s in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(order))
        {
            if ((es[s].Flags & RootBit) == 0)
            {
                Refresh(s);
            }

            ref var e = ref es[s];
            var f = e.Flags;
            if ((f & ActiveBit) == 0)
            {
                continue;
            }

            aabbs[n] = e.Aabb;
            live[n] = s;
            flags[n] = f;
            owners[n] = e.Owner;
            ids[n] = e.Id;
            if ((f & StaticSolidBit) != 0)
            {
                staticSolids.Add(n);
            }

            n++;
        }

        return n;
    }

    /// <summary>Pushes dynamic solid bodies out of static solid boxes; true when it moved any.</summary>
    private bool PushOut(int n)
    {
        var moved = false;
        if (staticSolids.Count == 0)
        {
            return moved;
        }

        for (var k = 0; k < n; k++)
        {
            if ((flags[k] & PushableBit) == 0 || bySlot[live[k]]!.Body is not { } body || !body.IsActiveAndEnabled)
            {
                continue;
            }

            var a = aabbs[k];
            var layer = colds[live[k]].Layer;
            foreach (var s in staticSolids)
            {
                if (owners[s] == owners[k] || !LayersCollide(layer, colds[live[s]].Layer))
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
                moved = true;
                a = new Vector4(a.X + push.X, a.Y + push.Y, a.Z + push.X, a.W + push.Y);
                aabbs[k] = a;
            }
        }

        return moved;
    }

    private void FindPairs(int n)
    {
        (pairsBefore, pairs) = (pairs, pairsBefore);
        pairs.Clear(n);
        contacts.Clear();
        LastNarrowTests = 0;
        if (n < 2)
        {
            return;
        }

        // the layers in use, numbered 0..L-1, and which of them meet: a crowd on a layer that does not meet
        // itself (zombies) then costs nothing however tightly it packs
        Array.Fill(layerSlot, -1);
        var layerCount = 0;
        for (var k = 0; k < n; k++)
        {
            var layer = flags[k] & 31;
            if (layerSlot[layer] < 0)
            {
                layerUsed[layerCount] = layer;
                layerSlot[layer] = layerCount++;
            }
        }

        for (var la = 0; la < layerCount; la++)
        {
            for (var lb = 0; lb < layerCount; lb++)
            {
                slotsMeet[la * layerCount + lb] = LayersCollide(layerUsed[la], layerUsed[lb]);
            }
        }

        // grid over the boxes' common bounds. Each box goes into the one cell of its lower-left corner, so cells
        // must be at least as large as the boxes: one and a half times the mean, or the largest box that is not
        // far above the mean. Boxes larger than that (walls, beams) are few and handled on their own.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var sizeSum = 0f;
        for (var k = 0; k < n; k++)
        {
            var a = aabbs[k];
            minX = MathF.Min(minX, a.X);
            minY = MathF.Min(minY, a.Y);
            maxX = MathF.Max(maxX, a.Z);
            maxY = MathF.Max(maxY, a.W);
            sizeSum += MathF.Max(a.Z - a.X, a.W - a.Y);
        }

        var mean = sizeSum / n;
        var largestNormal = 0f;
        for (var k = 0; k < n; k++)
        {
            var a = aabbs[k];
            var size = MathF.Max(a.Z - a.X, a.W - a.Y);
            if (size <= 4 * mean && size > largestNormal)
            {
                largestNormal = size;
            }
        }

        var cell = MathF.Max(MathF.Max(1.5f * mean, largestNormal), MathF.Max(maxX - minX, maxY - minY) / MaxCellsPerAxis);
        if (!(cell > 0) || !float.IsFinite(cell))
        {
            cell = 1f;
        }

        int cols, rows;
        float inv;
        while (true)
        {
            inv = 1f / cell;
            cols = Math.Clamp((int)((maxX - minX) * inv) + 1, 1, MaxCellsPerAxis + 1);
            rows = Math.Clamp((int)((maxY - minY) * inv) + 1, 1, MaxCellsPerAxis + 1);
            if ((long)cols * rows * layerCount <= MaxBuckets)
            {
                break;
            }

            cell *= 1.5f;
        }

        // one bucket per cell and layer; count, prefix sum, fill (counting sort)
        var cellCount = cols * rows;
        var bucketCount = cellCount * layerCount;
        if (cellStart.Length < bucketCount + 1)
        {
            cellStart = new int[bucketCount + 1];
        }
        else
        {
            Array.Clear(cellStart, 0, bucketCount + 1);
        }

        oversized.Clear();
        for (var k = 0; k < n; k++)
        {
            var a = aabbs[k];
            if (a.Z - a.X > cell || a.W - a.Y > cell)
            {
                bucketOf[k] = -1;
                oversized.Add(k);
                continue;
            }

            var x = Math.Clamp((int)((a.X - minX) * inv), 0, cols - 1);
            var y = Math.Clamp((int)((a.Y - minY) * inv), 0, rows - 1);
            var bucket = (y * cols + x) * layerCount + layerSlot[flags[k] & 31];
            bucketOf[k] = bucket;
            cellStart[bucket + 1]++;
        }

        for (var c = 0; c < bucketCount; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }

        if (cellItems.Length < n)
        {
            cellItems = new int[Math.Max(n, cellItems.Length * 2)];
            cellBoxes = new Vector4[cellItems.Length];
        }

        var fill = FillBuffer(bucketCount);
        Array.Copy(cellStart, fill, bucketCount);
        for (var k = 0; k < n; k++)
        {
            if (bucketOf[k] < 0)
            {
                continue;
            }

            var at = fill[bucketOf[k]]++;
            cellItems[at] = k;
            // each bucket's boxes side by side, so the pair loop reads memory in order
            cellBoxes[at] = aabbs[k];
        }

        narrowTests = 0;
        var L = layerCount;
        for (var cy = 0; cy < rows; cy++)
        {
            for (var cx = 0; cx < cols; cx++)
            {
                var first = (cy * cols + cx) * L;
                if (cellStart[first + L] == cellStart[first])
                {
                    continue;
                }

                // two boxes no larger than a cell that overlap have bucketOf in the same or neighbouring cells:
                // this cell with itself, and with the neighbours east, north-west, north and north-east
                // (the other four see this cell as theirs)
                var east = cx + 1 < cols ? first + L : -1;
                var north = cy + 1 < rows ? first + cols * L : -1;
                var northWest = north >= 0 && cx > 0 ? north - L : -1;
                var northEast = north >= 0 && cx + 1 < cols ? north + L : -1;
                for (var la = 0; la < L; la++)
                {
                    var sa = cellStart[first + la];
                    var ea = cellStart[first + la + 1];
                    if (sa == ea)
                    {
                        continue;
                    }

                    for (var lb = 0; lb < L; lb++)
                    {
                        if (!slotsMeet[la * L + lb])
                        {
                            continue;
                        }

                        if (lb == la)
                        {
                            for (var i = sa; i < ea - 1; i++)
                            {
                                TestRange(i, i + 1, ea);
                            }
                        }
                        else if (lb > la)
                        {
                            var sb = cellStart[first + lb];
                            var eb = cellStart[first + lb + 1];
                            for (var i = sa; i < ea && sb < eb; i++)
                            {
                                TestRange(i, sb, eb);
                            }
                        }

                        TestNeighbour(sa, ea, east, lb);
                        TestNeighbour(sa, ea, northWest, lb);
                        TestNeighbour(sa, ea, north, lb);
                        TestNeighbour(sa, ea, northEast, lb);
                    }
                }
            }
        }

        // the large boxes: against every box whose corner lies in the cells they cover, widened by one cell
        // to the west and south, and against each other
        for (var o = 0; o < oversized.Count; o++)
        {
            var k = oversized[o];
            var a = aabbs[k];
            var x0 = Math.Clamp((int)((a.X - minX) * inv) - 1, 0, cols - 1);
            var y0 = Math.Clamp((int)((a.Y - minY) * inv) - 1, 0, rows - 1);
            var x1 = Math.Clamp((int)((a.Z - minX) * inv), 0, cols - 1);
            var y1 = Math.Clamp((int)((a.W - minY) * inv), 0, rows - 1);
            var slot = layerSlot[flags[k] & 31];
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var first = (y * cols + x) * L;
                    for (var lb = 0; lb < L; lb++)
                    {
                        if (slotsMeet[slot * L + lb])
                        {
                            TestBox(k, cellStart[first + lb], cellStart[first + lb + 1]);
                        }
                    }
                }
            }

            for (var o2 = o + 1; o2 < oversized.Count; o2++)
            {
                var k2 = oversized[o2];
                if (slotsMeet[slot * L + layerSlot[flags[k2] & 31]])
                {
                    TestPair(k, k2);
                }
            }
        }

        LastNarrowTests = narrowTests;
    }

    private readonly List<int> oversized = new();
    private int narrowTests;
    private readonly int[] layerSlot = new int[32];
    private readonly int[] layerUsed = new int[32];
    private readonly bool[] slotsMeet = new bool[32 * 32];

    /// <summary>Bucket entries from..to of this cell against a neighbour cell's bucket of layer slot <paramref name="lb"/>.</summary>
    private void TestNeighbour(int from, int to, int neighbourFirst, int lb)
    {
        if (neighbourFirst < 0)
        {
            return;
        }

        var sb = cellStart[neighbourFirst + lb];
        var eb = cellStart[neighbourFirst + lb + 1];
        if (sb == eb)
        {
            return;
        }

        for (var i = from; i < to; i++)
        {
            TestRange(i, sb, eb);
        }
    }

    /// <summary>Bucket entry <paramref name="i"/> against the entries from..to.</summary>
    private void TestRange(int i, int from, int to)
    {
        // locals: the calls below would otherwise make the JIT reload every field
        var cb = cellBoxes;
        var ci = cellItems;
        var aa = cb[i];
        var ka = ci[i];
        for (var j = from; j < to; j++)
        {
            var ab = cb[j];
            if (ab.X > aa.Z || ab.Z < aa.X || ab.Y > aa.W || ab.W < aa.Y)
            {
                continue;
            }

            TestPair(ka, ci[j]);
        }
    }

    /// <summary>A large box against the bucket entries from..to.</summary>
    private void TestBox(int k, int from, int to)
    {
        var cb = cellBoxes;
        var ci = cellItems;
        var aa = aabbs[k];
        for (var j = from; j < to; j++)
        {
            var ab = cb[j];
            if (ab.X > aa.Z || ab.Z < aa.X || ab.Y > aa.W || ab.W < aa.Y)
            {
                continue;
            }

            TestPair(k, ci[j]);
        }
    }

    /// <summary>Two gathered boxes whose bounds may overlap: the trigger and owner rules, the narrow phase, the record.</summary>
    private void TestPair(int ka, int kb)
    {
        var a = aabbs[ka];
        var b = aabbs[kb];
        if (b.X > a.Z || b.Z < a.X || b.Y > a.W || b.W < a.Y)
        {
            return;
        }

        if (((flags[ka] | flags[kb]) & TriggerBit) == 0 || owners[ka] == owners[kb])
        {
            return;
        }

        narrowTests++;
        // the boxes are read from the entries, as gathered: few pairs get this far, so a step copies no boxes
        if (!OrientedBox.Overlaps(entries[live[ka]].Box, entries[live[kb]].Box))
        {
            return;
        }

        var key = Key(ids[ka], ids[kb]);
        pairs.Add(key);
        contacts.Add(new Contact(ka, kb, !pairsBefore.Contains(key)));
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

    private void Dispatch()
    {
        var gathered = generation;
        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            // callbacks may add volumes, but slots are freed only at the end of the frame step: the gathered slots
            // stay valid (unless a callback unloaded the scene, which empties the world)
            if (generation != gathered)
            {
                return;
            }

            var a = bySlot[live[c.A]];
            var b = bySlot[live[c.B]];
            // both sides hear a contact even when the first one's handler destroys its own object;
            // an object destroyed earlier (or by the other side) hears nothing more
            if (a == null || b == null || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled)
            {
                continue;
            }

            Deliver(a, b, c.Enter);
            Deliver(b, a, c.Enter);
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

    /// <summary>
    /// The overlapping pairs of one step: open addressing over packed id pairs, cleared per step without allocating
    /// once it has grown to the scene's size.
    /// </summary>
    private sealed class PairSet
    {
        private ulong[] slots = new ulong[1024];
        private int count;

        public int Count => count;

        /// <summary>Empties the set, sized for about <paramref name="expected"/> pairs.</summary>
        public void Clear(int expected)
        {
            var want = slots.Length;
            while (want < expected * 4)
            {
                want *= 2;
            }

            if (want != slots.Length)
            {
                slots = new ulong[want];
            }
            else
            {
                Array.Clear(slots);
            }

            count = 0;
        }

        public void Clear() => Clear(0);

        public void Add(ulong key)
        {
            if ((count + 1) * 2 > slots.Length)
            {
                Grow();
            }

            if (Insert(slots, key))
            {
                count++;
            }
        }

        public bool Contains(ulong key)
        {
            var mask = slots.Length - 1;
            for (var i = Hash(key) & mask; ; i = (i + 1) & mask)
            {
                var s = slots[i];
                if (s == key)
                {
                    return true;
                }

                if (s == 0)
                {
                    return false;
                }
            }
        }

        // keys are never 0: volume ids start at 1
        private static bool Insert(ulong[] table, ulong key)
        {
            var mask = table.Length - 1;
            for (var i = Hash(key) & mask; ; i = (i + 1) & mask)
            {
                var s = table[i];
                if (s == key)
                {
                    return false;
                }

                if (s == 0)
                {
                    table[i] = key;
                    return true;
                }
            }
        }

        private void Grow()
        {
            var bigger = new ulong[slots.Length * 2];
            foreach (var s in slots)
            {
                if (s != 0)
                {
                    Insert(bigger, s);
                }
            }

            slots = bigger;
        }

        private static int Hash(ulong x)
        {
            // splitmix64 finaliser: packed id pairs collide badly with the plain hash
            x ^= x >> 30;
            x *= 0xbf58476d1ce4e5b9UL;
            x ^= x >> 27;
            x *= 0x94d049bb133111ebUL;
            x ^= x >> 31;
            return (int)x & int.MaxValue;
        }
    }
}
