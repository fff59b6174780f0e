namespace norvane;

/// <summary>The members of a JSON object in insertion order. Most objects are small, so keys are found by a
/// linear scan; a key index is built only once an object grows past the size where hashing pays off.</summary>
internal sealed class JsonMembers
{
    const int IndexedFromCount = 9;

    KeyValuePair<string, JsonData?>[] entries;
    int count;
    Dictionary<string, int>? positionByKey;

    public JsonMembers(int capacity = 0) => entries = capacity == 0 ? [] : new KeyValuePair<string, JsonData?>[capacity];

    public int Count => count;

    public ReadOnlySpan<KeyValuePair<string, JsonData?>> Entries => entries.AsSpan(0, count);

    public bool TryGetValue(string key, out JsonData? value)
    {
        int position = IndexOf(key);
        value = position >= 0 ? entries[position].Value : null;
        return position >= 0;
    }

    /// <summary>Replaces the member in place, or appends it when the key is new.</summary>
    public void Set(string key, JsonData? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int position = IndexOf(key);
        if (position >= 0)
        {
            entries[position] = new(entries[position].Key, value);
            return;
        }
        if (count == entries.Length)
            Array.Resize(ref entries, Math.Max(4, count * 2));
        entries[count] = new(key, value);
        positionByKey?.Add(key, count);
        count++;
        if (positionByKey is null && count >= IndexedFromCount)
            BuildIndex();
    }

    public void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
        positionByKey = null;
    }

    int IndexOf(string key)
    {
        if (positionByKey is not null)
            return positionByKey.TryGetValue(key, out int position) ? position : -1;
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(entries[i].Key, key, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    void BuildIndex()
    {
        positionByKey = new Dictionary<string, int>(count * 2, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
            positionByKey.Add(entries[i].Key, i);
    }
}
