namespace norvane.fz;

/// <summary>The interface and assessment sounds <see cref="AudioMgr"/> plays.</summary>
public enum SoundType
{
    Click_HW5000H = 0,
    Click = 1,
    PopExit = 2,
    PopUp = 3,
    Tap = 4,
    Open = 5,
    OP_Hint = 6,
    OP_ClickRight = 7,
    OP_ClickWrong = 8,
    OP_OverCompleted = 9,
    OP_OverFailed = 10,
}
