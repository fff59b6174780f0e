/*
 * Tests an InputField's typing, caret, submission, placeholder and character limit. The
 * constructor builds a field with a text and a placeholder as stretched children and records each
 * change and submission in lists. Type and Key send keyboard input and then step the engine, so
 * the field has handled it when they return. Typing has an effect only while the field is
 * selected, which the tests do by clicking Centre.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tests.EventSystem;

namespace Engine.Tests.Controls;

public sealed class InputFieldTests : IDisposable
{
    static readonly Vector2 Centre = new(640, 360), Elsewhere = new(100, 100);

    readonly TestEngine engine = new();
    readonly TestUi ui;
    readonly InputField field;
    readonly Engine.Text shown;
    readonly SceneObject placeholder;
    readonly List<string> changes = new(), submits = new();

    public InputFieldTests()
    {
        ui = new TestUi(engine);
        var obj = ui.Add("Name", Centre, new Vector2(300, 60), typeof(InputField));
        field = obj.GetComponent<InputField>()!;
        shown = TestUi.AddStretched(obj, "Text", typeof(Engine.Text)).SceneObject.GetComponent<Engine.Text>()!;
        placeholder = TestUi.AddStretched(obj, "Placeholder", typeof(Engine.Text)).SceneObject;
        field.TextComponent = shown;
        field.Placeholder = placeholder.GetComponent<Engine.Text>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(submits.Add);
        engine.Step();
    }

    public void Dispose() => engine.Dispose();

    void Type(string text)
    {
        engine.Input.Type(text);
        engine.Input.NextFrame();
        engine.Step();
    }

    void Key(KeyCode key)
    {
        engine.PressKey(key);
        engine.Step(2);
    }

    [Fact]
    public void TypingReachesOnlyTheSelectedField_WithACaret_AndReturnSubmitsAndLetsGo()
    {
        Type("张");
        Assert.Equal(("", true), (field.Content, placeholder.ActiveSelf));

        ui.Click(Centre);
        Assert.False(placeholder.ActiveSelf);
        // The tab is dropped, and the two characters arriving together raise one change, not two.
        Type("张明\t");
        Type("A");
        // The caret is part of the shown text only. The content must stay without it, and it goes
        // from the shown text once Return ends the entry.
        Assert.Equal(("张明A", "张明A|"), (field.Content, shown.Content));

        Key(KeyCode.Backspace);
        Key(KeyCode.Return);

        Assert.Equal(["张明", "张明A", "张明"], changes);
        Assert.Equal(["张明"], submits);
        Assert.Equal(("张明", false), (shown.Content, field.IsFocused));
        Type("x");
        Assert.Equal("张明", field.Content);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEntryWithoutSubmitting_AndAnEmptyFieldShowsItsPlaceholder()
    {
        ui.Click(Centre);
        ui.Click(Elsewhere);

        Assert.False(field.IsFocused);
        Assert.True(placeholder.ActiveSelf);
        Assert.Empty(submits);
    }

    [Fact]
    public void TheLimitCutsTheContent_AndBackspaceRemovesACharacterBeyondTheBasicPlaneWhole()
    {
        field.CharacterLimit = 3;
        ui.Click(Centre);
        // The emoji takes two UTF-16 units, so after "ab" it would end at 4, over the limit of 3.
        // It is left out whole rather than split, and the "c" after it is cut too.
        Type("ab😀c");
        Assert.Equal("ab", field.Content);

        // A limit of 0 means no limit, so the emoji now fits. One Backspace must then remove both
        // of its units.
        field.CharacterLimit = 0;
        Type("😀");
        Key(KeyCode.Backspace);
        Assert.Equal("ab", field.Content);
    }
}
