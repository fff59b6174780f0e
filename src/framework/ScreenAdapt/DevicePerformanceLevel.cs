/*
 * Ranks device strength in ascending order, so levels can be compared numerically.
 */
namespace norvane.fz;

public enum DevicePerformanceLevel
{
    Low = 0,
    Mid = 1,
    High = 2,
}
