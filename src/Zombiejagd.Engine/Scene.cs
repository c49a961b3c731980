using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// The objects of one loaded scene, with the look-ups game code uses (single instance of a type, by tag, by name)
/// and the lists the frame loop walks. Built by a scene builder; gone when another scene loads.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<Behaviour> waitingForActivation = new();
    private readonly Dictionary<Type, Type[]> assignable = new();
    private bool activationChanged;

    // reused by the pointer hit test each frame
    internal Canvas[] canvasScratch = new Canvas[4];
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<GameObject> destroyed = new();
    private readonly Dictionary<Type, System.Collections.IList> byType = new();

    // lists that lose members this frame step: each drops them once at its end, keeping creation order, at a cost
    // that follows the number destroyed rather than the size of the crowd
    private readonly Dictionary<Type, Removal> removals = new();
    private readonly List<Removal> dirtyTypes = new();
    private readonly List<Behaviour> goneUpdaters = new();
    private readonly List<Behaviour> goneFixedUpdaters = new();
    private readonly List<Behaviour> goneLateUpdaters = new();
    private readonly Dictionary<List<GameObject>, List<GameObject>> goneByName = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<List<GameObject>, List<GameObject>> goneByTag = new(ReferenceEqualityComparer.Instance);

    // stamps every entry into the lists above in order, so each list stays sorted by its stamps
    private long nextSequence;

    // destroyed objects of pooled templates, waiting to be made anew
    private readonly Dictionary<Template, Stack<GameObject>> pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }
    public string Name { get; }
    public PhysicsWorld Physics { get; } = new();

    /// <summary>The animators of the scene's objects, advanced together after the frame ticks.</summary>
    internal AnimationClock Animations { get; } = new();
    public ListView<GameObject> Objects => new(objects);
    public bool IsUnloaded { get; private set; }

    /// <summary>The main camera: the first camera object tagged "MainCamera", else the first camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cams = All<Camera>();
            foreach (var c in cams)
            {
                if (c.GameObject.Tag == "MainCamera" && !c.GameObject.IsDestroyed)
                {
                    return c;
                }
            }

            return cams.Count > 0 ? cams[0] : null;
        }
    }

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        go.sequence = ++nextSequence;
        objects.Add(go);
        IndexName(go);
        IndexTag(go);
        if (parent != null)
        {
            go.Transform.SetParent(parent);
        }

        return go;
    }

    /// <summary>Makes a fresh object from a template at a world position and z rotation (degrees).</summary>
    public GameObject Instantiate(Template template, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        GameObject go;
        if (parent == null && pools.TryGetValue(template, out var pool) && pool.Count > 0)
        {
            go = pool.Pop();
            Renew(go);
        }
        else
        {
            go = CreateObject(template.Name, parent);
            go.Template = template;
            template.Build(go);
            if (template.Pooled && parent == null && World.Pooling)
            {
                go.Snapshot = ObjectSnapshot.Take(go);
            }
        }

        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    /// <summary>
    /// A destroyed pooled object back as its template built it, entered into the scene as a fresh object is:
    /// at the end of every list, its creation hooks due.
    /// </summary>
    private void Renew(GameObject go)
    {
        go.Snapshot!.Restore(go);
        go.sequence = ++nextSequence;
        objects.Add(go);
        IndexName(go);
        IndexTag(go);
        foreach (var c in go.Components)
        {
            Register(c);
        }
    }

    /// <summary>Live objects made from this template.</summary>
    public void FindFromTemplate(Template template, List<GameObject> into)
    {
        foreach (var o in objects)
        {
            if (o.Template == template && !o.IsDestroyed)
            {
                into.Add(o);
            }
        }
    }

    public GameObject? FindFromTemplate(Template template)
    {
        foreach (var o in objects)
        {
            if (o.Template == template && !o.IsDestroyed)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Every live component of exactly this type or a subtype, in creation order (a live list for exact types).</summary>
    public ListView<T> All<T>() where T : class
    {
        if (byType.TryGetValue(typeof(T), out var list) && typeof(T).IsSealed)
        {
            return new ListView<T>((List<T>)list);
        }

        var result = new List<T>();
        foreach (var type in AssignableTypes(typeof(T)))
        {
            var items = byType[type];
            for (var i = 0; i < items.Count; i++)
            {
                result.Add((T)items[i]!);
            }
        }

        return new ListView<T>(result);
    }

    /// <summary>The live list of an exact component type, made empty when none exists yet.</summary>
    internal List<T> LiveList<T>() where T : Component
    {
        if (!byType.TryGetValue(typeof(T), out var list))
        {
            var typed = new List<T>();
            byType[typeof(T)] = typed;
            removals[typeof(T)] = new Removal<T>(typed);
            assignable.Clear();
            return typed;
        }

        return (List<T>)list;
    }

    /// <summary>
    /// Does ahead, on any thread, the one-time work a component type costs when its first object is made: its hooks
    /// are looked up and its list types loaded. A scene switch then spends its frame on the scene alone.
    /// </summary>
    public static void Prepare(Type componentType)
    {
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract || componentType.ContainsGenericParameters)
        {
            return;
        }

        if (typeof(Behaviour).IsAssignableFrom(componentType))
        {
            HookScanner.For(componentType);
        }

        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(componentType))!;
        var removal = (Removal)Activator.CreateInstance(typeof(Removal<>).MakeGenericType(componentType), list)!;
        removal.Compact();
    }

    /// <summary>Drops the destroyed components of one type's list.</summary>
    private abstract class Removal
    {
        public bool Dirty;

        public abstract void Add(Component c);

        public abstract void Compact();
    }

    private sealed class Removal<T>(List<T> list) : Removal where T : Component
    {
        private readonly List<T> gone = new();

        public override void Add(Component c) => gone.Add((T)c);

        public override void Compact()
        {
            OrderedRemoval.Remove<T, ComponentStamp<T>>(list, gone);
            gone.Clear();
        }
    }

    // by span: List.RemoveAll calls a predicate and checks the array's type on every store, which in lists of
    // tens of thousands costs more than the rest of the frame's bookkeeping
    private static void DropDestroyed<T>(List<T> list) where T : Component
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        var w = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var c = span[i];
            if (!c.GameObject.IsDestroyed)
            {
                span[w++] = c;
            }
        }

        span[w..].Clear();
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, w);
    }

    private static void DropDestroyed(List<GameObject> list)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        var w = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var o = span[i];
            if (!o.IsDestroyed)
            {
                span[w++] = o;
            }
        }

        span[w..].Clear();
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, w);
    }

    /// <summary>The first live instance of a component type on an active object (the "single instance" look-up).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        if (byType.TryGetValue(typeof(T), out var exact) && FirstLive(exact, includeInactive) is { } found)
        {
            return (T)(object)found;
        }

        if (typeof(T).IsSealed)
        {
            return null;
        }

        foreach (var type in AssignableTypes(typeof(T)))
        {
            if (type != typeof(T) && FirstLive(byType[type], includeInactive) is { } sub)
            {
                return (T)(object)sub;
            }
        }

        return null;
    }

    // by index: a foreach over the untyped list would allocate an enumerator on every look-up, and behaviours
    // look their partners up every frame
    private static Component? FirstLive(System.Collections.IList list, bool includeInactive)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = (Component)list[i]!;
            if (!c.GameObject.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The registered component types that are <paramref name="t"/> or derive from it (cached).</summary>
    private Type[] AssignableTypes(Type t)
    {
        if (!assignable.TryGetValue(t, out var types))
        {
            types = byType.Keys.Where(t.IsAssignableFrom).ToArray();
            assignable[t] = types;
        }

        return types;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var type in AssignableTypes(typeof(T)))
        {
            // by index: a foreach over the untyped list would allocate an enumerator
            var items = byType[type];
            for (var i = 0; i < items.Count; i++)
            {
                var c = (Component)items[i]!;
                if (!c.GameObject.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy))
                {
                    into.Add((T)(object)c);
                }
            }
        }
    }

    /// <summary>The first active object with the tag.</summary>
    public GameObject? FindWithTag(string tag, bool includeInactive = false) => First(byTag, tag, includeInactive);

    /// <summary>The first active object with the name.</summary>
    public GameObject? Find(string name, bool includeInactive = false) => First(byName, name, includeInactive);

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        if (byTag.TryGetValue(tag, out var list))
        {
            foreach (var o in list)
            {
                if (!o.IsDestroyed && o.ActiveInHierarchy)
                {
                    into.Add(o);
                }
            }
        }
    }

    private static GameObject? First(Dictionary<string, List<GameObject>> index, string key, bool includeInactive)
    {
        if (!index.TryGetValue(key, out var list))
        {
            return null;
        }

        foreach (var o in list)
        {
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy))
            {
                return o;
            }
        }

        return null;
    }

    private void IndexName(GameObject go)
    {
        go.nameSequence = ++nextSequence;
        Index(byName, go.Name, go);
    }

    private void IndexTag(GameObject go)
    {
        go.tagSequence = ++nextSequence;
        Index(byTag, go.Tag, go);
    }

    private static void Index(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (!index.TryGetValue(key, out var list))
        {
            list = new List<GameObject>();
            index[key] = list;
        }

        list.Add(go);
    }

    private static void Unindex(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (index.TryGetValue(key, out var list))
        {
            list.Remove(go);
        }
    }

    private static void MarkIndex(Dictionary<string, List<GameObject>> index, Dictionary<List<GameObject>, List<GameObject>> gone, string key, GameObject go)
    {
        if (index.TryGetValue(key, out var list))
        {
            if (!gone.TryGetValue(list, out var of))
            {
                of = new List<GameObject>();
                gone[list] = of;
            }

            of.Add(go);
        }
    }

    private static void DropGone(Dictionary<List<GameObject>, List<GameObject>> gone, bool byName)
    {
        foreach (var (list, of) in gone)
        {
            if (of.Count > 0)
            {
                if (byName)
                {
                    OrderedRemoval.Remove<GameObject, NameStamp>(list, of);
                }
                else
                {
                    OrderedRemoval.Remove<GameObject, TagStamp>(list, of);
                }

                of.Clear();
            }
        }
    }

    internal void OnNameChanged(GameObject go, string old)
    {
        Unindex(byName, old, go);
        IndexName(go);
    }

    internal void OnTagChanged(GameObject go, string old)
    {
        Unindex(byTag, old, go);
        IndexTag(go);
    }

    /// <summary>An object became active or inactive, or a behaviour was enabled: waiting creation hooks may be due.</summary>
    internal void OnActiveChanged(GameObject go) => activationChanged = true;

    internal void Register(Component c)
    {
        var type = c.GetType();
        c.sequence = ++nextSequence;
        if (!byType.TryGetValue(type, out var list))
        {
            list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type))!;
            byType[type] = list;
            removals[type] = (Removal)Activator.CreateInstance(typeof(Removal<>).MakeGenericType(type), list)!;
            assignable.Clear();
        }

        list.Add(c);
        switch (c)
        {
            case Behaviour b:
                if ((b.hooks & HookSet.Start) != 0)
                {
                    pendingStart.Add(b);
                }
                else
                {
                    b.started = true;
                }

                if ((b.hooks & HookSet.Update) != 0)
                {
                    updaters.Add(b);
                }

                if ((b.hooks & HookSet.FixedUpdate) != 0)
                {
                    fixedUpdaters.Add(b);
                }

                if ((b.hooks & HookSet.LateUpdate) != 0)
                {
                    lateUpdaters.Add(b);
                }

                break;
            case BoxVolume v:
                Physics.Add(v);
                break;
            case SpriteAnimator a:
                Animations.Add(a);
                break;
            case Body body:
                Physics.Add(body);
                body.GameObject.body = body;
                break;
        }
    }

    internal void MarkDestroyed(GameObject go) => destroyed.Add(go);

    /// <summary>Runs creation hooks that are due: behaviours on active objects whose hook has not run yet.</summary>
    internal void RunPendingStarts()
    {
        if (activationChanged)
        {
            // behaviours of objects that became active since get their creation hook now
            activationChanged = false;
            pendingStart.AddRange(waitingForActivation);
            waitingForActivation.Clear();
        }

        // hooks may create objects; those start in this same pass (bounded so a chain cannot spin forever)
        for (var round = 0; round < 16 && pendingStart.Count > 0; round++)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in startBatch)
            {
                if (b.GameObject.IsDestroyed)
                {
                    continue;
                }

                if (!b.IsActiveAndEnabled)
                {
                    waitingForActivation.Add(b);
                    continue;
                }

                b.started = true;
                b.Start();
            }
        }

        startBatch.Clear();
    }

    internal void RunFixedUpdates()
    {
        var n = fixedUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var b = fixedUpdaters[i];
            if (b.started && b.IsActiveAndEnabled)
            {
                b.FixedUpdate();
            }
        }
    }

    internal void RunUpdates()
    {
        var n = updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var b = updaters[i];
            if (b.started && b.IsActiveAndEnabled)
            {
                b.Update();
            }
        }
    }

    internal void RunLateUpdates()
    {
        var n = lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var b = lateUpdaters[i];
            if (b.started && b.IsActiveAndEnabled)
            {
                b.LateUpdate();
            }
        }
    }

    internal void AdvanceAnimation(float dt, float realDt)
    {
        Animations.Advance(dt);

        if (byType.TryGetValue(typeof(ParticleEmitter), out var ems))
        {
            var list = (List<ParticleEmitter>)ems;
            for (var i = 0; i < list.Count; i++)
            {
                var e = list[i];
                if (e.IsActiveAndEnabled)
                {
                    e.Simulate(dt, realDt);
                }
            }
        }
    }

    /// <summary>Removes the objects destroyed during this frame step.</summary>
    internal void FlushDestroyed()
    {
        if (destroyed.Count == 0)
        {
            Physics.Compact();
            return;
        }

        foreach (var go in destroyed)
        {
            go.RemoveComponents();
            foreach (var c in go.Components)
            {
                switch (c)
                {
                    case BoxVolume v:
                        Physics.Remove(v);
                        break;
                    case Body b:
                        Physics.Remove(b);
                        break;
                    case SpriteAnimator a:
                        Animations.Remove(a);
                        break;
                }

                if (removals.TryGetValue(c.GetType(), out var removal))
                {
                    removal.Add(c);
                    if (!removal.Dirty)
                    {
                        removal.Dirty = true;
                        dirtyTypes.Add(removal);
                    }
                }

                if (c is Behaviour hooked)
                {
                    if ((hooked.hooks & HookSet.Update) != 0)
                    {
                        goneUpdaters.Add(hooked);
                    }

                    if ((hooked.hooks & HookSet.FixedUpdate) != 0)
                    {
                        goneFixedUpdaters.Add(hooked);
                    }

                    if ((hooked.hooks & HookSet.LateUpdate) != 0)
                    {
                        goneLateUpdaters.Add(hooked);
                    }
                }
            }

            MarkIndex(byName, goneByName, go.Name, go);
            MarkIndex(byTag, goneByTag, go.Tag, go);
            go.Transform.DetachAll();
        }

        foreach (var removal in dirtyTypes)
        {
            removal.Compact();
            removal.Dirty = false;
        }

        dirtyTypes.Clear();
        DropGone(goneByName, byName: true);
        DropGone(goneByTag, byName: false);
        OrderedRemoval.Remove<GameObject, ObjectStamp>(objects, destroyed);
        OrderedRemoval.Remove<Behaviour, ComponentStamp<Behaviour>>(updaters, goneUpdaters);
        OrderedRemoval.Remove<Behaviour, ComponentStamp<Behaviour>>(fixedUpdaters, goneFixedUpdaters);
        OrderedRemoval.Remove<Behaviour, ComponentStamp<Behaviour>>(lateUpdaters, goneLateUpdaters);
        goneUpdaters.Clear();
        goneFixedUpdaters.Clear();
        goneLateUpdaters.Clear();
        foreach (var go in destroyed)
        {
            if (go.Snapshot != null && go.Template != null && go.Transform.Parent == null && go.Transform.Children.Count == 0)
            {
                if (!pools.TryGetValue(go.Template, out var pool))
                {
                    pool = new Stack<GameObject>();
                    pools[go.Template] = pool;
                }

                pool.Push(go);
            }
        }

        destroyed.Clear();
        // short lists, and not kept in stamp order (waiting behaviours rejoin the end)
        DropDestroyed(pendingStart);
        DropDestroyed(waitingForActivation);
        Physics.Compact();
    }

    internal void Unload()
    {
        IsUnloaded = true;
        foreach (var go in objects)
        {
            go.RemoveComponents();
        }

        Physics.Clear();
    }
}
