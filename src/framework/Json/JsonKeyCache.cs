using System.Runtime.CompilerServices;

namespace norvane;

/// <summary>Reuses the strings of member keys: a list of records repeats the same few keys thousands of times,
/// and each slot remembers the last key that hashed to it.</summary>
internal sealed class JsonKeyCache
{
    const int SlotCount = 1024;
    const int LongestCachedKey = 32;

    readonly string?[] slots = new string?[SlotCount];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public string Get(ReadOnlySpan<char> key)
    {
        if (key.Length > LongestCachedKey)
            return new string(key);
        uint hash = 2166136261;
        foreach (char c in key)
            hash = (hash ^ c) * 16777619;
        ref var slot = ref slots[hash & (SlotCount - 1)];
        if (slot is not null && key.SequenceEqual(slot))
            return slot;
        return slot = new string(key);
    }
}
