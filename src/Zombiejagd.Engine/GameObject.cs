namespace Zombiejagd.Engine;

/// <summary>An object of a scene: name, tag, active flag, transform and components.</summary>
public sealed class GameObject
{
    private static long nextId;
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    internal List<Behaviour>? contactBehaviours;

    // the object's physics body, found once: the renderer asks for it for every sprite every frame
    internal Body? body;

    // the order of entry into the scene's object list and its name and tag indexes (each sorted by its own)
    internal long sequence;
    internal long nameSequence;
    internal long tagSequence;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name;
        Id = Interlocked.Increment(ref nextId);
        Transform = new Transform(this);
    }

    /// <summary>Unique among all objects made, recycled ones included (a recycled object gets a new one).</summary>
    public long Id { get; private set; }

    /// <summary>How a pooled object looked when it was built; null for objects that are not pooled.</summary>
    internal ObjectSnapshot? Snapshot { get; set; }
    private string name = "";
    private string tag = Untagged;

    public const string Untagged = "Untagged";

    public string Name
    {
        get => name;
        set
        {
            var old = name;
            name = value;
            Scene.OnNameChanged(this, old);
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            var old = tag;
            tag = value;
            Scene.OnTagChanged(this, old);
        }
    }
    public Scene Scene { get; }
    public Transform Transform { get; }

    /// <summary>The template this object was created from, or null for an object built directly.</summary>
    public Template? Template { get; internal set; }

    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public ListView<Component> Components => new(components);

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            LiveChanged();
            PhysicsChanged();
            Scene.OnActiveChanged(this);
        }

        foreach (var c in Transform.Children)
        {
            c.GameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        component.GameObject = this;
        components.Add(component);
        if (component is Behaviour b)
        {
            b.hooks = HookScanner.For(b.GetType());
            if ((b.hooks & (HookSet.ContactEnter | HookSet.ContactStay)) != 0)
            {
                (contactBehaviours ??= new List<Behaviour>()).Add(b);
            }
        }

        component.OnAdded();
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T GetRequired<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if ((includeInactive || activeInHierarchy) && GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            foreach (var c in components)
            {
                if (c is T t)
                {
                    into.Add(t);
                }
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>Finds a descendant by name (depth first), active or not.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            if (child.GameObject.FindChild(name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>
    /// Marks the object and its children destroyed at once (they are no longer found and get no hooks);
    /// they leave the scene at the end of the frame step.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        LiveChanged();
        PhysicsChanged();
        Scene.MarkDestroyed(this);
        foreach (var child in Transform.Children)
        {
            child.GameObject.Destroy();
        }
    }

    // the components keep whether their object is live
    private void LiveChanged()
    {
        var live = activeInHierarchy && !IsDestroyed;
        foreach (var c in components)
        {
            if (c.objectLive != live)
            {
                c.objectLive = live;
                c.OnObjectLiveChanged();
            }
        }
    }

    /// <summary>Something that bears on this object's volumes changed: the physics world reads them again.</summary>
    internal void PhysicsChanged()
    {
        if (Transform.physicsSlot >= 0)
        {
            Scene.Physics.Refresh(this);
        }
    }

    /// <summary>A recycled object's own state back to the built one; its components are put back by the snapshot.</summary>
    internal void Reset(string builtName, string builtTag, bool builtActive)
    {
        Id = Interlocked.Increment(ref nextId);
        IsDestroyed = false;
        name = builtName;
        tag = builtTag;
        activeSelf = builtActive;
        activeInHierarchy = builtActive;
        LiveChanged();
    }

    internal void RemoveComponents()
    {
        foreach (var c in components)
        {
            c.OnRemoved();
        }
    }

    public override string ToString() => $"{Name} [{Tag}]";
}
