namespace norvane.fz;

/// <summary>How a panel relates to the one beneath it. Only <see cref="ParentPause"/> and <see cref="AlwaysTop"/> change
/// what the manager does; <see cref="None"/> and <see cref="NonParentPause"/> behave alike.</summary>
public enum UIWindowsType
{
    None = 0,
    /// <summary>The panel below stops receiving input while this one is open.</summary>
    ParentPause = 1,
    NonParentPause = 2,
    /// <summary>Kept apart from the stack on a holder drawn above it (toasts); never pauses anything.</summary>
    AlwaysTop = 3,
}
