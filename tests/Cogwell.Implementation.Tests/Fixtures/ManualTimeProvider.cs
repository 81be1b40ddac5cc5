namespace Cogwell.Implementation.Tests;

/// <summary>A system clock the test sets and advances.</summary>
public sealed class ManualTimeProvider(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan span) => now += span;

    public long timestamp => now.ToUnixTimeMilliseconds();
}
