using Engine;

namespace norvane.fz;

/// <summary>The history query: the list page, the fifth menu page, holds five kinds of record; the run, fire-alarm
/// and fault records are each opened in turn, any digit opening its row.</summary>
public sealed class ChaXunLiShi : MenuQueryDrill
{
    public SceneObject? objYunXing;
    public SceneObject? objGuZhuang;

    const int FaultRow = 4;

    protected override int PasswordStep => 1;
    protected override int ListIndex => 4;
    protected override int ListStep => 2;
    protected override int RowCount => 5;
    protected override int? ShortcutDigit => null;
    protected override int? OkRow => null;
    protected override IReadOnlyList<DataScreen> DataScreens => [new(0, objYunXing, 3), new(1, objHuoJing, 4), new(FaultRow, objGuZhuang, 5)];
    protected override int? BackStep(int row) => row == FaultRow ? 6 : null;
}
