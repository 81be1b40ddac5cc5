namespace Osprey.Util;

/// <summary>A time source whose values are simply set (tests, manual runners).</summary>
public sealed class FakeTimeSource : ITimeSource
{
    public DateTime Now { get; set; }

    public bool UsingDeviceTime { get; set; }

    public long BestGuessCurrentMillis { get; set; }

    public DateTime BestGuessCurrentDateTime { get; set; }

    public long AppCurrentSessionTime { get; set; }

    public long AppTotalSessionTime { get; set; }
}
