/*
 * Passes each read straight to the static clocks and stores nothing, so two reads in a row may
 * differ.
 */
namespace Osprey.Util;

/// <summary>The container's <see cref="ITimeSource"/> over <see cref="GameTime"/> and <see cref="TimeUtil"/>.</summary>
public sealed class DefaultTimeSource : ITimeSource
{
    /// <summary>
    /// Takes the same value as BestGuessCurrentDateTime until a manager with constants is
    /// registered.
    /// </summary>
    public DateTime Now => GameTime.Now;

    public bool UsingDeviceTime => GameTime.UsingDeviceTime;

    public long BestGuessCurrentMillis => TimeUtil.CurrentTime;

    public DateTime BestGuessCurrentDateTime => TimeUtil.BestGuessCurrentDateTime;

    public long AppCurrentSessionTime => TimeUtil.AppCurrentSessionTime;

    public long AppTotalSessionTime => TimeUtil.AppTotalSessionTime;
}
