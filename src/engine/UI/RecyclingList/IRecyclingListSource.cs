namespace Engine;

/// <summary>What a <see cref="RecyclingList"/> asks about its rows: how many there are, how long each is along the
/// scroll direction, and the cell view that shows one.</summary>
public interface IRecyclingListSource
{
    int GetNumberOfCells(RecyclingList list);

    float GetCellViewSize(RecyclingList list, int dataIndex);

    /// <summary>The cell view for the row, usually one taken with <see cref="RecyclingList.GetCellView{T}"/>.</summary>
    RecycledCell GetCellView(RecyclingList list, int dataIndex);

    /// <summary>The row whose cell view carries the object name <paramref name="cellName"/>, or -1; lets a tool
    /// bring a row into sight by name before any view for it exists.</summary>
    int RowOfCellNamed(string cellName) => -1;
}
