using Engine;
using norvane;

namespace norvane.fzmodule;

/// <summary>The procedures on offer, grouped by controller in the order the content lists them. The catalogue is a
/// text resource of the main module, so a content update brings new procedures without a new host.</summary>
public sealed class ProcedureCatalogue
{
    public const string ResourcePath = "FZModule/Host/Catalogue";

    readonly Dictionary<int, Procedure> byId;

    ProcedureCatalogue(IReadOnlyList<ControllerGroup> controllers)
    {
        Controllers = controllers;
        byId = controllers.SelectMany(c => c.Procedures).ToDictionary(p => p.Id);
    }

    public IReadOnlyList<ControllerGroup> Controllers { get; }

    public static ProcedureCatalogue Empty { get; } = new([]);

    /// <summary>The catalogue of the mounted content, or an empty one (logged) when it is missing or unreadable.</summary>
    public static ProcedureCatalogue Load()
    {
        if (Resources.Load<TextAsset>(ResourcePath) is not { } asset)
        {
            Log.Error($"The procedure catalogue '{ResourcePath}' is missing from the content; no procedure can be opened");
            return Empty;
        }
        try
        {
            return Parse(asset.Text);
        }
        catch (CatalogueException e)
        {
            Log.Error($"The procedure catalogue '{ResourcePath}' is unreadable: {e.Message}; no procedure can be opened");
            return Empty;
        }
    }

    /// <summary>Reads the catalogue document; a fault throws <see cref="CatalogueException"/> naming the key.</summary>
    public static ProcedureCatalogue Parse(string text) => new(CatalogueDocument.Read(text));

    public Procedure? Find(int id) => byId.GetValueOrDefault(id);

    /// <summary>The procedure that follows <paramref name="id"/> in its controller's list and can be opened in
    /// <paramref name="mode"/>: in exam mode the study-only ones are passed over.</summary>
    public Procedure? Next(int id, int mode)
    {
        if (Find(id) is not { } current) return null;
        var list = Controllers.First(c => c.Name == current.Controller).Procedures;
        int index = list.TakeWhile(p => p.Id != id).Count();
        return list.Skip(index + 1).FirstOrDefault(p => p.Offers(mode));
    }
}

/// <summary>The procedures of one controller, in list order.</summary>
public sealed record ControllerGroup(string Name, IReadOnlyList<Procedure> Procedures);

public sealed class CatalogueException(string message) : Exception(message);
