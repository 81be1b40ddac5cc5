namespace Osprey.Util;

/// <summary>A callback of the manual runner and the time at which it becomes due.</summary>
public sealed record ScheduledAction(Action ToRun, DateTime When);
