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

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out PlotPointSequenceCollectionSavedData stored))
        {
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
