using Engine;

namespace norvane.fz;

/// <summary>The path of an object from its root ("Canvas/Anim/2-1/Key"), for authoring errors.</summary>
internal static class ObjectPath
{
    public static string Of(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
