using Engine;

namespace norvane.fz;

/// <summary>A question that takes one line of text, which the host fills in: a title ("Main/Title"), a message
/// ("Main/Message"), the entry ("Main/Entry"), a status line ("Main/Status") and up to two buttons under
/// "Main/Btns" (each with a label "Text"), filled from the last: the last button is the default one, which Return in
/// the entry presses too. A secret entry shows a dot per character ("Main/Entry/Dots") instead of what is typed. It
/// drops in over what is open and pauses it; a click does not close it, its action does.</summary>
public sealed class PromptPanel : PopUpPanel
{
    const char Dot = '●';

    InputField? entry;
    Text? shown;
    Text? dots;

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.PromptPanel;
        thisWindowsType = UIWindowsType.ParentPause;
        entry = Transform.Find("Main/Entry")?.SceneObject.GetComponent<InputField>();
        shown = Transform.Find("Main/Entry/Text")?.SceneObject.GetComponent<Text>();
        dots = Transform.Find("Main/Entry/Dots")?.SceneObject.GetComponent<Text>();
        if (entry is null || shown is null || dots is null)
            Log.Error($"PromptPanel '{Name}' lacks \"Main/Entry\" with \"Text\" and \"Dots\"; fix the panel's template");
    }

    /// <summary>Asks afresh: the texts, an empty entry (secret or not) and the buttons; the status line is cleared.</summary>
    public PromptPanel Ask(string title, string message, string placeholder, bool secret, IReadOnlyList<BtnModel> buttons)
    {
        SetText("Main/Title", title);
        SetText("Main/Message", message);
        SetText("Main/Entry/Placeholder", placeholder);
        SetStatus("");
        if (entry is not null && shown is not null && dots is not null)
        {
            entry.OnValueChanged.RemoveAllListeners();
            entry.OnSubmit.RemoveAllListeners();
            entry.SetContentWithoutNotify("");
            if (buttons.Count > 0 && buttons[^1].clickAction is { } byDefault) entry.OnSubmit.AddListener(_ => byDefault());
            shown.SceneObject.SetActive(!secret);
            dots.SceneObject.SetActive(secret);
            dots.Content = "";
            if (secret) entry.OnValueChanged.AddListener(value => dots.Content = new string(Dot, value.Length));
        }
        var row = Transform.Find("Main/Btns");
        int count = row?.ChildCount ?? 0, first = count - buttons.Count;
        if (first < 0) Log.Warning($"PromptPanel '{Name}' has {count} buttons for {buttons.Count} choices; the first ones are left out");
        for (int i = 0; i < count; i++)
        {
            var item = row!.GetChild(i).SceneObject;
            item.SetActive(i >= first);
            if (i < first) continue;
            var model = buttons[i - first];
            if (item.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } label) label.Content = model.text;
            if (item.GetComponent<Button>() is not { } button) continue;
            button.OnClick.RemoveAllListeners();
            if (model.clickAction is { } action) button.OnClick.AddListener(action);
        }
        return this;
    }

    /// <summary>What was typed, as typed.</summary>
    public string Entered => entry?.Content ?? "";

    public void SetStatus(string text) => SetText("Main/Status", text);

    public override void HidePanel() => UIManager.instance.HidePanel(UIPanelType.PromptPanel);

    void SetText(string path, string text)
    {
        if (Transform.Find(path)?.SceneObject.GetComponent<Text>() is { } label) label.Content = text;
    }
}
