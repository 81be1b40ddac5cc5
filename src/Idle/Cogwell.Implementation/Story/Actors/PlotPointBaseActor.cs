using System.Numerics;
using Cogwell.Framework;
using Engine;

namespace Cogwell.Implementation;

/// <summary>
/// A story actor on the player's canvas: placed, turned, scaled and sorted from its record. Properties are written
/// only when they differ, so re-setting a pooled actor for the next frame touches little.
/// </summary>
public abstract class PlotPointBaseActor : MonoBehaviour, IPlotPointActor
{
    public const int NAME_MAX_LENGTH = 32;

    public PlotPointLayerResolver? _layerResolver;

    public event BaseActorDataSetHandler? onBaseActorDataSet;

    public abstract IPlotPointActorData? data { get; }

    public virtual void Set(IPlotPointActorData data)
    {
        GameObject.SetActive(true);
        if (data is not PlotPointBaseActorData record)
        {
            return;
        }

        var resolver = _layerResolver ??= GetComponent<PlotPointLayerResolver>();
        if (resolver is not null && (resolver.layer != record.layer || resolver.layerOffset != record.layerOffset))
        {
            resolver.Set(record.layer, record.layerOffset);
        }

        var transform = Transform;
        var position = new Vector2(record.position.X, record.position.Y);
        if (PlotPointPlacement.GetLocalPosition(transform) != position)
        {
            PlotPointPlacement.SetLocalPosition(transform, position);
        }

        if (transform.LocalEulerAngles != record.rotation)
        {
            transform.LocalEulerAngles = record.rotation;
        }

        // z stays 1: the canvas draws in two dimensions and a flat z would make the transform singular.
        var scale = new Vector3(record.scale.X, record.scale.Y, 1);
        if (transform.LocalScale != scale)
        {
            transform.LocalScale = scale;
        }

        onBaseActorDataSet?.Invoke(record);
    }

    public virtual void Clear()
    {
        GameObject.SetActive(false);
        SetReleasedName();
    }

    /// <summary>Whether this released actor can show the record without being made anew.</summary>
    public abstract bool ShouldReuse(IPlotPointActorData data);

    public virtual void SetName(string value)
    {
        value ??= string.Empty;
        if (value.Length > NAME_MAX_LENGTH)
        {
            value = string.Format("{0}...", value[..NAME_MAX_LENGTH].TrimEnd());
        }

        GameObject.Name = string.Format("{0} ({1})", GetType().Name, value);
    }

    public virtual void SetReleasedName() => SetName("RELEASED");

    public virtual Vector2 GetPosition() => new(Transform.Position.X, Transform.Position.Y);

    public virtual Vector2 GetDimensions() => Vector2.Zero;

    public virtual string GetLayerText()
    {
        var layer = _layerResolver?.layer ?? (data as PlotPointBaseActorData)?.layer ?? PlotPointLayer.Background;
        var offset = _layerResolver?.layerOffset ?? (data as PlotPointBaseActorData)?.layerOffset ?? 0;
        return offset switch
        {
            > 0 => $"{layer} + {offset}",
            < 0 => $"{layer} - {-offset}",
            _ => layer.ToString(),
        };
    }
}
