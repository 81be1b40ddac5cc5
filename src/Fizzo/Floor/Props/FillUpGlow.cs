/*
 * Tints the button's image according to the animator's WillFillUp flag, blending towards the glow
 * colour while it is set and restoring the colour captured in Awake when it is not.
 */
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Makes the unit purchase button glow while the next purchase reaches the next unit target.</summary>
public class FillUpGlow : MonoBehaviour
{
    public Animator? Animator;
    public Color Glow = new(1f, 0.85f, 0.3f);
    private Image? _image;
    private Color _base;
    private float _time;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _base = _image?.Color ?? Color.White;
    }

    protected override void Update()
    {
        if (_image is null || Animator is null || Animator.Controller is null)
        {
            return;
        }

        if (!Animator.GetBool(GeneratorView.WillFillUp))
        {
            _image.Color = _base;
            return;
        }

        _time += Time.DeltaTime;
        // The blend swings between 0.10 and 0.60, so the glow stays visible but never fully
        // replaces the base colour.
        _image.Color = Color.Lerp(_base, Glow, 0.35f + 0.25f * MathF.Sin(_time * 6));
    }
}
