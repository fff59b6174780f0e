namespace norvane.fz;

/// <summary>The fire-alarm query: the list page holds two records; the second one, the fire alarms, is opened.</summary>
public sealed class ChaXunHuoJing : MenuQueryDrill
{
    protected override int PasswordStep => 2;
    protected override int ListIndex => 2;
    protected override int ListStep => 3;
    protected override int RowCount => 2;
    protected override int? ShortcutDigit => 2;
    protected override int? OkRow => 1;
    protected override IReadOnlyList<DataScreen> DataScreens => [new(1, objHuoJing, 4)];
    protected override int? BackStep(int row) => 5;
}
