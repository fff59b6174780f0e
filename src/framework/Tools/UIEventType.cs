namespace norvane.fz;

/// <summary>The synthetic pointer events <see cref="GameTools.AutoSendUIMessage"/> can deliver.</summary>
public enum UIEventType
{
    PointClick = 0,
    PointDown = 1,
    PointUp = 2,
    Enter = 3,
    Exit = 4,
}
