namespace norvane.fz;

/// <summary>The request a running countdown acts on at the end of its current step.</summary>
public enum OperationType
{
    NORMAL = 0,
    PAUSED = 1,
    STOP = 2,
}
