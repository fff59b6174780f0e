using ContentBuild.Registry;

namespace Content;

/// <summary>The panel registry: which object template each panel type opens. The panel types of the training
/// runtime get their entries here as their templates are written; the host application's panels ship with it.</summary>
public static class PanelTable
{
    public static IReadOnlyList<PanelEntry> Entries { get; } = [];
}
