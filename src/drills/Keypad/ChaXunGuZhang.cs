namespace norvane.fz;

/// <summary>The fault query: the list page holds two fault records; the first one's data screen is the one to read.</summary>
public sealed class ChaXunGuZhang : MenuQueryDrill
{
    protected override int PasswordStep => 2;
    protected override int ListIndex => 2;
    protected override int ListStep => 3;
    protected override int RowCount => 2;
    protected override int? ShortcutDigit => 1;
    protected override int? OkRow => null;
    protected override IReadOnlyList<DataScreen> DataScreens => [new(0, objHuoJing, 4)];
    protected override int? BackStep(int row) => 5;
}
