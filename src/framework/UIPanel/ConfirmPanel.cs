using Engine;

namespace norvane.fz;

/// <summary>The general confirmation dialog the host application fills in: a title, a message, a hint and the buttons
/// under "Btns" (each with a label "Text"). Every setter returns the panel, so a dialog is built in one chain:
/// <c>Reset().setTitle(..).setContent(..).setBtns(..)</c>. A click does not close the dialog; its action does that.</summary>
public class ConfirmPanel : BasePanel
{
    public Text? title;
    public Text? content;
    public Text? hint;
    public Transform? btns;

    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.ConfirmPanel;
        thisWindowsType = UIWindowsType.NonParentPause;
        title = Part<Text>("title");
        content = Part<Text>("content");
        hint = Part<Text>("hint");
        btns = Transform.Find("Btns");
        if (btns is null) Log.Error($"ConfirmPanel '{Name}' has no child \"Btns\"; add it to the panel's template");
    }

    /// <summary>Hides the title, the message, the hint and every button.</summary>
    public ConfirmPanel Reset()
    {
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

    /// <summary>Button i shows model i's label and runs its action when clicked; buttons beyond the models are left as
    /// they are. Models beyond the buttons are left out with a warning.</summary>
    public ConfirmPanel setBtns(IReadOnlyList<BtnModel> btnModels)
    {
        int buttons = btns?.ChildCount ?? 0;
        if (btnModels.Count > buttons)
            Log.Warning($"ConfirmPanel '{Name}' has {buttons} buttons under \"Btns\" for {btnModels.Count} button models; the extra models are left out");
        for (int i = 0; i < Math.Min(buttons, btnModels.Count); i++)
        {
            var item = btns!.GetChild(i).SceneObject;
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
        }
        return this;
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
