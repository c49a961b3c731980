namespace Zombiejagd.Engine;

/// <summary>A piece of an object: drawing, physics, audio, interface or game behaviour.</summary>
public abstract class Component
{
    private bool enabled = true;

    // rises with every registration in the scene: the scene's lists of components are sorted by it
    internal long sequence;

    // kept on the component: the frame loop and most ticks then read the component and not its object as well,
    // which in a crowd of tens of thousands is a cache miss saved per component and frame
    private GameObject gameObject = null!;
    private Transform transform = null!;
    private Scene scene = null!;
    private World world = null!;

    // the object is active with all its parents and not destroyed (the object keeps it up to date)
    internal bool objectLive;

    public GameObject GameObject
    {
        get => gameObject;
        internal set
        {
            gameObject = value;
            transform = value.Transform;
            scene = value.Scene;
            world = value.Scene.World;
            objectLive = value.ActiveInHierarchy && !value.IsDestroyed;
        }
    }

    public Transform Transform => transform;
    public Scene Scene => scene;
    public World World => world;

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
    public bool IsActiveAndEnabled => enabled && objectLive;

    protected virtual void OnEnabledChanged()
    {
    }

    /// <summary>
    /// The object became active or inactive with its parents, or was destroyed: for a component whose ticks are
    /// counted elsewhere, which must stop and go on as the object's own ticks would.
    /// </summary>
    protected internal virtual void OnObjectLiveChanged()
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
