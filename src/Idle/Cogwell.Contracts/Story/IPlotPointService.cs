namespace Cogwell.Framework;

/// <summary>The live story state of the current stage: active collections, their conditions and saved progress.</summary>
public interface IPlotPointService
{
    /// <summary>The active collections; null while nothing is loaded.</summary>
    IPlotPointSequenceCollectionData[]? activeSequenceCollectionData { get; }

    IPlotPointActivatorData[] activeActivators { get; }

    /// <summary>Activates the registered collections and subscribes a condition per sequence not completed yet.</summary>
    void LoadPlotPoints();

    /// <summary>Queues the sequence the condition starts, then drops the condition.</summary>
    void ActivatePlotPoint(IPlotPointActivationCondition activationCondition);

    /// <summary>Drops the story state; non-persistent progress is deleted when asked.</summary>
    void CleanupPlotPoints(bool deleteSavedData);
}
