namespace Engine;

/// <summary>A cell view of a <see cref="RecyclingList"/>: shown for one row while that row is in sight, then parked
/// and given to another row.</summary>
public class RecycledCell : Behaviour
{
    /// <summary>The row the cell shows; -1 while parked.</summary>
    public int DataIndex { get; internal set; } = -1;

    /// <summary>True while the cell shows a row in sight, false while parked.</summary>
    public bool Active { get; internal set; }

    /// <summary>The template the list made this cell from; null for a fixed view the source hands out itself, which
    /// the list never gives to another row.</summary>
    internal RecycledCell? Template { get; set; }

    /// <summary>Shows the cell's row again; the list calls it through its sources when the rows' data changed.</summary>
    public virtual void RefreshCellView() { }
}
