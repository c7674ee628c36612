using System.Collections;

namespace Drawvolt.Engine;

/// <summary>
/// A read-only view of an engine list (an object's children or components, a scene's roots). <c>foreach</c> over it
/// uses the list's own struct enumerator, so walking the hierarchy every frame allocates nothing; as with the list,
/// changing it during a walk throws.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ListView(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
