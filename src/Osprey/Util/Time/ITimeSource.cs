namespace Osprey.Util;

/// <summary>The injectable clock of the in-house container.</summary>
public interface ITimeSource
{
    /// <summary>The game clock (UTC).</summary>
    DateTime Now { get; }

    /// <summary>True while the debug settings make the game clock follow the device.</summary>
    bool UsingDeviceTime { get; }

    /// <summary>Best-guess milliseconds since 1970.</summary>
    long BestGuessCurrentMillis { get; }

    /// <summary>Best-guess UTC date-time.</summary>
    DateTime BestGuessCurrentDateTime { get; }

    /// <summary>Foreground milliseconds of the current session.</summary>
    long AppCurrentSessionTime { get; }

    /// <summary>Foreground milliseconds of all sessions.</summary>
    long AppTotalSessionTime { get; }
}
