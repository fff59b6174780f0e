namespace Engine;

/// <summary>The runtime listeners of an event. Adding or removing makes a new array, so an invoke that is running
/// goes on over the listeners it started with: one added meanwhile runs from the next invoke.</summary>
internal sealed class ListenerList<T> where T : Delegate
{
    T[] listeners = [];

    public T[] Current => listeners;

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void Remove(T listener) => listeners = listeners.Where(l => !l.Equals(listener)).ToArray();

    public void Clear() => listeners = [];
}
