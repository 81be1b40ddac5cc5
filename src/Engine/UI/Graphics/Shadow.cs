using System.Numerics;

namespace Engine.UI;

/// <summary>Draws the graphic on its object (label or image) once more behind itself, offset and in one colour.</summary>
public class Shadow : UIBehaviour
{
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _effectDistance = new(1, -1);

    public Color EffectColor
    {
        get => _effectColor;
        set => _effectColor = value;
    }

    /// <summary>Offset of the copy in local units.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = value;
    }

    /// <summary>The copy's alpha is also multiplied by the graphic's own.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
