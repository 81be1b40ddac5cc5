namespace Engine;

/// <summary>A rectangle of whole pixels of a texture, from its top-left corner; empty when it has no area.</summary>
public readonly record struct PixelBlock(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int XMax => X + Width;

    public int YMax => Y + Height;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The smallest block holding both; an empty block adds nothing.</summary>
    public PixelBlock Union(PixelBlock other)
    {
        if (other.IsEmpty)
        {
            return this;
        }

        if (IsEmpty)
        {
            return other;
        }

        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new PixelBlock(x, y, Math.Max(XMax, other.XMax) - x, Math.Max(YMax, other.YMax) - y);
    }
}
