/*
 * Turns a rectangle and an optional sprite into quads and triangles in a draw list. Populate picks
 * the colours and offsets and calls Draw once per copy, back to front; Draw settles the final
 * rectangle, then hands it to a plain quad, a nine-slice, LinearFill or RadialFill. Geometry stays
 * in local space, where y runs up, while texture v runs down, so the fill code flips the vertical
 * axis. Settings are read afresh on every Populate and no geometry is kept. The sprite's size is
 * also reported to layouts as the preferred size.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A rectangle of colour or a sprite: simple, nine-sliced, or filled horizontally, vertically or
/// radially by an amount. Without a sprite it draws solid colour.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    /// <summary>
    /// 2 is the top for a radial fill. The linear fills only test for 1, so this default starts
    /// them at the left or bottom.
    /// </summary>
    private int _fillOrigin = 2;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    [NonSerialized] private Sprite? _overrideSprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
            {
                return;
            }

            _sprite = value;
            // The preferred size comes from the sprite, so a layout that reads it has to run
            // again.
            SetLayoutDirty();
        }
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite ?? _sprite;
        set => _overrideSprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>The shown part of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0, 1);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Start of the fill: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top (default), 3 left.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>Draw the centre of a sliced image.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => _fillCenter = value;
    }

    public float MinWidth => 0;
    public float MinHeight => 0;
    /// <summary>
    /// With no sprite the preferred size is 0, so a plain colour rectangle asks a layout for no
    /// room.
    /// </summary>
    public float PreferredWidth => OverrideSprite?.Size.X ?? 0;
    public float PreferredHeight => OverrideSprite?.Size.Y ?? 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>Sets the rectangle's size to the sprite's.</summary>
    public void SetNativeSize()
    {
        if (OverrideSprite is { } s)
        {
            RectTransform.SizeDelta = s.Size;
        }
    }

    /// <summary>
    /// Later calls cover earlier ones, so the shadow goes first, then the four outline copies at
    /// the diagonals, and the image itself last. Shadow and outline alpha is multiplied by the
    /// context's alpha so that they fade together with the image.
    /// </summary>
    internal override void Populate(DrawList list, in GraphicContext context)
    {
        if (TryGetShadow(out var sc, out var sd))
        {
            Draw(list, context, sc.WithAlpha(sc.A * context.Alpha), new Vector2(sd.X, sd.Y));
        }

        if (TryGetOutline(out var c, out var d))
        {
            c = c.WithAlpha(c.A * context.Alpha);
            Draw(list, context, c, new Vector2(d.X, d.Y));
            Draw(list, context, c, new Vector2(-d.X, d.Y));
            Draw(list, context, c, new Vector2(d.X, -d.Y));
            Draw(list, context, c, new Vector2(-d.X, -d.Y));
        }
        Draw(list, context, FinalColor(context.Alpha), Vector2.Zero);
    }

    private void Draw(DrawList list, in GraphicContext ctx, Color color, Vector2 offset)
    {
        if (color.A <= 0)
        {
            return;
        }

        var local = RectTransform.Rect.Offset(offset.X, offset.Y);
        var sprite = OverrideSprite;
        // A destroyed texture draws nothing at all; only a missing sprite falls back to solid
        // colour.
        if (sprite is not null && sprite.Texture.IsDestroyed)
        {
            return;
        }

        // The height checks keep both divisions, here and in FitAspect, away from zero.
        if (_preserveAspect && sprite is not null && sprite.Size.Y > 0 && local.Height > 0)
        {
            local = FitAspect(local, sprite.Size.X / sprite.Size.Y);
        }

        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        var texture = sprite?.Texture;
        // A sliced image without a sprite or border falls through to the plain quad. A filled
        // image that is not Radial360 goes to LinearFill, which treats everything but Horizontal
        // as vertical.
        switch (_type)
        {
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                ctx.AddNineSlice(list, local, sprite.Texture, uv, sprite.Border, color, _fillCenter);
                break;
            case ImageType.Filled when _fillMethod == FillMethod.Radial360:
                RadialFill(list, ctx, local, texture, uv, color);
                break;
            case ImageType.Filled:
                LinearFill(list, ctx, local, texture, uv, color);
                break;
            default:
                ctx.AddRect(list, local, texture, uv, color);
                break;
        }
    }

    /// <summary>
    /// Cuts the rectangle and its texture range by the same fraction, so the sprite is revealed
    /// rather than squeezed.
    /// </summary>
    private void LinearFill(DrawList list, in GraphicContext ctx, Rect local, Texture2D? texture, Vector4 uv, Color color)
    {
        var a = _fillAmount;
        if (a <= 0)
        {
            return;
        }
        // Texture v runs down while local y runs up.
        if (_fillMethod == FillMethod.Horizontal)
        {
            var w = local.Width * a;
            var du = (uv.Z - uv.X) * a;
            if (_fillOrigin == 1)
            {
                // From the right, a 200 wide rectangle at 0.25 keeps its last 50 units, and a 0 to
                // 1 range of u becomes 0.75 to 1.
                local = new Rect(local.XMax - w, local.Y, w, local.Height);
                uv = uv with { X = uv.Z - du };
            }
            else
            {
                local = local with { Width = w };
                uv = uv with { Z = uv.X + du };
            }
        }
        else
        {
            var h = local.Height * a;
            var dv = (uv.W - uv.Y) * a;
            if (_fillOrigin == 1)
            {
                local = new Rect(local.X, local.YMax - h, local.Width, h);
                // The top of the rectangle shows the smallest v, so filling from the top keeps the
                // start of the range: at 0.25, v runs 0 to 0.25.
                uv = uv with { W = uv.Y + dv };
            }
            else
            {
                local = local with { Height = h };
                // Filling from the bottom keeps the end of the range: at 0.25, v runs 0.75 to 1.
                uv = uv with { Y = uv.W - dv };
            }
        }
        ctx.AddRect(list, local, texture, uv, color);
    }

    // A fan of triangles from the centre to the rectangle's edge, swept from the origin by the fill amount.
    private void RadialFill(DrawList list, in GraphicContext ctx, Rect local, Texture2D? texture, Vector4 uv, Color color)
    {
        var amount = _fillAmount;
        if (amount <= 0)
        {
            return;
        }

        var center = local.Center;
        var hw = local.Width / 2;
        var hh = local.Height / 2;
        // Only the low two bits count, so an origin of 4 acts as 0.
        var start = (_fillOrigin & 3) switch { 0 => MathF.PI, 1 => MathF.PI / 2, 3 => -MathF.PI / 2, _ => 0f };
        var sweep = amount * MathF.Tau * (_fillClockwise ? 1 : -1);
        var end = start + sweep;

        Span<float> corners = stackalloc float[4];
        // The arguments are swapped from the usual y, x order because angles are measured from up,
        // not from the right. A square gives 45 degrees, so its corners lie at 45, 135, 225 and
        // 315.
        var cornerAngle = MathF.Atan2(hw, hh);
        corners[0] = cornerAngle;
        corners[1] = MathF.PI - cornerAngle;
        corners[2] = MathF.PI + cornerAngle;
        corners[3] = MathF.Tau - cornerAngle;

        var prev = EdgePoint(center, hw, hh, start);
        // The corners inside the sweep, in sweep order (ascending angles clockwise, descending otherwise).
        for (var step = 0; step < 16; step++)
        {
            // Turns -1 to 2 clockwise and 1 to -2 the other way cover every sweep from every origin.
            var n = _fillClockwise ? step / 4 - 1 : 1 - step / 4;
            var k = _fillClockwise ? step % 4 : 3 - step % 4;
            var ca = corners[k] + MathF.Tau * n;
            // Strict comparisons leave out a corner exactly at the start or end, which is already
            // an edge point there and would only add an empty triangle.
            var inside = _fillClockwise ? ca > start && ca < end : ca < start && ca > end;
            if (!inside)
            {
                continue;
            }

            var p = EdgePoint(center, hw, hh, ca);
            Triangle(list, ctx, texture, uv, local, color, center, prev, p);
            prev = p;
        }
        // Closes the fan, and is the whole shape when no corner was passed. A square filled
        // clockwise by 0.25 from the top gets two triangles: top to the top-right corner, then on
        // to the middle of the right side.
        Triangle(list, ctx, texture, uv, local, color, center, prev, EdgePoint(center, hw, hh, end));
    }

    /// <summary>
    /// Casts a ray from the centre and stops at whichever side it meets first, the smaller of the
    /// two distances.
    /// </summary>
    private static Vector2 EdgePoint(Vector2 center, float hw, float hh, float angle)
    {
        // Angle 0 points up, growing clockwise.
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        // A ray nearly parallel to a side never reaches it, so that distance is made huge and the
        // other one wins.
        var tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * Math.Min(tx, ty);
    }

    private static void Triangle(DrawList list, in GraphicContext ctx, Texture2D? texture, Vector4 uv, Rect local, Color color, Vector2 a, Vector2 b, Vector2 c)
    {
        list.AddTriangle(texture, ctx.ToScreen(a), Uv(a), ctx.ToScreen(b), Uv(b), ctx.ToScreen(c), Uv(c), color);

        // Maps a local point to its texture coordinate by its position in the rectangle, flipping
        // v; a side of zero length uses the start of its range instead of dividing by zero.
        Vector2 Uv(Vector2 p)
        {
            var fx = local.Width > 0 ? (p.X - local.X) / local.Width : 0;
            var fy = local.Height > 0 ? (p.Y - local.Y) / local.Height : 0;
            return new Vector2(uv.X + (uv.Z - uv.X) * fx, uv.W - (uv.W - uv.Y) * fy);
        }
    }

    /// <summary>
    /// Returns the largest centred rectangle of the given width to height ratio. With a ratio of 1,
    /// 200 by 100 becomes 100 by 100, moved right by 50.
    /// </summary>
    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }
}
