/*
 * Tells whether a countdown may begin, pause, continue or stop.
 */
namespace norvane.fz;

public enum CountTimeStateType
{
    STOPED = 0,
    PLAYING = 1,
    PAUSED = 2,
}
