using ContentBuild.Documents;
using Engine;

namespace Content;

/// <summary>Wiring a drill panel's controls: finding a control a builder made, and what pressing it calls.</summary>
public static class PanelWiring
{
    /// <summary>The object at <paramref name="path"/> below <paramref name="parent"/>, which a builder made there.</summary>
    public static ObjectSpec Part(this ObjectSpec parent, string path) =>
        parent.Find(path) as ObjectSpec ?? throw new ArgumentException($"'{parent.Name}' has no object '{path}'");

    /// <summary>Makes the button already on <paramref name="control"/> call <paramref name="calls"/>, in order.</summary>
    public static ObjectSpec Bind(this ObjectSpec control, params PersistentCallSpec[] calls)
    {
        (control.Component(nameof(Button)) ?? throw new ArgumentException($"'{control.Name}' has no button to bind"))["onClick"] = calls.ToList();
        return control;
    }

    /// <summary>A call of <paramref name="method"/> on the drill <paramref name="drill"/>, which sits on the canvas.</summary>
    public static PersistentCallSpec DrillCall(string drill, string method, object? argument = null) =>
        new(DeviceDrillScene.Canvas, method, argument, Component: drill);
}
