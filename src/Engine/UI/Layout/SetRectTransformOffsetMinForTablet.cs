using System.Numerics;

namespace Engine.UI;

/// <summary>Moves its rectangle's lower-left offset for tablet-shaped screens (wider than <see cref="MinTabletAspectRatio"/>), once when it starts.</summary>
public sealed class SetRectTransformOffsetMinForTablet : UIBehaviour
{
    public float MinTabletAspectRatio { get; set; } = 0.6f;

    public Vector2 TabletOffsetMin { get; set; } = new(0, -105);

    public Vector2 NonTabletOffsetMin { get; set; } = Vector2.Zero;

    /// <summary>Width over height strictly above <see cref="MinTabletAspectRatio"/>.</summary>
    public bool IsTablet => (float)Screen.Width / Math.Max(1, Screen.Height) > MinTabletAspectRatio;

    protected override void Start() => Apply();

    public void Apply() => RectTransform.OffsetMin = IsTablet ? TabletOffsetMin : NonTabletOffsetMin;
}
