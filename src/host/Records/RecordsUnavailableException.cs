namespace norvane.fzmodule;

/// <summary>Why the records file cannot be used as it is.</summary>
public enum RecordsFault
{
    /// <summary>The file is not a readable database (random bytes, cut short, pages broken).</summary>
    Damaged,

    /// <summary>A newer application wrote it; this one cannot read it.</summary>
    NewerSchema,

    /// <summary>Another process holds it locked for longer than the wait allowed.</summary>
    Locked,

    /// <summary>It can be read but not written: results would be lost.</summary>
    ReadOnly,
}

/// <summary>The records file cannot be opened for this run; <see cref="Fault"/> says why. The file is left as found.</summary>
public sealed class RecordsUnavailableException(RecordsFault fault, string path, string detail, Exception? inner = null)
    : Exception($"The records file '{path}' {detail}", inner)
{
    public RecordsFault Fault { get; } = fault;
}
