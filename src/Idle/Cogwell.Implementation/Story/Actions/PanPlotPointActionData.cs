/*
 * Holds the length and target of a pan, which PanPlotPointAction reads through its data while
 * running. No start position is stored, since the action takes that from the container when it
 * executes. The asset class wraps the record for its generic base.
 */
using System.Numerics;
using Cogwell.Framework;

namespace Cogwell.Implementation;

[Serializable]
public class PanPlotPointActionData : BasePlotPointActionData
{
    protected float _seconds;
    /// <summary>
    /// Local to the container's parent, and absolute: it is not an offset from the starting
    /// position.
    /// </summary>
    protected Vector2 _endPosition;

    public PanPlotPointActionData()
    {
    }

    public PanPlotPointActionData(string id, float seconds, Vector2 endPosition) : base(id)
    {
        _seconds = seconds;
        _endPosition = endPosition;
    }

    /// <summary>0 cuts straight to the end position.</summary>
    public float seconds => _seconds;

    /// <summary>The pan container's local position at the end.</summary>
    public Vector2 endPosition => _endPosition;

    protected override IPlotPointAction NewAction() => new PanPlotPointAction();
}

[Serializable]
public class PanPlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public PanPlotPointActionDataAsset()
    {
    }

    public PanPlotPointActionDataAsset(PanPlotPointActionData data) : base(data)
    {
    }
}
