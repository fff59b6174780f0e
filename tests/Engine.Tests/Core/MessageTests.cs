/*
 * Checks messages sent by method name to an object, up its ancestors or down its children. Chain
 * builds root, middle and leaf, with listeners on the first two only, so a message sent at the
 * leaf finds no receiver there. Each listener keeps its own list, which shows who was reached.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class MessageTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Private and matched by name alone, so the strings in the tests must change together with
        /// these methods.
        /// </summary>
        void ClickOK() => Heard.Add($"{Name}:ok");
        void Score(int points) => Heard.Add($"{Name}:{points}");
    }

    (Listener root, Listener middle, SceneObject leaf) Chain()
    {
        var root = new SceneObject("root").AddComponent<Listener>();
        var middle = new SceneObject("middle").AddComponent<Listener>();
        var leaf = new SceneObject("leaf");
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        return (root, middle, leaf);
    }

    [Fact]
    public void Upwards_ReachesTheObjectAndEveryAncestor()
    {
        var (root, middle, leaf) = Chain();
        leaf.SendMessageUpwards("ClickOK", options: SendMessageOptions.DontRequireReceiver);
        Assert.Equal(["middle:ok"], middle.Heard);
        Assert.Equal(["root:ok"], root.Heard);
        engine.AssertNoErrors();
    }

    [Fact]
    public void AnArgument_ReachesTheMethodThatTakesIt()
    {
        var (root, middle, _) = Chain();
        middle.SceneObject.SendMessage("Score", 7);
        Assert.Equal(["middle:7"], middle.Heard);
        // A plain send stays on its own object; the parent has the same method but hears nothing.
        Assert.Empty(root.Heard);
    }

    [Fact]
    public void NoReceiver_IsAnErrorOnlyWhenAReceiverIsRequired()
    {
        var (_, _, leaf) = Chain();
        leaf.SendMessage("ClickOK", options: SendMessageOptions.DontRequireReceiver);
        engine.AssertNoErrors();

        // Without the option a receiver is required, so the same call now logs an error.
        leaf.SendMessage("ClickOK");
        engine.AssertLogged("SendMessage 'ClickOK' to 'leaf' has no receiver", LogLevel.Error);
    }

    [Fact]
    public void InactiveObjects_ReceiveNothing()
    {
        var (root, middle, leaf) = Chain();
        // This makes the leaf inactive in the hierarchy too, yet the message still climbs past
        // both and reaches the active root.
        middle.SceneObject.SetActive(false);
        leaf.SendMessageUpwards("ClickOK", options: SendMessageOptions.DontRequireReceiver);
        Assert.Empty(middle.Heard);
        Assert.Equal(["root:ok"], root.Heard);

        root.SceneObject.BroadcastMessage("ClickOK");
        Assert.Equal(["root:ok", "root:ok"], root.Heard);
    }
}
