/*
 * Supplies the record and asset for the next-frame action; the record adds no fields to the
 * inherited id, because the target is worked out from the controller's current frame.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class NextFramePlotPointActionData : BasePlotPointActionData
{
    public NextFramePlotPointActionData()
    {
    }

    public NextFramePlotPointActionData(string id) : base(id)
    {
    }

    protected override IPlotPointAction NewAction() => new NextFramePlotPointAction();
}

[Serializable]
public class NextFramePlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public NextFramePlotPointActionDataAsset()
    {
    }

    public NextFramePlotPointActionDataAsset(NextFramePlotPointActionData data) : base(data)
    {
    }
}
