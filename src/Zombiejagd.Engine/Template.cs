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

    public override string ToString() => Name;
}
