/*
 * Holds the settings of one actor move: which actor, how far and for how long. NewAction creates
 * the MoveActorPlotPointAction that plays it; that action takes the record in Initialize and reads
 * it through the read-only properties. The asset class wraps a record in the framework's asset
 * type.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

[Serializable]
public class MoveActorPlotPointActionData : BasePlotPointActionData
{
    protected int _actorIndex;
    /// <summary>
    /// An offset from where the actor stands when the move starts, not a destination.
    /// </summary>
    protected Vector2 _distance;
    /// <summary>
    /// Zero or less makes the action place the actor at once.
    /// </summary>
    protected float _seconds;

    public MoveActorPlotPointActionData()
    {
    }

    public MoveActorPlotPointActionData(string id) : base(id)
    {
    }

    /// <summary>A fresh record under the source's id: authoring tools fill in the values themselves.</summary>
    public MoveActorPlotPointActionData(MoveActorPlotPointActionData toCopy) : base(toCopy.id)
    {
    }

    public MoveActorPlotPointActionData(string id, int actorIndex, Vector2 distance, float seconds) : base(id)
    {
        _actorIndex = actorIndex;
        _distance = distance;
        _seconds = seconds;
    }

    /// <summary>Counted in the frame's combined actor order.</summary>
    public int actorIndex => _actorIndex;

    public Vector2 distance => _distance;

    public float seconds => _seconds;

    protected override IPlotPointAction NewAction() => new MoveActorPlotPointAction();
}

[Serializable]
public class MoveActorPlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public MoveActorPlotPointActionDataAsset()
    {
    }

    public MoveActorPlotPointActionDataAsset(MoveActorPlotPointActionData data) : base(data)
    {
    }
}
