using Engine;

namespace norvane.fz;

/// <summary>The disabled-point query: the list page holds six records; the sixth, the disabled points, is opened.</summary>
public sealed class ChaXunPingBi : MenuQueryDrill
{
    /// <summary>A second part of the idle display, covered by the menus.</summary>
    public SceneObject? objRiQi2;

    protected override int PasswordStep => 1;
    protected override int ListIndex => 2;
    protected override int ListStep => 2;
    protected override int RowCount => 6;
    protected override int? ShortcutDigit => 6;
    protected override int? OkRow => 5;
    protected override IReadOnlyList<DataScreen> DataScreens => [new(5, objHuoJing, 3)];
    protected override int? BackStep(int row) => 4;
    protected override IEnumerable<SceneObject?> IdleParts => [.. base.IdleParts, objRiQi2];
}
