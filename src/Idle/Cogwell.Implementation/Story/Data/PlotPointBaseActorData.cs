/*
 * Holds the placement shared by story actor records and turns a record into a live actor. A
 * concrete record's CreateActor calls Instantiate with its own template, which copies the template
 * under the parent and applies the record. Its Clone builds the new record and uses
 * CloneBaseValues for the fields kept here.
 */
using System.Numerics;
using Cogwell.Framework;
using Engine;

namespace Cogwell.Implementation;

/// <summary>Placement and sorting band of an actor, in its parent's local space.</summary>
[Serializable]
public abstract class PlotPointBaseActorData : IPlotPointActorData
{
    protected Vector2 _position;
    protected Vector2 _scale = Vector2.One;
    protected Vector3 _rotation;
    protected PlotPointLayer _layer = PlotPointLayer.Background;
    protected int _layerOffset;

    public Vector3 position => new(_position, 0);

    public Vector3 scale => new(_scale, 0);

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation => _rotation;

    public PlotPointLayer layer => _layer;

    public int layerOffset => _layerOffset;

    public abstract IPlotPointActor CreateActor(Transform parent);

    public abstract IPlotPointActorData Clone();

    public void SetLayerValues(PlotPointLayer layer, int layerOffset)
    {
        _layer = layer;
        _layerOffset = layerOffset;
    }

    public void SetPosition(Vector2 position) => _position = position;

    public void SetScale(Vector2 scale) => _scale = scale;

    public void SetRotation(Vector3 rotation) => _rotation = rotation;

    /// <summary>
    /// Writes this record's values into the target; a placement field added to this class has to be
    /// copied here too.
    /// </summary>
    protected void CloneBaseValues(PlotPointBaseActorData target)
    {
        target._position = _position;
        target._scale = _scale;
        target._rotation = _rotation;
        target._layer = _layer;
        target._layerOffset = _layerOffset;
    }

    /// <summary>A copy of the kind's template under the parent, set from this record.</summary>
    protected IPlotPointActor Instantiate<TActor>(GameObject? prototype, Transform parent) where TActor : PlotPointBaseActor
    {
        // The pattern fails both for a null template and for one whose object is no longer alive.
        if (prototype is not { IsAlive: true })
        {
            throw new InvalidOperationException(
                $"No {typeof(TActor).Name} template is set: the story player sets the actor templates when it is injected.");
        }

        var copy = EngineObject.Instantiate(prototype, parent);
        var actor = copy.GetComponent<TActor>() ?? throw new InvalidOperationException(
            $"The template {prototype.Name} has no {typeof(TActor).Name}.");
        // The actor receives its record before the caller sees it, so a new actor needs no further
        // Set call.
        actor.Set(this);
        return actor;
    }
}
