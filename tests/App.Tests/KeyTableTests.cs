/*
 * Checks that RaylibInput.KeyTable maps every engine key except None, and that no two engine keys
 * share a Raylib key.
 */
using Engine;
using Engine.RaylibBackend;

namespace FireTrainer.Tests;

public sealed class KeyTableTests
{
    [Fact]
    public void EveryEngineKeyReadsItsOwnRaylibKey()
    {
        var unmapped = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && !RaylibInput.KeyTable.ContainsKey(k));
        Assert.Empty(unmapped);
        Assert.False(RaylibInput.KeyTable.ContainsKey(KeyCode.None));

        var shared = RaylibInput.KeyTable.GroupBy(p => p.Value).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(shared);
    }
}
