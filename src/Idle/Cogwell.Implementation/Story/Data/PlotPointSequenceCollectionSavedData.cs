using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The completed sequences of one collection, stored under the collection's id.</summary>
public class PlotPointSequenceCollectionSavedData : BaseSavedData, IPlotPointSequenceCollectionSavedData
{
    private string[] _completedSequenceIds = [];

    public PlotPointSequenceCollectionSavedData() : base(string.Empty)
    {
    }

    public PlotPointSequenceCollectionSavedData(string savedId) : base(savedId)
    {
    }

    public string[] completedSequenceIds => _completedSequenceIds;

    public void AddCompletedSequence(string sequenceId)
    {
        _completedSequenceIds = [.. _completedSequenceIds, sequenceId];
        Save();
    }

    /// <summary>The stored record, or a fresh one when nothing is stored: the caller gets a record either way.</summary>
    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out PlotPointSequenceCollectionSavedData stored))
        {
            savedData = new PlotPointSequenceCollectionSavedData(savedId);
            return false;
        }

        _completedSequenceIds = stored._completedSequenceIds ?? [];
        savedData = stored;
        return true;
    }

    public override void Reset()
    {
        _completedSequenceIds = [];
        base.Reset();
    }
}
