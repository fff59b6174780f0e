using Engine;

/// <summary>Checks module names and file keys before they become local paths. Both arrive from the resource host's
/// manifests and the host application, so one that is absolute or could climb out of the module root is refused
/// rather than repaired.</summary>
static class ModuleFileKey
{
    public static bool Check(string moduleName, string fileName)
    {
        var problem = ModuleNameProblem(moduleName);
        if (problem is not null)
        {
            Log.Error($"Module name '{moduleName}' is refused: {problem}. A module is one folder below the module root, like \"Main\"");
            return false;
        }
        problem = ResourcePath.Problem(fileName);
        if (problem is not null)
        {
            Log.Error($"Module file '{fileName}' of module '{moduleName}' is refused: {problem}. " +
                "Module files are named relative to their module folder, like \"Scenes/ZiJian_Study.scene.txt\"");
            return false;
        }
        return true;
    }

    static string? ModuleNameProblem(string moduleName) =>
        ResourcePath.Problem(moduleName) ?? (moduleName.Contains('/') ? "it has more than one folder" : null);
}
