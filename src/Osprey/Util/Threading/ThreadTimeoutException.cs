namespace Osprey.Util;

/// <summary>A manual runner still had work after its allowed number of updates.</summary>
public sealed class ThreadTimeoutException(string message) : Exception(message);
