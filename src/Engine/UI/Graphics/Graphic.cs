namespace Engine.UI;

/// <summary>
/// Something the canvas draws: a colour, whether it catches the pointer, and the tint that control
/// transitions fade. The final colour is colour x tint x the alpha of the canvas groups above.
/// A game draws its own graphic by deriving from this class and overriding <see cref="OnPopulateMesh"/>.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;
    private Material? _material;
    [NonSerialized] private Color _tintFrom = Color.White;
    [NonSerialized] private Color _tintTo = Color.White;
    [NonSerialized] private double _tintStart;
    [NonSerialized] private float _tintDuration;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>
    /// The material the graphic draws with: its colour multiplies the graphic's, and with the keyword
    /// <see cref="Material.OutlineKeyword"/> the graphic gets an outline in the material's outline colour and width.
    /// Shared by every graphic that holds it; copy it (<see cref="Material(Material)"/>) to change one graphic only.
    /// </summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>Catches the pointer (also when fully transparent).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The transition tint now (after any fade).</summary>
    public Color TintColor
    {
        get
        {
            if (_tintDuration <= 0)
            {
                return _tintTo;
            }

            var t = (float)((Time.RealtimeSinceStartupAsDouble - _tintStart) / _tintDuration);
            return t >= 1 ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="durationSeconds"/> of real time.</summary>
    public void CrossFadeColor(Color target, float durationSeconds)
    {
        if (target == _tintTo && _tintDuration <= 0)
        {
            return;
        }

        _tintFrom = TintColor;
        _tintTo = target;
        _tintStart = Time.RealtimeSinceStartupAsDouble;
        _tintDuration = Math.Max(0, durationSeconds);
    }

    /// <summary>Colour with tint and inherited alpha applied.</summary>
    internal Color FinalColor(float alpha)
    {
        var c = DrawColor;
        return c.WithAlpha(c.A * alpha);
    }

    /// <summary>Colour times the transition tint, before the canvas groups' fade (which the writer applies).</summary>
    protected Color DrawColor => _material is { } m ? _color * TintColor * m.Color : _color * TintColor;

    /// <summary>
    /// Draws the graphic in its rectangle's space (<see cref="RectTransform.Rect"/>, y up); the writer turns,
    /// scales and fades it with the canvas. Called whenever the canvas is drawn.
    /// </summary>
    protected virtual void OnPopulateMesh(MeshWriter writer)
    {
    }

    internal virtual void Populate(DrawList list, in GraphicContext context) => OnPopulateMesh(context.Writer(list));

    /// <summary>The outline to draw behind the graphic: an <see cref="Outline"/> component, else the material's outline keyword.</summary>
    internal bool TryGetOutline(out Color color, out System.Numerics.Vector2 distance)
    {
        foreach (var c in RectTransform.UIComponents)
        {
            if (c is Outline o && o.IsActiveAndEnabled)
            {
                color = o.UseGraphicAlpha ? o.EffectColor.WithAlpha(o.EffectColor.A * Color.A) : o.EffectColor;
                distance = o.EffectDistance;
                return true;
            }
        }
        if (_material is { } m && m.IsKeywordEnabled(Material.OutlineKeyword))
        {
            color = m.VectorTable.ContainsKey(Material.OutlineColorId) ? m.GetColor(Material.OutlineColorId) : Color.Black;
            var width = m.FloatTable.TryGetValue(Material.OutlineWidthId, out var w) ? w : 1f;
            distance = new System.Numerics.Vector2(width, -width);
            return true;
        }
        color = default;
        distance = default;
        return false;
    }

    /// <summary>The shadow to draw behind the graphic: a <see cref="Shadow"/> component that is no outline.</summary>
    internal bool TryGetShadow(out Color color, out System.Numerics.Vector2 distance)
    {
        foreach (var c in RectTransform.UIComponents)
        {
            if (c is Shadow s and not Outline && s.IsActiveAndEnabled)
            {
                color = s.UseGraphicAlpha ? s.EffectColor.WithAlpha(s.EffectColor.A * Color.A) : s.EffectColor;
                distance = s.EffectDistance;
                return true;
            }
        }

        color = default;
        distance = default;
        return false;
    }
}
