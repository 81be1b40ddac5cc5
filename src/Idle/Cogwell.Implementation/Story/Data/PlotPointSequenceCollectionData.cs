/*
 * Maps activation conditions to the sequences of a stage, as an array of activators plus the stage
 * id, a persistence flag and the attached saved progress. AddActivator keeps one entry per
 * sequence id, and Contains looks sequences up by that same id. Both scan the array from the start
 * and compare ids ordinally.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The sequences of one stage, one activator each, in authoring order.</summary>
[Serializable]
public class PlotPointSequenceCollectionData : IPlotPointSequenceCollectionData
{
    private string _id = string.Empty;
    private string _associatedStageId = string.Empty;
    private bool _persistent;
    private PlotPointActivatorData[] _activators = [];
    /// <summary>
    /// Kept out of serialization because progress is attached at run time through the savedData
    /// property.
    /// </summary>
    [NonSerialized] private IPlotPointSequenceCollectionSavedData? _savedData;

    public PlotPointSequenceCollectionData()
    {
    }

    public PlotPointSequenceCollectionData(string id)
    {
        _id = id ?? string.Empty;
    }

    /// <summary>Takes only the id: activators, stage and flag start empty.</summary>
    public PlotPointSequenceCollectionData(PlotPointSequenceCollectionData toCopy) : this(toCopy.id)
    {
    }

    public string id => _id;

    public string associatedStageId => _associatedStageId;

    public bool persistent => _persistent;

    public IPlotPointSequenceCollectionSavedData? savedData
    {
        get => _savedData;
        set => _savedData = value;
    }

    /// <summary>
    /// Hands out the live array, so a replacement made by index shows through a reference taken
    /// earlier, while an append creates a new array.
    /// </summary>
    public IPlotPointActivatorData[] activators => _activators;

    public void SetId(string id) => _id = id ?? string.Empty;

    public void SetStage(string stageId) => _associatedStageId = stageId ?? string.Empty;

    public void SetPersistent(bool persistent) => _persistent = persistent;

    /// <summary>A sequence keeps one activator: adding another for it replaces the condition in place.</summary>
    public void AddActivator(string plotPointActivationConditionId, string plotPointSequenceId)
    {
        var activator = new PlotPointActivatorData(plotPointActivationConditionId, plotPointSequenceId);
        for (var i = 0; i < _activators.Length; i++)
        {
            // With entries (c1, s1) and (c2, s2), adding (c3, s1) gives (c3, s1) and (c2, s2): the
            // order stays and the length does not grow.
            if (string.Equals(_activators[i].plotPointSequenceId, plotPointSequenceId, StringComparison.Ordinal))
            {
                _activators[i] = activator;
                return;
            }
        }

        _activators = [.. _activators, activator];
    }

    /// <summary>
    /// The index must already exist, or the array access throws. No other entry is checked, so
    /// keeping one activator per sequence is up to the caller.
    /// </summary>
    public void SetActivatorData(string plotPointActivationConditionId, string plotPointSequenceId, int index) =>
        _activators[index] = new PlotPointActivatorData(plotPointActivationConditionId, plotPointSequenceId);

    public bool Contains(IPlotPointSequenceData sequenceData) => Contains(sequenceData.id);

    public bool Contains(string sequenceID)
    {
        foreach (var activator in _activators)
        {
            if (string.Equals(activator.plotPointSequenceId, sequenceID, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
