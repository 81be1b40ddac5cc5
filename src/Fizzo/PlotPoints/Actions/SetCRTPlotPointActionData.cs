/*
 * Holds the settings of one CRT effect ramp: the power at each end and the time between them.
 * NewAction creates the SetCRTPlotPointAction, which reads them through the read-only properties
 * and sets the power in proportion to its progress. The asset class wraps a record in the
 * framework's asset type.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

[Serializable]
public class SetCRTPlotPointActionData : BasePlotPointActionData
{
    protected float _startPower;
    /// <summary>
    /// May lie below the start power, which makes the effect fade out; from 1 to 0.5, half progress
    /// gives 0.75.
    /// </summary>
    protected float _endPower;
    protected float _seconds;

    public SetCRTPlotPointActionData()
    {
    }

    public SetCRTPlotPointActionData(string id) : base(id)
    {
    }

    /// <summary>A fresh record under the source's id: authoring tools fill in the values themselves.</summary>
    public SetCRTPlotPointActionData(SetCRTPlotPointActionData toCopy) : base(toCopy.id)
    {
    }

    public SetCRTPlotPointActionData(string id, float startPower, float endPower, float seconds) : base(id)
    {
        _startPower = startPower;
        _endPower = endPower;
        _seconds = seconds;
    }

    public float startPower => _startPower;

    public float endPower => _endPower;

    public float seconds => _seconds;

    protected override IPlotPointAction NewAction() => new SetCRTPlotPointAction();
}

[Serializable]
public class SetCRTPlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public SetCRTPlotPointActionDataAsset()
    {
    }

    public SetCRTPlotPointActionDataAsset(SetCRTPlotPointActionData data) : base(data)
    {
    }
}
