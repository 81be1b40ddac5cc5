using System.Numerics;

namespace Engine;

/// <summary>
/// The drawing of one frame as a flat list of commands, built by the UI layers and replayed by a
/// window backend. Positions and clips are screen pixels with the origin at the top-left (y down).
/// Clearing keeps the storage, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private Rect[] _clipStack = new Rect[16];
    private int _clipDepth;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref _commands[index];

    /// <summary>The clip in force, or null when nothing clips.</summary>
    public Rect? CurrentClip => _clipDepth > 0 ? _clipStack[_clipDepth - 1] : null;

    public void Clear()
    {
        // Drop references so destroyed textures and faces are not kept alive by an old frame.
        Array.Clear(_commands, 0, Count);
        Count = 0;
        _clipDepth = 0;
    }

    public void AddRect(Rect rect, Color color) =>
        AddImage(rect, null, new Vector4(0, 0, 1, 1), color);

    /// <summary>A textured axis-aligned rectangle; <paramref name="uv"/> is (u0, v0, u1, v1).</summary>
    public void AddImage(Rect rect, Texture2D? texture, Vector4 uv, Color color)
    {
        if (color.A <= 0f || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        ref var c = ref Next(DrawCommandKind.Quad);
        c.Texture = texture;
        c.P0 = new Vector2(rect.X, rect.Y);
        c.P1 = new Vector2(rect.XMax, rect.Y);
        c.P2 = new Vector2(rect.XMax, rect.YMax);
        c.P3 = new Vector2(rect.X, rect.YMax);
        c.Uv0 = new Vector2(uv.X, uv.Y);
        c.Uv1 = new Vector2(uv.Z, uv.Y);
        c.Uv2 = new Vector2(uv.Z, uv.W);
        c.Uv3 = new Vector2(uv.X, uv.W);
        c.Color = color;
    }

    /// <summary>A textured quad with free corners, given in order around it; texture coordinates are 0..1 with v down.</summary>
    public void AddQuad(Texture2D? texture, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3, Color color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        ref var c = ref Next(DrawCommandKind.Quad);
        c.Texture = texture;
        c.P0 = p0;
        c.P1 = p1;
        c.P2 = p2;
        c.P3 = p3;
        c.Uv0 = uv0;
        c.Uv1 = uv1;
        c.Uv2 = uv2;
        c.Uv3 = uv3;
        c.Color = color;
    }

    /// <summary>Gives the last added quad or triangle a colour per corner (multiplied by its colour).</summary>
    public void SetLastVertexColors(Color32 c0, Color32 c1, Color32 c2, Color32 c3)
    {
        if (Count == 0 || _commands[Count - 1].Kind is not (DrawCommandKind.Quad or DrawCommandKind.Triangle))
        {
            throw new InvalidOperationException("The last command is not a quad or a triangle.");
        }

        ref var c = ref _commands[Count - 1];
        c.HasVertexColors = true;
        c.C0 = c0;
        c.C1 = c1;
        c.C2 = c2;
        c.C3 = c3;
    }

    public void AddTriangle(Texture2D? texture, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Color color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        ref var c = ref Next(DrawCommandKind.Triangle);
        c.Texture = texture;
        c.P0 = p0;
        c.P1 = p1;
        c.P2 = p2;
        c.Uv0 = uv0;
        c.Uv1 = uv1;
        c.Uv2 = uv2;
        c.Color = color;
    }

    public void AddGlyph(Text.FontFace face, int glyph, int codepoint, Vector2 baselineOrigin, float size, Color color, float skew = 0, float embolden = 0) =>
        AddGlyph(face, glyph, codepoint, baselineOrigin, size, color, Vector2.UnitX, Vector2.UnitY, skew, embolden);

    /// <summary>A glyph whose pixels run along <paramref name="axisX"/> and <paramref name="axisY"/> (down) on the screen, for rotated or squeezed text.</summary>
    public void AddGlyph(Text.FontFace face, int glyph, int codepoint, Vector2 baselineOrigin, float size, Color color, Vector2 axisX, Vector2 axisY, float skew = 0, float embolden = 0)
    {
        if (color.A <= 0f || size <= 0)
        {
            return;
        }

        ref var c = ref Next(DrawCommandKind.Glyph);
        c.Face = face;
        c.Glyph = glyph;
        c.Codepoint = codepoint;
        c.P0 = baselineOrigin;
        c.Size = size;
        c.Color = color;
        c.P1 = axisX;
        c.P2 = axisY;
        c.Skew = skew;
        c.Embolden = embolden;
    }

    /// <summary>Restricts drawing to <paramref name="rect"/> within the clip already in force, until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect rect)
    {
        if (_clipDepth > 0)
        {
            rect = rect.Intersect(_clipStack[_clipDepth - 1]);
        }

        if (_clipDepth == _clipStack.Length)
        {
            Array.Resize(ref _clipStack, _clipStack.Length * 2);
        }

        _clipStack[_clipDepth++] = rect;
        ref var c = ref Next(DrawCommandKind.SetClip);
        c.Clip = rect;
    }

    public void PopClip()
    {
        if (_clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        _clipDepth--;
        if (_clipDepth > 0)
        {
            ref var c = ref Next(DrawCommandKind.SetClip);
            c.Clip = _clipStack[_clipDepth - 1];
        }
        else
        {
            Next(DrawCommandKind.ClearClip);
        }
    }

    /// <summary>Appends every command of <paramref name="other"/> (whose clips must be balanced) after these.</summary>
    public void Append(DrawList other)
    {
        if (_clipDepth != 0)
        {
            throw new InvalidOperationException("Cannot append inside a clip.");
        }

        var n = other.Count;
        while (Count + n > _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        Array.Copy(other._commands, 0, _commands, Count, n);
        Count += n;
    }

    /// <summary>Inserts a copy of the commands from <paramref name="first"/> to the end before them, so the copy draws first.</summary>
    internal void DuplicateTail(int first)
    {
        var n = Count - first;
        while (Count + n > _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        Array.Copy(_commands, first, _commands, first + n, n);
        Count += n;
    }

    /// <summary>True when a rectangle lies completely outside the clip in force, so drawing it can be skipped.</summary>
    public bool IsClippedAway(Rect rect) => _clipDepth > 0 && !_clipStack[_clipDepth - 1].Overlaps(rect);

    private ref DrawCommand Next(DrawCommandKind kind)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
        }

        ref var c = ref _commands[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }
}
