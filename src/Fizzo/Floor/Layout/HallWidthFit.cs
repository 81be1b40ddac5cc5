using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>Scales the hall so its design width fills the width of the view it scrolls in, at any window size.</summary>
public class HallWidthFit : MonoBehaviour
{
    public float DesignWidth = 1080;

    protected override void LateUpdate()
    {
        if (Transform.Parent is not RectTransform parent || parent.Rect.Width <= 0 || DesignWidth <= 0)
        {
            return;
        }

        var scale = parent.Rect.Width / DesignWidth;
        if (MathF.Abs(Transform.LocalScale.X - scale) > 1e-5f)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
