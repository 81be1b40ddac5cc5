/*
 * Gathers one stage's assets into the flat record array that SimpleStartup hands to the story load
 * phase. SimpleStartup picks a database by the stage id in its collection, so that asset decides
 * when the others are used. The staticData getter then joins the collection's record with what
 * Fetch draws from each asset array.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools;

/// <summary>One stage's story records: its collection, sequences, conditions, frames and actions.</summary>
public class SimplePlotPointDatabase : SimpleDatabase
{
    public PlotPointSequenceCollectionDataAsset? _sequenceCollection;
    public PlotPointSequenceDataAsset[] _sequences = [];
    public BasePlotPointActivationConditionDataAsset[] _activationConditions = [];
    public PlotPointFrameDataAsset[] _frames = [];
    public BasePlotPointActionDataAsset[] _actions = [];

    /// <summary>The collection (when set), then the sequences, conditions, frames and actions, each in asset order.</summary>
    public override IStaticData[] staticData
    {
        // Builds a new array on each read from the fields, not from the virtual properties, so
        // overriding sequences or frames does not change it. One collection, two sequences, one
        // condition, three frames and four actions give eleven records if none is dropped.
        get
        {
            var records = new List<IStaticData>();
            if (_sequenceCollection is not null)
            {
                records.Add(_sequenceCollection.data);
            }

            records.AddRange(Fetch<IPlotPointSequenceData>(_sequences));
            records.AddRange(Fetch<IPlotPointActivationConditionData>(_activationConditions));
            records.AddRange(Fetch<IPlotPointFrameData>(_frames));
            records.AddRange(Fetch<IPlotPointActionData>(_actions));
            return records.ToArray();
        }
    }

    public virtual PlotPointSequenceCollectionDataAsset? sequenceCollection => _sequenceCollection;

    public virtual PlotPointSequenceDataAsset[] sequences => _sequences;

    public virtual BasePlotPointActivationConditionDataAsset[] activationConditions => _activationConditions;

    public virtual PlotPointFrameDataAsset[] frames => _frames;

    public virtual BasePlotPointActionDataAsset[] actions => _actions;

    public virtual string? associatedStageId => _sequenceCollection?.data.associatedStageId;

    /// <summary>
    /// OfType drops null entries as well as typing the rest as IStaticData, so the arrays joined
    /// above gain no nulls from here.
    /// </summary>
    private static IEnumerable<IStaticData> Fetch<T>(IReadOnlyList<object?> assets) where T : class, IStaticData =>
        FetchStaticData<T>(assets).OfType<IStaticData>();
}
