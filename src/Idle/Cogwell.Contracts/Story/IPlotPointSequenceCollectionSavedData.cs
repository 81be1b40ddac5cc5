namespace Cogwell.Framework;

/// <summary>The progress of one sequence collection, stored under the collection's id.</summary>
public interface IPlotPointSequenceCollectionSavedData : ISavedData
{
    string savedId { get; }

    /// <summary>In completion order; an id may appear more than once.</summary>
    string[] completedSequenceIds { get; }

    void AddCompletedSequence(string sequenceId);
}
