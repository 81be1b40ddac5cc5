/*
 * Stores how long a wait lasts and creates the matching action, with an asset class that wraps the
 * record.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class WaitPlotPointActionData : BasePlotPointActionData
{
    /// <summary>
    /// In scaled seconds; zero or less makes the action complete on its first update.
    /// </summary>
    protected float _seconds;

    public WaitPlotPointActionData()
    {
    }

    public WaitPlotPointActionData(string id, float seconds) : base(id)
    {
        _seconds = seconds;
    }

    public float seconds => _seconds;

    protected override IPlotPointAction NewAction() => new WaitPlotPointAction();
}

[Serializable]
public class WaitPlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public WaitPlotPointActionDataAsset()
    {
    }

    public WaitPlotPointActionDataAsset(WaitPlotPointActionData data) : base(data)
    {
    }
}
