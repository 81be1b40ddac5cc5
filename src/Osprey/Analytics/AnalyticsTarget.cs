namespace Osprey.Analytics;

/// <summary>Which back-ends send an event; a back-end sends it only when its own bit is set.</summary>
[Flags]
public enum AnalyticsTarget
{
    None = 0,
    Firebase = 2,
    AppsFlyer = 4,
    All = 255,
}
