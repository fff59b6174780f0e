/// <summary>One top-level window of the desktop, as the last enumeration found it.</summary>
public readonly record struct WindowInfo(nint hWnd, string szWindowName, string szClassName);
