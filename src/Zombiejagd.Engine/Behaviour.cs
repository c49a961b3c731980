namespace Zombiejagd.Engine;

/// <summary>
/// Game code attached to an object. Override only the hooks you need; the world only calls hooks a type overrides.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool started;
    internal HookSet hooks;

    public bool HasStarted => started;

    /// <summary>The creation hook: once, before the first frame tick, after the creating code has returned.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>The frame tick.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>The fixed tick, once per physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>The late tick, once per frame after all frame ticks.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A volume of this object started to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnContactEnter(BoxVolume other)
    {
    }

    /// <summary>Each physics step while a volume of this object still overlaps <paramref name="other"/>.</summary>
    protected internal virtual void OnContactStay(BoxVolume other)
    {
    }

    // Convenience accessors to the world's services.
    protected GameTime Time => World.Time;
    protected InputState Input => World.Input;
    protected Rng Random => World.Random;

    protected GameObject Instantiate(Template template, System.Numerics.Vector3 position, float rotation = 0f, Transform? parent = null)
        => Scene.Instantiate(template, position, rotation, parent);

    protected static void Destroy(GameObject obj) => obj.Destroy();
}

[Flags]
internal enum HookSet
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    ContactEnter = 16,
    ContactStay = 32,
}

internal static class HookScanner
{
    private static readonly Dictionary<Type, HookSet> Cache = new();

    public static HookSet For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h))
            {
                return h;
            }

            h = HookSet.None;
            if (Overrides(t, nameof(Behaviour.Start), Type.EmptyTypes)) h |= HookSet.Start;
            if (Overrides(t, nameof(Behaviour.Update), Type.EmptyTypes)) h |= HookSet.Update;
            if (Overrides(t, nameof(Behaviour.FixedUpdate), Type.EmptyTypes)) h |= HookSet.FixedUpdate;
            if (Overrides(t, nameof(Behaviour.LateUpdate), Type.EmptyTypes)) h |= HookSet.LateUpdate;
            if (Overrides(t, nameof(Behaviour.OnContactEnter), [typeof(BoxVolume)])) h |= HookSet.ContactEnter;
            if (Overrides(t, nameof(Behaviour.OnContactStay), [typeof(BoxVolume)])) h |= HookSet.ContactStay;
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name, Type[] args)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, null, args, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
