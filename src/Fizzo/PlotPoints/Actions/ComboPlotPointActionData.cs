/*
 * Holds the child assets of a combo step and creates the action that turns each of them into a
 * running child.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

[Serializable]
public class ComboPlotPointActionData : BasePlotPointActionData
{
    protected BasePlotPointActionDataAsset[] _actions = [];

    public ComboPlotPointActionData()
    {
    }

    public ComboPlotPointActionData(string id) : base(id)
    {
    }

    /// <summary>A fresh record under the source's id: authoring tools fill in the values themselves.</summary>
    public ComboPlotPointActionData(ComboPlotPointActionData toCopy) : base(toCopy.id)
    {
    }

    public ComboPlotPointActionData(string id, params BasePlotPointActionDataAsset[] actions) : base(id)
    {
        // The array is kept, not copied, so a change the caller later makes to it shows up here
        // and in the actions created afterwards.
        _actions = actions;
    }

    public BasePlotPointActionDataAsset[] actions => _actions;

    protected override IPlotPointAction NewAction() => new ComboPlotPointAction();
}

[Serializable]
public class ComboPlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public ComboPlotPointActionDataAsset()
    {
    }

    public ComboPlotPointActionDataAsset(ComboPlotPointActionData data) : base(data)
    {
    }
}
