/*
 * Applies a narrator record to the figure's image. Awake records where the image was built, and
 * Set turns it, offsets it from that place and swaps the sprite. Without an image both do nothing.
 */
using System.Numerics;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The narrator figure's root: shows the frame's narrator sprite turned and offset from where it was built.</summary>
public class PlotPointNarratorActorView : MonoBehaviour
{
    public Image? _image;
    private Vector2 _initialPos;
    private Vector2 _currentOffset;

    protected override void Awake()
    {
        if (_image is null)
        {
            return;
        }

        // Adds the offset kept by a Set that ran before this.
        _initialPos = PlotPointPlacement.GetLocalPosition(_image.Transform);
        PlotPointPlacement.SetLocalPosition(_image.Transform, _initialPos + _currentOffset);
    }

    public Image? image => _image;

    public void Set(PlotPointNarratorActorData data)
    {
        if (_image is null)
        {
            return;
        }

        _image.Transform.LocalEulerAngles = new Vector3(0, 0, data.Angle);
        if (Vector2.DistanceSquared(_initialPos, Vector2.Zero) < 1e-10f)
        {
            _currentOffset = data.Offset;
        }
        else
        {
            // Offsets start from the built position, so repeated calls don't add up: 10 with
            // offset 5 gives 15 each time.
            PlotPointPlacement.SetLocalPosition(_image.Transform, _initialPos + data.Offset);
        }

        _image.Sprite = data.Sprite;
    }
}
