using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>A ring that fills, then empties from its other end, over and over: the game is busy.</summary>
public class ActivityIndicatorAnimator : MonoBehaviour
{
    private Image? _image;
    private int _direction = 1;

    /// <summary>Share of the ring drawn per second.</summary>
    public float Speed = 1;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _direction = 1;
    }

    protected override void Update()
    {
        if (_image is null)
        {
            return;
        }

        _image.FillAmount += Speed * Time.DeltaTime * _direction;
        if (_image.FillAmount <= 0 || _image.FillAmount >= 1)
        {
            _direction = -_direction;
            _image.FillClockwise = !_image.FillClockwise;
        }
    }
}
