/*
 * Shows one sprite from its record on an image component. Set lets the base class place the actor,
 * then names it after the sprite and updates sprite and tint where they differ. ShouldReuse
 * compares the sprite last set with the next one, and GetDimensions reports the drawn size.
 */
using System.Numerics;
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Implementation;

/// <summary>A picture in a story frame, shown at its sprite's native size and tinted with the record's colour.</summary>
public class PlotPointImageActor : PlotPointBaseActor
{
    public PlotPointImageActorData? _data;
    public Image? _image;

    public override IPlotPointActorData? data => _data;

    public override void Set(IPlotPointActorData data)
    {
        base.Set(data);
        _data = data as PlotPointImageActorData;
        var sprite = _data?.sprite;
        SetName(sprite?.Name is { Length: > 0 } spriteName ? spriteName : "Unset");
        if (_image is null)
        {
            return;
        }

        if (sprite is null)
        {
            _image.Sprite = null;
        }
        else if (_image.Sprite != sprite)
        {
            _image.Sprite = sprite;
            // The image keeps its old size when its sprite is replaced, so it is resized here;
            // clearing the sprite leaves the size alone.
            _image.SetNativeSize();
        }

        if (_data is not null && _image.Color != _data.color)
        {
            _image.Color = _data.color;
        }
    }

    /// <summary>Without a sprite on either side, or with the new sprite on the texture already shown.</summary>
    public override bool ShouldReuse(IPlotPointActorData data)
    {
        if (data is not PlotPointImageActorData next)
        {
            return false;
        }

        var current = _data?.sprite;
        if (next.sprite is null || current is null)
        {
            return true;
        }

        // The image must still show its own record's sprite, so an actor whose picture was changed
        // elsewhere is refused.
        return _image?.Sprite == current && next.sprite.Texture == current.Texture;
    }

    public override Vector2 GetDimensions()
    {
        if (_image?.Sprite is null)
        {
            return new Vector2(100, 100);
        }

        var size = _image.RectTransform.Rect.Size;
        var scale = Transform.LocalScale;
        // A mirrored actor has a negative scale, hence the absolute values: 200 by 50 at scale
        // (-1.5, 2) gives 300 by 100.
        return new Vector2(size.X * Math.Abs(scale.X), size.Y * Math.Abs(scale.Y));
    }
}
