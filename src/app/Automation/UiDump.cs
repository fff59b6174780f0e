using System.Text.Json;
using Engine;

namespace FireTrainer.Automation;

/// <summary>Writes the active UI objects of the loaded scenes as JSON: path from the scene root, window
/// rectangle in pixels (x, y from the top-left corner, width, height), the text of a text component, and
/// for a control whether a click would reach it now (its own flag, its enabled state and the canvas groups
/// above it together).</summary>
public static class UiDump
{
    public static void Write(string file, EngineRuntime runtime)
    {
        var folder = Path.GetDirectoryName(file);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        float windowHeight = runtime.Backends.Window.Height;
        using var stream = File.Create(file);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartArray();
        foreach (var scene in new[] { SceneManager.ActiveScene, runtime.PersistentScene })
        foreach (var root in scene.RootObjects)
            WriteTree(json, root, root.Name, windowHeight);
        json.WriteEndArray();
    }

    static void WriteTree(Utf8JsonWriter json, SceneObject obj, string path, float windowHeight)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Transform is RectTransform rect)
        {
            var bounds = rect.WorldBounds;
            json.WriteStartObject();
            json.WriteString("path", path);
            json.WriteStartArray("rect");
            json.WriteNumberValue(MathF.Round(bounds.X, 1));
            json.WriteNumberValue(MathF.Round(windowHeight - bounds.YMax, 1));
            json.WriteNumberValue(MathF.Round(bounds.Width, 1));
            json.WriteNumberValue(MathF.Round(bounds.Height, 1));
            json.WriteEndArray();
            if (obj.GetComponent<Text>() is { } text) json.WriteString("text", text.Content);
            if (obj.GetComponent<Selectable>() is { } selectable)
                json.WriteBoolean("interactable", selectable.IsActiveAndEnabled && selectable.IsInteractable());
            json.WriteEndObject();
        }
        foreach (var child in obj.Transform.Children)
            WriteTree(json, child.SceneObject, path + "/" + child.SceneObject.Name, windowHeight);
    }
}
