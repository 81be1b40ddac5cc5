namespace Cogwell.Framework;

/// <summary>A listener of the timer service.</summary>
public interface ITimerListener
{
    ITimerSubscription? timerSubscription { get; }

    /// <summary>The fraction of the current period that has elapsed, 0 to 1.</summary>
    void UpdateProgression(float progression);

    /// <summary>A period ended; <paramref name="count"/> is the number of whole periods elapsed (at least 1).</summary>
    void OnTimerEnded(long count);
}
