namespace norvane.fz;

/// <summary>The step length of a countdown: <see cref="S"/> 1 s, <see cref="S0"/> 0.1 s, <see cref="S00"/> 0.01 s.</summary>
public enum UpdateLevel
{
    S = 0,
    S0 = 1,
    S00 = 2,
}
