using System.Collections;

namespace Zombiejagd.Engine;

/// <summary>
/// A read-only view of an engine list. <c>foreach</c> over it uses the list's struct enumerator, so walking
/// children, components or look-up results every frame allocates nothing (an interface list would box).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private static readonly List<T> Empty = new();
    private readonly List<T>? list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list?.Count ?? 0;

    public T this[int index] => (list ?? Empty)[index];

    public List<T>.Enumerator GetEnumerator() => (list ?? Empty).GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
