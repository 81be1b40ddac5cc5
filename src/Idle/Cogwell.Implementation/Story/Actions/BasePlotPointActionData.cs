/*
 * Turns serialised records into run-time actions: CreateAction takes a bare action from the
 * subclass's NewAction and initialises it with the controller, the engine's events and this
 * record, while the asset class hands a record to its generic base.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The record of a frame action; it creates and initialises the action of its own kind.</summary>
[Serializable]
public abstract class BasePlotPointActionData : IPlotPointActionData
{
    protected string _id = string.Empty;

    protected BasePlotPointActionData()
    {
    }

    protected BasePlotPointActionData(string id)
    {
        // A null id is stored as an empty string, here and in SetId.
        _id = id ?? string.Empty;
    }

    public string id => _id;

    public void SetId(string id) => _id = id ?? string.Empty;

    public IPlotPointAction CreateAction(IPlotPointController controller, IEngineEventListener engineEventListener)
    {
        var action = NewAction();
        action.Initialize(controller, engineEventListener, this);
        return action;
    }

    /// <summary>
    /// Returns the action uninitialised, since CreateAction calls Initialize on it.
    /// </summary>
    protected abstract IPlotPointAction NewAction();
}

[Serializable]
public abstract class BasePlotPointActionDataAsset : PlotPointDataAsset<BasePlotPointActionData, IPlotPointActionData>, IPlotPointActionDataAsset
{
    protected BasePlotPointActionDataAsset()
    {
    }

    protected BasePlotPointActionDataAsset(BasePlotPointActionData data) : base(data)
    {
    }
}
