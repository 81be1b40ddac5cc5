/*
 * Back-end states; AnalyticsManager.GetState reports Uninitialized when none is installed.
 */
namespace Osprey.Analytics;

public enum AnalyticsState
{
    Uninitialized = 0,
    Stopped = 1,
    Running = 2,
}
