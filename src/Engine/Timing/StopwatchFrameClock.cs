/*
 * Measures from the moment the instance is constructed, so each clock counts from its own zero.
 */
using System.Diagnostics;

namespace Engine;

/// <summary>The machine's monotonic clock.</summary>
public sealed class StopwatchFrameClock : IFrameClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    /// <inheritdoc/>
    public double ElapsedSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
