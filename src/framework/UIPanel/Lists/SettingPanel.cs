using System.Globalization;
using Engine;

namespace norvane.fz;

/// <summary>The settings the host fills in: a slider per volume ("Main/NAME/Slider" with its percentage
/// "Main/NAME/Value"), the signed-in learner's name in an entry ("Main/Learner/Name") with the buttons to switch
/// learners ("Main/Learner/NAMEBtn") and to add, rename and delete one ("Main/Learner/Actions/NAMEBtn"), the
/// window's size as a row of choices ("Main/Window/Choices/NAMEBtn", each with its mark "Chosen"), a status line and
/// the close button. It drops in and pauses the panel below while open.</summary>
public sealed class SettingPanel : PopUpPanel
{
    public override void OnStart()
    {
        thisUIPanelType = UIPanelType.SettingPanel;
        thisWindowsType = UIWindowsType.ParentPause;
    }

    /// <summary>Shows <paramref name="value"/> (0 to 1) on the row's slider without reporting it; every later change
    /// of the slider updates the percentage and goes to <paramref name="changed"/>.</summary>
    public void BindVolume(string row, float value, Action<float> changed)
    {
        var slider = Transform.Find($"Main/{row}/Slider")?.SceneObject.GetComponent<Slider>();
        var shown = Transform.Find($"Main/{row}/Value")?.SceneObject.GetComponent<Text>();
        if (slider is null || shown is null)
        {
            Log.Error($"SettingPanel '{Name}' lacks \"Main/{row}/Slider\" or \"Main/{row}/Value\"; fix the panel's template");
            return;
        }
        slider.OnValueChanged.RemoveAllListeners();
        slider.SetValueWithoutNotify(value);
        shown.Content = Percent(slider.Value);
        slider.OnValueChanged.AddListener(v =>
        {
            shown.Content = Percent(v);
            changed(v);
        });
    }

    public Slider? VolumeSlider(string row) => Transform.Find($"Main/{row}/Slider")?.SceneObject.GetComponent<Slider>();

    public Button? Btn(string path) => Transform.Find("Main/" + path)?.SceneObject.GetComponent<Button>();

    /// <summary>Shows the mark "Chosen" on the button <paramref name="chosen"/> of the row of choices
    /// "Main/<paramref name="row"/>/Choices" and on none of the others.</summary>
    public void MarkChoice(string row, string chosen)
    {
        if (Transform.Find($"Main/{row}/Choices") is not { } choices)
        {
            Log.Error($"SettingPanel '{Name}' lacks \"Main/{row}/Choices\"; fix the panel's template");
            return;
        }
        foreach (var choice in choices.Children)
            choice.Find("Chosen")?.SceneObject.SetActive(choice.SceneObject.Name == chosen);
    }

    public InputField? NameField => Transform.Find("Main/Learner/Name")?.SceneObject.GetComponent<InputField>();

    /// <summary>The name entered, as typed.</summary>
    public string EnteredName => NameField?.Content ?? "";

    public void SetLearner(string name) => NameField?.SetContentWithoutNotify(name);

    public void SetStatus(string text) => SetText("Status", text);

    void SetText(string path, string text)
    {
        if (Transform.Find("Main/" + path)?.SceneObject.GetComponent<Text>() is { } label) label.Content = text;
    }

    static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
