using norvane;

namespace norvane.fzmodule;

/// <summary>One procedure of the catalogue: what the training runtime reads of it, the controller it belongs to and
/// the scene that runs it (in either mode).</summary>
public sealed record Procedure(
    int Id,
    string Name,
    string Parent,
    bool IsOnlyStudy,
    bool IsZhuJiItem,
    bool IsAuthThisToggle,
    int ZhujiIndex,
    string Scene,
    string Controller)
{
    /// <summary>What the host describes before any procedure has been opened: id -1, nothing to open.</summary>
    public static Procedure None { get; } = new(-1, "", "", true, false, false, 0, "", "");

    /// <summary>Whether the procedure can be opened in <paramref name="mode"/> (0 study, 1 exam).</summary>
    public bool Offers(int mode) => mode == 0 || (mode == 1 && !IsOnlyStudy);

    /// <summary>The record as the training runtime reads it, with its seven keys.</summary>
    public JsonData ToItemJson() => new JsonData(new Dictionary<string, object>
    {
        ["id"] = Id,
        ["name"] = Name,
        ["parent"] = Parent,
        ["isOnlyStudy"] = IsOnlyStudy,
        ["isZhuJiItem"] = IsZhuJiItem,
        ["isAuthThisToggle"] = IsAuthThisToggle,
        ["zhujiIndex"] = ZhujiIndex,
    });
}
