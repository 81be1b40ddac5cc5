namespace Osprey.Ads;

/// <summary>How a rewarded-video load or request ended; the loader reports only the failures.</summary>
public enum IncentivizedAdResult
{
    Canceled = 0,
    ContentUnavailable = 1,
    NotCompleted = 2,
    Completed = 3,
    NoMoreAvailable = 4,
    Error = 5,
}
