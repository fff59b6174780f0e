namespace Engine;

/// <summary>Keyed values of one property over the time of a clip (seconds from the clip's start). A key's value holds
/// up to the next key when the key is stepped, and runs straight to the next key's value when it is linear; before the
/// first key and after the last the nearest key's value holds.</summary>
internal sealed class Curve<T>
{
    readonly float[] times;
    readonly T[] values;
    readonly bool[] stepped;
    readonly Func<T, T, float, T>? lerp;

    public Curve(float[] times, T[] values, bool[] stepped, Func<T, T, float, T>? lerp)
    {
        this.times = times;
        this.values = values;
        this.stepped = stepped;
        this.lerp = lerp;
    }

    public T Evaluate(float time)
    {
        if (time <= times[0]) return values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return values[last];
        // The key at or before the time: the last key whose time is not after it.
        int low = 0, high = last;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (times[middle] <= time) low = middle;
            else high = middle;
        }
        if (stepped[low] || lerp is null) return values[low];
        float span = times[high] - times[low];
        return span <= 0f ? values[high] : lerp(values[low], values[high], (time - times[low]) / span);
    }
}
