namespace Zombiejagd.Engine;

/// <summary>A piece of an object: drawing, physics, audio, interface or game behaviour.</summary>
public abstract class Component
{
    private bool enabled = true;

    // rises with every registration in the scene: the scene's lists of components are sorted by it
    internal long sequence;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public World World => GameObject.Scene.World;

    /// <summary>A disabled component is not drawn, gets no ticks and takes part in no contacts.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (GameObject != null)
            {
                GameObject.Scene.OnActiveChanged(GameObject);
            }

            OnEnabledChanged();
        }
    }

    /// <summary>Enabled and on an object that is active with all its parents.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    protected virtual void OnEnabledChanged()
    {
    }

    /// <summary>Called once when the component is added, before anything else sees it.</summary>
    protected internal virtual void OnAdded()
    {
    }

    /// <summary>Called when the object is destroyed or its scene unloads.</summary>
    protected internal virtual void OnRemoved()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
