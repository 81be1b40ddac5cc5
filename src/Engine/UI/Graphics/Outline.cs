using System.Numerics;

namespace Engine.UI;

/// <summary>Draws the graphic on its object (label or image) four more times behind itself, offset and in one colour.</summary>
public sealed class Outline : UIBehaviour
{
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _effectDistance = new(1, -1);

    public Color EffectColor
    {
        get => _effectColor;
        set => _effectColor = value;
    }

    /// <summary>Offset of the copies in local units.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = value;
    }
}
