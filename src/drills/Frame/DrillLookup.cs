using System.Reflection;
using Engine;

namespace norvane.fz;

/// <summary>Finds the drills a frame works with by their type names, so the frame needs to know nothing of each drill
/// but the name and the fields it reads.</summary>
static class DrillLookup
{
    public static Component? Find(SceneObject obj, string typeName) =>
        obj.Components.FirstOrDefault(c => c.GetType().Name == typeName);

    public static bool HasAny(SceneObject obj, IReadOnlyCollection<string> typeNames) =>
        obj.Components.Any(c => typeNames.Contains(c.GetType().Name));

    /// <summary>The value of the drill's public field, or the default (logged) when it has no such field of that type.</summary>
    public static T? Field<T>(Component drill, string name)
    {
        var field = drill.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field is not null && typeof(T).IsAssignableFrom(field.FieldType)) return (T?)field.GetValue(drill);
        Log.Error($"{drill.GetType().Name} on '{drill.Name}' has no public field '{name}' of type {typeof(T).Name}");
        return default;
    }
}
