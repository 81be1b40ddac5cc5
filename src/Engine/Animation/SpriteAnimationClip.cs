using System.Numerics;

namespace Engine;

/// <summary>
/// A flip-book: sprites shown one after another at <see cref="FrameRate"/> frames per second, looping,
/// going back and forth, or stopping on the last frame (<see cref="WrapMode.Clamp"/>).
/// </summary>
public sealed class SpriteAnimationClip
{
    private readonly Sprite[] _frames;

    public SpriteAnimationClip(IReadOnlyList<Sprite> frames, float frameRate, WrapMode wrapMode = WrapMode.Loop, string name = "")
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException("A clip needs at least one frame.", nameof(frames));
        }

        if (!(frameRate > 0) || float.IsInfinity(frameRate))
        {
            throw new ArgumentOutOfRangeException(nameof(frameRate), "The frame rate must be a positive number.");
        }

        _frames = frames.ToArray();
        FrameRate = frameRate;
        WrapMode = wrapMode;
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames => _frames;
    public float FrameRate { get; }
    public WrapMode WrapMode { get; }

    /// <summary>Seconds of one pass through the frames (there and back for ping-pong).</summary>
    public float Length => FramesPerCycle / FrameRate;

    private int FramesPerCycle => WrapMode == WrapMode.PingPong && _frames.Length > 1 ? 2 * _frames.Length - 2 : _frames.Length;

    /// <summary>The frame shown <paramref name="time"/> seconds after the start.</summary>
    public int FrameAt(double time)
    {
        var n = _frames.Length;
        var step = (long)Math.Floor(Math.Max(0, time) * FrameRate + 1e-9);
        switch (WrapMode)
        {
            case WrapMode.Loop:
                return (int)(step % n);
            case WrapMode.PingPong when n > 1:
                var k = (int)(step % FramesPerCycle);
                return k < n ? k : FramesPerCycle - k;
            default:
                return (int)Math.Min(step, n - 1);
        }
    }

    /// <summary>
    /// Cuts a sprite sheet laid out in a grid (rows from the top, left to right) into <paramref name="count"/>
    /// frames (all cells when 0), each with the given pivot and pixels per unit.
    /// </summary>
    public static Sprite[] SliceGrid(Texture2D texture, int columns, int rows, int count = 0, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        if (count <= 0 || count > columns * rows)
        {
            count = columns * rows;
        }

        var w = texture.Width / columns;
        var h = texture.Height / rows;
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            var rect = new Rect(i % columns * w, i / columns * h, w, h);
            sprites[i] = new Sprite(texture, rect, name: $"{texture.Name}_{i}")
            {
                Pivot = pivot ?? new Vector2(0.5f, 0.5f),
                PixelsPerUnit = pixelsPerUnit,
            };
        }
        return sprites;
    }
}
