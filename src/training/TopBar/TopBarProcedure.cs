namespace norvane.fz;

/// <summary>What the top bar shows of the open procedure: its mode (0 study, 1 exam), name and number, and whether
/// the number is shown.</summary>
public readonly record struct TopBarProcedure(int mode, string? name, bool isAuthThisToggle, int zhujiIndex)
{
    public bool IsExam => mode == 1;
}
