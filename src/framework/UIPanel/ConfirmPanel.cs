using Engine;

namespace norvane.fz;

/// <summary>The general confirmation dialog the host application fills in: a title, a message, a hint and the buttons
/// under "Btns" (each with a label "Text"). Every setter returns the panel, so a dialog is built in one chain:
/// <c>Reset().setTitle(..).setContent(..).setBtns(..)</c>. A click does not close the dialog; its action does that.
/// Buttons go in one order: the way out (取消) first, the action last. The keyboard follows it: Escape presses the
/// first button that destroys nothing (or closes the dialog), Enter the last such button, so Enter never deletes. A
/// dialog whose first button is a choice that goes somewhere, not a way out, says what Escape does with
/// <see cref="setEscape"/>.</summary>
public class ConfirmPanel : BasePanel, IKeyboardPanel
{
    public Text? title;
    public Text? content;
    public Text? hint;
    public Transform? btns;

    /// <summary>The face of a button whose action destroys something; the template sets it.</summary>
    [SerializeField] Color destructiveFace = Color.FromHex("#C0392B");

    // Per button under "Btns": the face the template gave it, and the model it shows now.
    Color[] ownFaces = [];
    BtnModel?[] models = [];
    Action? onEscape;

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.ConfirmPanel;
        thisWindowsType = UIWindowsType.NonParentPause;
        title = Part<Text>("title");
        content = Part<Text>("content");
        hint = Part<Text>("hint");
        btns = Transform.Find("Btns");
        if (btns is null) Log.Error($"ConfirmPanel '{Name}' has no child \"Btns\"; add it to the panel's template");
        var buttons = btns?.Children.Select(c => c.SceneObject.GetComponent<Button>()).ToArray() ?? [];
        ownFaces = buttons.Select(b => b?.TargetGraphic?.Color ?? Colors.White).ToArray();
        models = new BtnModel?[buttons.Length];
    }

    /// <summary>Hides the title, the message, the hint and every button.</summary>
    public ConfirmPanel Reset()
    {
        onEscape = null;
        title?.SceneObject.SetActive(false);
        content?.SceneObject.SetActive(false);
        hint?.SceneObject.SetActive(false);
        if (btns is not null)
            foreach (var button in btns.Children) button.SceneObject.SetActive(false);
        return this;
    }

    public ConfirmPanel setTitle(string text) => Show(title, text);

    public ConfirmPanel setContent(string text) => Show(content, text);

    public ConfirmPanel setHint(string text) => Show(hint, text);

    /// <summary>What Escape does instead of pressing the first button, until the next <see cref="Reset"/>.</summary>
    public ConfirmPanel setEscape(Action action)
    {
        onEscape = action;
        return this;
    }

    /// <summary>Button i shows model i's label and runs its action when clicked, except that the last of two or more
    /// models goes to the last button, the action's place, whatever the buttons between; buttons without a model are
    /// left as they are. Models beyond the buttons are left out with a warning.</summary>
    public ConfirmPanel setBtns(IReadOnlyList<BtnModel> btnModels)
    {
        int buttons = btns?.ChildCount ?? 0;
        if (btnModels.Count > buttons)
            Log.Warning($"ConfirmPanel '{Name}' has {buttons} buttons under \"Btns\" for {btnModels.Count} button models; the extra models are left out");
        int shown = Math.Min(buttons, btnModels.Count);
        for (int i = 0; i < shown; i++)
        {
            int at = i == shown - 1 && shown >= 2 ? buttons - 1 : i;
            var item = btns!.GetChild(at).SceneObject;
            item.SetActive(true);
            var label = item.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
            if (label is not null) label.Content = btnModels[i].text;
            var button = item.GetComponent<Button>();
            if (button is null)
            {
                Log.Error($"ConfirmPanel '{Name}': \"Btns/{item.Name}\" has no Button");
                continue;
            }
            button.OnClick.RemoveAllListeners();
            if (btnModels[i].clickAction is { } action) button.OnClick.AddListener(action);
            if (at < models.Length) models[at] = btnModels[i];
            if (button.TargetGraphic is { } face && at < ownFaces.Length)
                face.Color = btnModels[i].destructive ? destructiveFace : ownFaces[at];
        }
        return this;
    }

    public void OnEscapeKey()
    {
        if (onEscape is { } escape)
        {
            escape();
            return;
        }
        var safe = SafeButtons();
        if (safe.Count > 0 && safe[0].Model.clickAction is not null) safe[0].Button.OnClick.Invoke();
        else HidePanel();
    }

    public bool OnEnterKey()
    {
        var safe = SafeButtons();
        if (safe.Count == 0) return false;
        safe[^1].Button.OnClick.Invoke();
        return true;
    }

    /// <summary>The buttons shown now whose action destroys nothing, in their order.</summary>
    List<(Button Button, BtnModel Model)> SafeButtons()
    {
        var safe = new List<(Button, BtnModel)>();
        for (int i = 0; i < models.Length; i++)
        {
            var item = btns!.GetChild(i).SceneObject;
            if (models[i] is { destructive: false } model && item.ActiveInHierarchy && item.GetComponent<Button>() is { } button
                && button.IsInteractable())
                safe.Add((button, model));
        }
        return safe;
    }

    public override void HidePanel() => UIManager.instance.HidePanel(UIPanelType.ConfirmPanel);

    ConfirmPanel Show(Text? element, string text)
    {
        if (element is null) return this;
        element.SceneObject.SetActive(true);
        element.Content = text;
        return this;
    }

    T? Part<T>(string path) where T : class
    {
        var part = Transform.Find(path)?.SceneObject.GetComponent<T>();
        if (part is null) Log.Error($"ConfirmPanel '{Name}' has no {typeof(T).Name} at \"{path}\"; add it to the panel's template");
        return part;
    }
}
