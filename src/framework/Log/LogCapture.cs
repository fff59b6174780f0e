namespace norvane.fz;

/// <summary>The console's messages, oldest first. Messages arrive on whichever thread logged them while the main
/// thread draws and clears the list, so every access holds the one lock: each message is stored once, in the order
/// it arrived.</summary>
public sealed class LogCapture
{
    /// <summary>While the console is closed, a message that finds more than this many stored clears them first.</summary>
    public const int ClosedLimit = 100;

    readonly object gate = new();
    readonly List<sLogData> messages = new();

    /// <summary>Whether the console is open: then the list grows without a limit.</summary>
    public volatile bool isOpen;

    public int Count
    {
        get { lock (gate) return messages.Count; }
    }

    public void Add(sLogData message)
    {
        lock (gate)
        {
            if (!isOpen && messages.Count > ClosedLimit) messages.Clear();
            messages.Add(message);
        }
    }

    public void Clear()
    {
        lock (gate) messages.Clear();
    }

    /// <summary>Fills <paramref name="into"/> with the messages <paramref name="filter"/> passes, oldest first, and
    /// gives the number stored in all.</summary>
    public int Filter(eLogType filter, List<sLogData> into)
    {
        into.Clear();
        lock (gate)
        {
            foreach (var message in messages)
                if (message.Passes(filter)) into.Add(message);
            return messages.Count;
        }
    }

    public sLogData[] Snapshot()
    {
        lock (gate) return messages.ToArray();
    }
}
