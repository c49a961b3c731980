namespace Zombiejagd.Engine;

/// <summary>
/// A named recipe for objects: the builder adds components and children to a fresh object.
/// Objects remember the template they came from.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<GameObject> Build { get; }

    /// <summary>
    /// Objects made in numbers and referenced by nobody once gone (effects, stains, drops) are kept when destroyed
    /// and made anew from them: a recycled object starts exactly as a freshly built one, without the garbage.
    /// </summary>
    public bool Pooled { get; init; }

    public override string ToString() => Name;
}
