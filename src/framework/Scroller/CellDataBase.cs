namespace norvane;

/// <summary>One item of a scroll list.</summary>
public class CellDataBase
{
    public int id;
}

/// <summary>Marks the row of a list's fixed document view (<see cref="PDFHeadScrollerCtrl.PDFCellView"/>).</summary>
public sealed class PDFData : CellDataBase;

/// <summary>Marks the row of a list's fixed head view (<see cref="PDFHeadScrollerCtrl.HeadCellView"/>).</summary>
public sealed class HeadData : CellDataBase;
