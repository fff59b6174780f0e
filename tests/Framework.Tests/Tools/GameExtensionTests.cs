/*
 * Tests extension methods on lists, dictionaries, behaviours, transforms, text, enumerations and
 * scene objects. xUnit builds a new instance for each test, so each gets its own engine from the
 * field and Dispose ends it. The engine supplies the scene and the log, which tells silent misses
 * from reported ones. The last two tests also read GameExtension.destoryList, a static list that
 * must hold no waiting objects when they begin.
 */
using System.ComponentModel;
using System.Numerics;
using Engine;
using Engine.Testing;
using norvane.fz;

namespace Framework.Tests.Tools;

/// <summary>Stands in for the panel identities, whose misses are not logged.</summary>
public enum UIPanelType
{
    MainPanel,
}

public sealed class GameExtensionTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    enum Lamp
    {
        [Description("火警")] HuoJing,
        GuZhang,
    }

    sealed class Probe : Behaviour;

    [Fact]
    public void ListLookupsOutOfRangeAnswerTheDefaultSilently()
    {
        var list = new List<string> { "a", "b" };

        Assert.Equal((null, "a", "b", null), (list.TryGet(-1), list.TryGet(0), list.TryGet(1), list.TryGet(2)));
        Assert.Equal(0, new List<int> { 5 }.TryGet(1));
        Assert.Empty(engine.Logs);
    }

    [Fact]
    public void DictionaryMissesAreLoggedExceptForPanelKeys()
    {
        var names = new Dictionary<string, string> { ["k"] = "v" };
        var panels = new Dictionary<UIPanelType, string>();

        Assert.Equal("v", names.TryGet("k"));
        Assert.Null(names.TryGet("missing"));
        // A string key ending in Panel is as silent as the enumeration key, so silence does not
        // hang on the key's type and only "missing" reaches the log.
        Assert.Null(names.TryGet("TopPanel"));
        Assert.Null(panels.TryGet(UIPanelType.MainPanel));

        Assert.Equal(["Dict没能找到该Key对应的Value，Key：missing"], engine.Logs.Select(m => m.Text));
    }

    [Fact]
    public void ABehaviourIsCastToItsClass()
    {
        Behaviour probe = new SceneObject("P").AddComponent<Probe>();

        Assert.Same(probe, probe.ToClass<Probe>());
        Assert.Null(((Behaviour?)null).ToClass<Probe>());
        // A wrong class throws instead of answering null, unlike the null input above.
        Assert.Throws<InvalidCastException>(() => probe.ToClass<Canvas>());
    }

    static Transform Node(string name, Transform? parent = null)
    {
        var node = new SceneObject(name).Transform;
        if (parent is not null)
            node.SetParent(parent);
        return node;
    }

    [Fact]
    public void DeepSearchFinishesEachBranchBeforeTheNextChild()
    {
        // The N under B lies two levels down and the one under A and P three, so finding the
        // deeper one shows that the search goes by branch and not by level.
        var target = Node("Target");
        var a = Node("A", target);
        var deep = Node("N", Node("P", a));
        Node("N", Node("B", target));

        Assert.Same(deep, target.FindDeepChild("N"));
    }

    [Fact]
    public void ADirectChildWinsOverADeeperOneEarlierInChildOrder()
    {
        var target = Node("Target");
        var a = Node("A", target);
        Node("N", Node("P", a));
        var direct = Node("N", target);
        var probe = direct.SceneObject.AddComponent<Probe>();

        // Direct children are tried before any branch is entered, so the N beside A wins over the
        // one inside it.
        Assert.Same(direct, target.FindDeepChild("N"));
        Assert.Same(probe, target.FindDeepChild<Probe>("N"));
        // The name may be a path: P/N fits nothing directly below Target, so it is found from A.
        Assert.Same(a.Find("P/N"), target.FindDeepChild("P/N"));
        Assert.Null(target.FindDeepChild("Q"));
        Assert.Null(target.FindDeepChild<Probe>("A"));
    }

    /// <summary>
    /// Each space becomes a dot of its own, so two spaces give two. The doubled backslash in these
    /// literals is one backslash followed by n, which turns into a line break; a real line break
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("按下 自检键", "按下<color=#00000000>.</color>自检键")]
    [InlineData("第一行\\n第二行", "第一行\n第二行")]
    [InlineData("a  b\\n", "a<color=#00000000>.</color><color=#00000000>.</color>b\n")]
    [InlineData("line\nbreak", "line\nbreak")]
    public void SpacesBecomeTransparentDotsAndEscapedLineBreaksRealOnes(string text, string replaced) =>
        Assert.Equal(replaced, text.ReplaceSpace());

    [Fact]
    public void RectangleTransformsAreReachedWhereThereIsOne()
    {
        var rect = new SceneObject("R", typeof(RectTransform));
        var plain = new SceneObject("T");

        Assert.Same(rect.Transform, rect.getRectTransform());
        Assert.Same(rect.Transform, rect.Transform.getRectTransform());
        Assert.Null(plain.getRectTransform());
        Assert.Null(plain.Transform.getRectTransform());
    }

    [Fact]
    public void EnumerationDescriptionsFallBackToTheName()
    {
        Assert.Equal("火警", Lamp.HuoJing.GetEnumDescription());
        Assert.Equal("GuZhang", Lamp.GuZhang.GetEnumDescription());
    }

    [Fact]
    public void ObjectsAreSortedNearestFirst()
    {
        var self = Node("Self");
        self.Position = new Vector3(1, 1, 1);
        SceneObject At(string name, float x)
        {
            var obj = Node(name).SceneObject;
            obj.Transform.Position = new Vector3(1 + x, 1, 1);
            return obj;
        }
        // The distances from Self are 5, 1 and 3, and the list itself is reordered.
        var far = At("far", 5);
        var near = At("near", -1);
        var middle = At("middle", 3);
        var list = new List<SceneObject> { far, near, middle };

        list.SortDistance(self.SceneObject);

        Assert.Equal([near, middle, far], list);
    }

    [Fact]
    public void DestroyedObjectsWaitInactiveUntilTwentyDistinctOnesAreGathered()
    {
        var objects = Enumerable.Range(0, 20).Select(i => new SceneObject($"O{i}")).ToArray();

        foreach (var obj in objects[..19])
            obj.MyDestory();
        // A repeat must not count: as a twentieth entry it would set off the destruction of the
        // batch, but the list stays at 19.
        objects[0].MyDestory();
        engine.Step();

        Assert.All(objects[..19], obj => Assert.False(obj.ActiveSelf));
        Assert.All(objects, obj => Assert.False(obj.IsDestroyed));
        Assert.Equal(19, GameExtension.destoryList.Count);

        objects[19].MyDestory();
        engine.Step();

        Assert.All(objects, obj => Assert.True(obj.IsDestroyed));
        Assert.Empty(GameExtension.destoryList);
    }

    [Fact]
    public void ObjectsDestroyedMeanwhileLeaveTheBatch()
    {
        var waiting = new SceneObject("Waiting");
        waiting.MyDestory();
        EngineObject.Destroy(waiting);
        engine.Step();

        // After the next call the object destroyed elsewhere is gone from the list, so it does not
        // count towards the twenty.
        new SceneObject("Next").MyDestory();

        Assert.Equal(["Next"], GameExtension.destoryList.Select(o => o.Name));
    }
}
