using Engine;

namespace norvane.fz;

/// <summary>Turns the log console on and off with F12 for the whole run. The console is made on first use and then
/// only hidden and shown again, so it keeps capturing while hidden.</summary>
public sealed class GUILogSwitch : Behaviour
{
    public const KeyCode Key = KeyCode.F12;

    GUILog? console;

    /// <summary>Puts the switch into the run; with <paramref name="shownAtStart"/> the console is on from the start.</summary>
    public static GUILogSwitch Install(bool shownAtStart)
    {
        var host = new SceneObject(nameof(GUILogSwitch), typeof(GUILogSwitch));
        SceneObject.DontDestroyOnLoad(host);
        var toggle = host.GetComponent<GUILogSwitch>()!;
        if (shownAtStart) toggle.Toggle();
        return toggle;
    }

    /// <summary>The console, once it has been switched on.</summary>
    public GUILog? Console => console;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key)) return;
        Input.UseKey(Key);
        Toggle();
    }

    void Toggle()
    {
        if (console is null) console = new SceneObject(nameof(GUILog), typeof(GUILog)).GetComponent<GUILog>()!;
        else console.Enabled = !console.Enabled;
    }
}
