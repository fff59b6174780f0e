using Engine;

namespace norvane.fz;

/// <summary>What a control is called where the learner reads it: the label the scene gives its role (an area of a
/// panel, such as its screen), else the lettering on it, else, since a lesson's controls are often frames laid over the
/// drawn equipment, the one legend drawn within it (the key's), else its name.</summary>
public static class ControlLabel
{
    // Longer texts, and texts of several lines, under a control are screens and notes, not the name of a key.
    const int LongestLegend = 12;

    public static string Of(SceneObject? control)
    {
        if (control is null) return "";
        var role = control.GetComponent<StepRole>();
        if (role is { label.Length: > 0 }) return role.label;
        return Legend(control.GetComponentsInChildren<Text>(includeInactive: true))
            ?? LetteringUnder(control)
            ?? control.Name;
    }

    /// <summary>The label of the scene object named <paramref name="name"/>, or the name when there is none.</summary>
    public static string OfNamed(string name) => SceneObject.Find(name) is { } control ? Of(control) : name;

    /// <summary>The legend drawn within the control, looked for among its nearest relations first: the equipment it
    /// is laid over before the panels of the screen. A control over several texts is an area (a screen, a row of
    /// lamps) with no one legend.</summary>
    static string? LetteringUnder(SceneObject control)
    {
        if (control.Transform is not RectTransform rect) return null;
        var bounds = rect.WorldBounds;
        for (var around = control.Transform.Parent; around is not null; around = around.Parent)
        {
            var within = around.SceneObject.GetComponentsInChildren<Text>()
                .Where(text => !text.Transform.IsChildOf(control.Transform) && text.Content.Trim().Length > 0
                    && text.Transform is RectTransform r && bounds.Contains(r.WorldBounds.Center))
                .Take(2).ToList();
            if (within.Count > 0) return within.Count == 1 ? Legend(within) : null;
        }
        return null;
    }

    static string? Legend(IEnumerable<Text> texts) => texts
        .Select(text => text.Content.Trim())
        .FirstOrDefault(legend => legend.Length is > 0 and <= LongestLegend && !legend.Contains('\n'));
}
