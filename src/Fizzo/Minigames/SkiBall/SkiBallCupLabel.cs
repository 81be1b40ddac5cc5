using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo.SkiBall;

/// <summary>Keeps a cup's points written over the cup on the screen as the camera moves.</summary>
public class SkiBallCupLabel : MonoBehaviour
{
    public SkiBallCup? Cup;
    public Camera? Camera;
    private Label? _label;
    private int _shown = -1;

    protected override void Awake() => _label = GetComponent<Label>();

    protected override void LateUpdate()
    {
        if (Cup is null || Camera is null || _label is null || Transform.Parent is not RectTransform parent)
        {
            return;
        }

        if (Cup.Points != _shown)
        {
            _shown = Cup.Points;
            _label.Text = _shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var screen = Camera.WorldToScreenPoint(Cup.Transform.Position);
        _label.Enabled = screen.Z > Camera.NearClipPlane;
        // Nearer cups get larger numbers, as if written on them.
        Transform.LocalScale = Vector3.One * Math.Clamp(8f / Math.Max(screen.Z, 0.01f), 0.45f, 1.4f);
        ((RectTransform)Transform).AnchoredPosition = parent.WorldToLocal(new Vector2(screen.X, screen.Y));
    }
}
