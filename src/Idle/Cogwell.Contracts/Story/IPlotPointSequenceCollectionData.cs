namespace Cogwell.Framework;

/// <summary>The sequences that may play on one stage, each with the condition that starts it.</summary>
public interface IPlotPointSequenceCollectionData : IPlotPointData
{
    string associatedStageId { get; }

    /// <summary>Whether the saved progress survives a stage advance.</summary>
    bool persistent { get; }

    /// <summary>Set by the story service while the collection is active, null otherwise.</summary>
    IPlotPointSequenceCollectionSavedData? savedData { get; set; }

    IPlotPointActivatorData[] activators { get; }

    bool Contains(IPlotPointSequenceData sequenceData);

    bool Contains(string sequenceID);
}
