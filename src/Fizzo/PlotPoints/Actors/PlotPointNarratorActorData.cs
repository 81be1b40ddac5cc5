using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The narrator figure of a frame: which sprite it shows, turned and offset inside its figure.</summary>
[Serializable]
public class PlotPointNarratorActorData : PlotPointBaseActorData
{
    protected Sprite? _sprite;
    protected float _angle;
    protected Vector2 _offset;

    public Sprite? Sprite => _sprite;

    /// <summary>Degrees about the screen axis.</summary>
    public float Angle => _angle;

    public Vector2 Offset => _offset;

    public void SetNarrator(Sprite? sprite, float angle, Vector2 offset)
    {
        _sprite = sprite;
        _angle = angle;
        _offset = offset;
    }

    /// <summary>Takes the figure's look, not its placement.</summary>
    public void CopyFrom(PlotPointNarratorActorData other) => SetNarrator(other._sprite, other._angle, other._offset);

    public override IPlotPointActor CreateActor(Transform parent)
    {
        var holder = new GameObject("Narrator");
        holder.AddComponent<RectTransform>().SetParent(parent, false);
        var actor = holder.AddComponent<PlotPointNarratorActor>();
        actor.Initialize();
        actor.Set(this);
        return actor;
    }

    public override IPlotPointActorData Clone()
    {
        var clone = new PlotPointNarratorActorData();
        CloneBaseValues(clone);
        clone.CopyFrom(this);
        return clone;
    }
}
