/*
 * Describes an image actor by sprite and tint on top of the shared placement, and creates or
 * clones such actors.
 */
using Cogwell.Framework;
using Engine;

namespace Cogwell.Implementation;

[Serializable]
public class PlotPointImageActorData : PlotPointBaseActorData
{
    /// <summary>The template new image actors are made from; set by the story player.</summary>
    public static GameObject? prototype;

    protected Sprite? _sprite;
    protected Color _color = Color.White;

    public Sprite? sprite => _sprite;

    public Color color => _color;

    public void SetSprite(Sprite? sprite) => _sprite = sprite;

    public void SetColor(Color color) => _color = color;

    public override IPlotPointActor CreateActor(Transform parent) => Instantiate<PlotPointImageActor>(prototype, parent);

    public override IPlotPointActorData Clone()
    {
        // Copies the sprite reference, not the sprite. A field added to this class must be listed
        // here, or clones get its default.
        var clone = new PlotPointImageActorData { _sprite = _sprite, _color = _color };
        CloneBaseValues(clone);
        return clone;
    }
}
