namespace Cogwell.Framework;

/// <summary>
/// One timer period, owned by its listener. Timestamps are ms since 1970 UTC on the game clock; times are UTC.
/// </summary>
public interface ITimerSubscription
{
    /// <summary>Start plus duration.</summary>
    DateTime endTime { get; }

    long endTimestamp { get; }

    /// <summary>Length of one period in ms.</summary>
    long duration { get; set; }

    /// <summary>When set, the period restarts at its end and counts every whole period elapsed.</summary>
    bool loop { get; }

    /// <summary>False until a start is set; the timer service then uses the moment of subscribing.</summary>
    bool hasStartTime { get; }

    DateTime startTime { get; set; }

    long startTimestamp { get; set; }

    /// <summary>Evaluation order in the timer service, higher first. Must not change while subscribed.</summary>
    int priority { get; }

    bool hasInitialTime { get; }

    DateTime initialTime { get; set; }

    long initialTimestamp { get; set; }
}
