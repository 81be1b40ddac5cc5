using Cogwell.Framework;

namespace Fizzo;

/// <summary>
/// The story service as the views and steps that must not cover a story see it: whether a story may play now, and
/// callbacks held until none plays or waits.
/// </summary>
public interface IPlotPointAvailability : IPlotPointService
{
    /// <summary>False while something has switched story playback off.</summary>
    bool PlotPointPlaybackAvailable { get; }

    /// <summary>How many switch-offs are in force.</summary>
    int PlotPointPlaybackBlockedCount { get; }

    /// <summary>Whether a callback handed over now would run at the next late frame step.</summary>
    bool WillExecutePlotPointAvailableActionsImmediately { get; }

    /// <summary>Runs <paramref name="callback"/> once no story plays or waits.</summary>
    void ExecuteWhenPlotPointsAvailable(Action callback);

    /// <summary>Forgets a callback handed over and not run yet.</summary>
    void CancelExecuteWhenPlotPointsAvailable(Action? callback);
}
