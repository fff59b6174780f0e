using System.Collections;

namespace Engine;

/// <summary>A read-only view of a list owned by the engine (an object's components, a transform's children).
/// A foreach over it uses the list's own enumerator, so walks that run every frame allocate nothing.</summary>
public readonly struct ReadOnlyItems<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
