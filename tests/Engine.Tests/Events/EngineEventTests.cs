/*
 * Checks how EngineEvent and EngineEvent<float> register and run their two kinds of target:
 * persistent calls, named by method on a scene object, and listeners, given as delegates. The
 * usual path is to make a Lamp, register calls, invoke, and then compare the strings in lamp.Calls
 * or a listener's own tally with what is expected. Mistakes in a persistent call surface from
 * AddPersistentCall, while exceptions during Invoke go to the log. xUnit builds a new instance of
 * the class for each test case, so the engine field is fresh for each one and Dispose tears it
 * down.
 */
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.Events;

public sealed class EngineEventTests : IDisposable
{
    readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    static Lamp NewLamp(string name) => new SceneObject(name, typeof(Lamp)).GetComponent<Lamp>()!;

    [Fact]
    public void Invoke_RunsPersistentCallsInOrder_ThenListeners_AndAListenerAddedMeanwhileFromTheNextInvoke()
    {
        var lamp = NewLamp("lamp");
        var heard = new List<string>();
        var onClick = new EngineEvent();
        onClick.AddPersistentCall(lamp.SceneObject, "Say", PersistentArgument.Of("first"), typeof(Lamp));
        onClick.AddPersistentCall(lamp.SceneObject, "Blink", componentType: typeof(Lamp));
        bool added = false;
        // The listener records what the lamp had done by the time it ran, which proves that the
        // persistent calls went first. The added flag registers the inner listener once; without
        // it the second Invoke would add another.
        onClick.AddListener(() =>
        {
            heard.Add($"listener after {string.Join(", ", lamp.Calls)}");
            if (added) return;
            added = true;
            onClick.AddListener(() => heard.Add("late"));
        });

        onClick.Invoke();
        Assert.Equal(["listener after say first, blink"], heard);

        // Just heard is cleared. lamp.Calls keeps its two entries, so after the second Invoke the
        // listener sees four, followed by "late" from the listener added during the first.
        heard.Clear();
        onClick.Invoke();
        Assert.Equal(["listener after say first, blink, say first, blink", "late"], heard);
    }

    [Fact]
    public void RemovingListeners_LeavesThePersistentCalls()
    {
        var lamp = NewLamp("lamp");
        int heard = 0;
        Action listener = () => heard++;
        var onClick = new EngineEvent();
        onClick.AddPersistentCall(lamp.SceneObject, "Blink", componentType: typeof(Lamp));
        onClick.AddListener(listener);
        onClick.AddListener(listener);

        // The same delegate was added twice, and one removal drops both registrations: heard stays
        // 0.
        onClick.RemoveListener(listener);
        onClick.Invoke();
        Assert.Equal(0, heard);

        onClick.AddListener(listener);
        onClick.RemoveAllListeners();
        onClick.Invoke();
        // Blink ran in both invokes, hence 2 calls, while the listener was removed before each of
        // them.
        Assert.Equal((0, 2), (heard, lamp.Calls.Count));
    }

    [Fact]
    public void ACallWithoutComponent_TargetsTheObjectItself()
    {
        var hand = new SceneObject("Hand");
        // The object starts inactive, so that ending up active can come only from the persistent
        // call. With no component type given, SetActive is looked up on the scene object itself.
        hand.SetActive(false);
        var onClick = new EngineEvent();
        onClick.AddPersistentCall(hand, "SetActive", PersistentArgument.Of(true));

        onClick.Invoke();

        Assert.True(hand.ActiveSelf);
    }

    /// <summary>
    /// Each row gives a method name, a maker for the constant and the string the lamp should
    /// record. The constant is made by a function because the other object exists only once the
    /// test body has built it. The Light rows pick between an int and a float overload by the
    /// constant's type, and the Dim row shows an int widened to the double its method takes.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, PersistentArgument>, string> Constants => new()
    {
        { "Light", _ => PersistentArgument.Of(3), "int 3" },
        { "Light", _ => PersistentArgument.Of(2.5f), "float 2.5" },
        { "Dim", _ => PersistentArgument.Of(2), "double 2" },
        { "Say", _ => PersistentArgument.Of("消防"), "say 消防" },
        { "Switch", _ => PersistentArgument.Of(false), "switch False" },
        { "Blink", _ => PersistentArgument.None, "blink" },
        { "Follow", other => PersistentArgument.Of(other), "follow other" },
        { "Pair", other => PersistentArgument.Of(other), "pair other" },
    };

    [Theory]
    [MemberData(nameof(Constants))]
    public void TheMethodIsChosenByTheConstant(string method, Func<SceneObject, PersistentArgument> argument, string expected)
    {
        var lamp = NewLamp("lamp");
        var other = NewLamp("other").SceneObject;
        var onClick = new EngineEvent();
        onClick.AddPersistentCall(lamp.SceneObject, method, argument(other), typeof(Lamp));

        onClick.Invoke();

        Assert.Equal([expected], lamp.Calls);
    }

    [Fact]
    public void AnEventWithAnArgument_PassesItToCallsWithoutAConstant()
    {
        var lamp = NewLamp("lamp");
        var heard = new List<float>();
        var onValue = new EngineEvent<float>();
        // The three calls separate the cases: Light without a constant gets the event's 0.5, Light
        // with the constant 7 ignores the event's value and lands on the int overload, and Blink,
        // registered without a constant, is recorded as a plain "blink".
        onValue.AddPersistentCall(lamp.SceneObject, "Light", componentType: typeof(Lamp));
        onValue.AddPersistentCall(lamp.SceneObject, "Light", PersistentArgument.Of(7), typeof(Lamp));
        onValue.AddPersistentCall(lamp.SceneObject, "Blink", componentType: typeof(Lamp));
        onValue.AddListener(heard.Add);

        onValue.Invoke(0.5f);

        Assert.Equal(["float 0.5", "int 7", "blink"], lamp.Calls);
        Assert.Equal([0.5f], heard);
    }

    [Fact]
    public void ACallOrListenerThatThrows_IsLogged_AndTheOthersStillRun()
    {
        var lamp = NewLamp("lamp");
        int heard = 0;
        var onClick = new EngineEvent();
        onClick.AddPersistentCall(lamp.SceneObject, "Fail", componentType: typeof(Lamp));
        onClick.AddPersistentCall(lamp.SceneObject, "Blink", componentType: typeof(Lamp));
        // The throwing call and the throwing listener are each registered before a working one, so
        // "blink" and heard == 1 show that the run went on past both. Invoke itself returns
        // normally, and the exceptions are found in the log instead.
        onClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        onClick.AddListener(() => heard++);

        onClick.Invoke();

        Assert.Equal(["blink"], lamp.Calls);
        Assert.Equal(1, heard);
        engine.AssertLogged("the lamp is broken", LogLevel.Exception);
        engine.AssertLogged("listener broke", LogLevel.Exception);
    }

    [Fact]
    public void ACallOnADestroyedComponent_IsSkipped()
    {
        var lamp = NewLamp("lamp");
        var onClick = new EngineEvent();
        onClick.AddPersistentCall(lamp.SceneObject, "Blink", componentType: typeof(Lamp));
        // The call was bound while the lamp existed, so this covers a target that disappears
        // between registration and Invoke. The local variable still refers to the managed Lamp,
        // which is why its Calls can be read afterwards.
        EngineObject.DestroyImmediate(lamp.SceneObject);

        onClick.Invoke();

        Assert.Empty(lamp.Calls);
        engine.AssertNoErrors();
    }

    /// <summary>
    /// The rows cover an unknown name, a known name whose parameter does not accept an int, and an
    /// overloaded name where no overload takes a bool. In the last two the message also lists the
    /// signatures that do exist.
    /// </summary>
    [Theory]
    [InlineData("Lite", null, "Lamp has no public method 'Lite'")]
    [InlineData("Say", 1, "Lamp has no public method 'Say' that takes an int (there is: Say(String))")]
    [InlineData("Light", true, "there is: Light(Int32), Light(Single)")]
    public void ACallThatFitsNoMethod_IsRefusedWhenMade(string method, object? constant, string expected)
    {
        var lamp = NewLamp("lamp");
        // Attribute arguments must be compile-time constants, so the rows carry plain values that
        // are wrapped here. A null matches neither type pattern and falls through to None.
        var argument = constant switch
        {
            int i => PersistentArgument.Of(i),
            bool b => PersistentArgument.Of(b),
            _ => PersistentArgument.None,
        };

        // Nothing is invoked: the exception has to come from registering the call.
        var error = Assert.Throws<ArgumentException>(() =>
            new EngineEvent().AddPersistentCall(lamp.SceneObject, method, argument, typeof(Lamp)));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void ACallOnAMissingComponent_IsRefusedWhenMade()
    {
        var bare = new SceneObject("bare");
        var error = Assert.Throws<ArgumentException>(() =>
            new EngineEvent().AddPersistentCall(bare, "Blink", componentType: typeof(Lamp)));
        Assert.Contains("object 'bare' has no Lamp component", error.Message);
    }
}
