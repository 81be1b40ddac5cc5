namespace Osprey.Util;

/// <summary>A posted callback and its wait in seconds (−1: no wait).</summary>
public readonly record struct DelayedAction(Action ToRun, float Delay);
