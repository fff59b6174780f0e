namespace Engine;

/// <summary>A one-line text entry. A press selects it; while it is selected the characters typed reach its content,
/// Backspace removes the last one and Return ends the entry (raising <see cref="OnSubmit"/> and giving up the
/// selection). Control characters are not taken. Its text shows the content, with a caret while selected; the
/// placeholder shows while the content is empty and the field not selected.</summary>
public class InputField : Selectable
{
    const string Caret = "|";

    [SerializeField] Text? textComponent;
    [SerializeField] Graphic? placeholder;
    [SerializeField] int characterLimit;
    [SerializeField] string content = "";
    [SerializeField] EngineEvent<string> onValueChanged = new();
    [SerializeField] EngineEvent<string> onSubmit = new();

    bool focused;

    public EngineEvent<string> OnValueChanged => onValueChanged;
    public EngineEvent<string> OnSubmit => onSubmit;

    public Text? TextComponent { get => textComponent; set { textComponent = value; Show(); } }
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; Show(); } }

    /// <summary>The most characters the content takes; 0 for no limit.</summary>
    public int CharacterLimit { get => characterLimit; set => characterLimit = Math.Max(0, value); }

    public string Content
    {
        get => content;
        set => Set(value ?? "", notify: true);
    }

    public void SetContentWithoutNotify(string value) => Set(value ?? "", notify: false);

    public bool IsFocused => focused;

    protected override void Start() => Show();

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        focused = true;
        Show();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        focused = false;
        Show();
    }

    protected override void Update()
    {
        if (!focused || !IsInteractable()) return;
        var next = content + string.Concat(Input.TypedText.Where(c => !char.IsControl(c)));
        if (Input.GetKeyDown(KeyCode.Backspace) && next.Length > 0)
            next = next[..^(next.Length > 1 && char.IsLowSurrogate(next[^1]) ? 2 : 1)];
        if (next != content) Set(next, notify: true);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            onSubmit.Invoke(content);
            EventSystem.Current.SetSelectedObject(null);
        }
    }

    void Set(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
            value = value[..(char.IsHighSurrogate(value[characterLimit - 1]) ? characterLimit - 1 : characterLimit)];
        if (value == content)
        {
            Show();
            return;
        }
        content = value;
        Show();
        if (notify) onValueChanged.Invoke(content);
    }

    void Show()
    {
        if (textComponent is not null) textComponent.Content = content + (focused ? Caret : "");
        placeholder?.SceneObject.SetActive(content.Length == 0 && !focused);
    }
}
