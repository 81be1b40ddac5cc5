/*
 * Holds the settings of one scene zoom: the scale at each end and the time between them. NewAction
 * creates the ZoomScenePlotPointAction, which reads them through the read-only properties. The
 * asset class wraps a record in the framework's asset type.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

[Serializable]
public class ZoomScenePlotPointActionData : BasePlotPointActionData
{
    /// <summary>
    /// Both scales default to one rather than zero, so a record without values keeps the scene at
    /// normal size instead of shrinking it to nothing.
    /// </summary>
    protected Vector2 _startScale = Vector2.One;
    protected Vector2 _endScale = Vector2.One;
    protected float _seconds;

    public ZoomScenePlotPointActionData()
    {
    }

    public ZoomScenePlotPointActionData(string id) : base(id)
    {
    }

    /// <summary>A fresh record under the source's id: authoring tools fill in the values themselves.</summary>
    public ZoomScenePlotPointActionData(ZoomScenePlotPointActionData toCopy) : base(toCopy.id)
    {
    }

    public ZoomScenePlotPointActionData(string id, Vector2 startScale, Vector2 endScale, float seconds) : base(id)
    {
        _startScale = startScale;
        _endScale = endScale;
        _seconds = seconds;
    }

    public Vector2 startScale => _startScale;

    public Vector2 endScale => _endScale;

    public float seconds => _seconds;

    protected override IPlotPointAction NewAction() => new ZoomScenePlotPointAction();
}

[Serializable]
public class ZoomScenePlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public ZoomScenePlotPointActionDataAsset()
    {
    }

    public ZoomScenePlotPointActionDataAsset(ZoomScenePlotPointActionData data) : base(data)
    {
    }
}
