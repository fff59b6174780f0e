namespace norvane;

public static class ScrollListExtension
{
    /// <summary>The item as <typeparamref name="T"/>, or null when it is not one.</summary>
    public static T? toOtherType<T>(this CellDataBase? item) where T : CellDataBase => item as T;

    /// <summary>The cell view as <typeparamref name="T"/>, or null when it is not one.</summary>
    public static T? toOtherType<T>(this CellViewBase? cellView) where T : CellViewBase => cellView as T;
}
