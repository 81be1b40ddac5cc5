using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>What a clip's curve drives on the object at its path.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    RotationX, RotationY, RotationZ,
    ColorR, ColorG, ColorB, ColorA,
    Alpha,
    Fill,
    Active,
    /// <summary>The frame of a flipbook shown by the object's sprite renderer or canvas image (see <see cref="AnimationClip.SetSpriteFrames"/>).</summary>
    Sprite,
}

/// <summary>One keyed curve of a clip: the object at <see cref="Path"/> (below the animator, "" for itself) and the property driven.</summary>
public sealed record AnimationBinding(string Path, AnimatedProperty Property, AnimationCurve Curve)
{
    /// <summary>The flipbook a <see cref="AnimatedProperty.Sprite"/> binding shows, at the curve's value in seconds.</summary>
    public SpriteAnimationClip? Frames { get; init; }
}

/// <summary>
/// A call made at <see cref="Time"/> seconds into a clip: the public operation <see cref="FunctionName"/> of a
/// component on the animator's object, with no argument or the one given (string, float, int or object).
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName)
{
    public string? StringParameter { get; init; }
    public float? FloatParameter { get; init; }
    public int? IntParameter { get; init; }
    public object? ObjectParameter { get; init; }

    internal object? Argument => (object?)StringParameter ?? (object?)FloatParameter ?? (object?)IntParameter ?? ObjectParameter;
}

/// <summary>
/// Keyed curves over a fixed length, with events. Every clip has a length above zero, so anything waiting for
/// it to end has a deadline.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationBinding> _bindings = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a finite length above zero.");
        }

        Name = name;
        Length = length;
        IsLooping = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool IsLooping { get; }
    public IReadOnlyList<AnimationBinding> Bindings => _bindings;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _bindings.RemoveAll(b => b.Path == path && b.Property == property);
        _bindings.Add(new AnimationBinding(path ?? "", property, curve));
        return this;
    }

    /// <summary>
    /// Keys the sprite of the object at <paramref name="path"/> to a flipbook played from the clip's start at its own
    /// frame rate and wrap mode, so a state machine and its frames need one animator.
    /// </summary>
    public AnimationClip SetSpriteFrames(string path, SpriteAnimationClip frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        _bindings.RemoveAll(b => b.Path == path && b.Property == AnimatedProperty.Sprite);
        _bindings.Add(new AnimationBinding(path ?? "", AnimatedProperty.Sprite, AnimationCurve.Linear(0, 0, Length, Length)) { Frames = frames });
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentException.ThrowIfNullOrEmpty(e.FunctionName);
        if (e.Time < 0f || e.Time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(e), e.Time, $"The event {e.FunctionName} lies outside the clip's {Length} s.");
        }

        var index = _events.FindLastIndex(x => x.Time <= e.Time) + 1;
        _events.Insert(index, e);
        return this;
    }

    /// <summary>
    /// A clip from JSON: {"name", "length", "loop", "curves": [{"path", "property", "keys": [[time, value], ...]}],
    /// "events": [{"time", "function", "string"|"float"|"int"}]}. Properties are named as in
    /// <see cref="AnimatedProperty"/> or "position.x", "scale.y", "rotation.z", "color.a", "alpha", "fill", "active".
    /// </summary>
    /// <exception cref="InvalidDataException">Malformed text, an unknown property or a bad length.</exception>
    public static AnimationClip FromJson(string json)
    {
        ClipJson? data;
        try { data = JsonSerializer.Deserialize<ClipJson>(json); }
        catch (JsonException e) { throw new InvalidDataException($"The clip cannot be read: {e.Message}", e); }
        if (data is null)
        {
            throw new InvalidDataException("The clip is empty.");
        }

        try
        {
            var clip = new AnimationClip(data.Name ?? "", data.Length, data.Loop);
            foreach (var curve in data.Curves ?? [])
            {
                var property = ParseProperty(curve.Property);
                if (property == AnimatedProperty.Sprite)
                {
                    throw new InvalidDataException($"The clip \"{data.Name}\" keys sprite frames, which are set in code (SetSpriteFrames).");
                }

                clip.SetCurve(curve.Path ?? "", property, ReadCurve(curve.Keys ?? []));
            }
            foreach (var e in data.Events ?? [])
            {
                clip.AddEvent(new AnimationEvent(e.Time, e.Function ?? "") { StringParameter = e.String, FloatParameter = e.Float, IntParameter = e.Int });
            }

            return clip;
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"The clip \"{data.Name}\" is invalid: {e.Message}", e);
        }
    }

    // Keys given as [time, value] run in straight lines; [time, value, in, out] keep their tangents.
    private static AnimationCurve ReadCurve(List<float[]> raw)
    {
        if (raw.Any(k => k.Length < 2))
        {
            throw new InvalidDataException("A key needs a time and a value.");
        }

        var sorted = raw.OrderBy(k => k[0]).ToList();
        var keys = new Keyframe[sorted.Count];
        for (var i = 0; i < sorted.Count; i++)
        {
            var k = sorted[i];
            var slopeIn = i > 0 ? Slope(sorted[i - 1], k) : 0f;
            var slopeOut = i < sorted.Count - 1 ? Slope(k, sorted[i + 1]) : 0f;
            keys[i] = new Keyframe(k[0], k[1], k.Length > 2 ? k[2] : slopeIn, k.Length > 3 ? k[3] : slopeOut);
        }
        return new AnimationCurve(keys);
    }

    private static float Slope(float[] a, float[] b) => b[0] > a[0] ? (b[1] - a[1]) / (b[0] - a[0]) : 0f;

    public static AnimatedProperty ParseProperty(string? name)
    {
        var key = (name ?? "").Replace(".", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal);
        if (key.Equals("fillamount", StringComparison.OrdinalIgnoreCase))
        {
            return AnimatedProperty.Fill;
        }

        if (Enum.TryParse<AnimatedProperty>(key, ignoreCase: true, out var property) && Enum.IsDefined(property))
        {
            return property;
        }

        throw new InvalidDataException($"Unknown animated property \"{name}\".");
    }

    public override string ToString() => Name;

    private sealed class ClipJson
    {
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("length")] public float Length { get; set; }
        [JsonPropertyName("loop")] public bool Loop { get; set; }
        [JsonPropertyName("curves")] public List<CurveJson>? Curves { get; set; }
        [JsonPropertyName("events")] public List<EventJson>? Events { get; set; }
    }

    private sealed class CurveJson
    {
        [JsonPropertyName("path")] public string? Path { get; set; }
        [JsonPropertyName("property")] public string? Property { get; set; }
        [JsonPropertyName("keys")] public List<float[]>? Keys { get; set; }
    }

    private sealed class EventJson
    {
        [JsonPropertyName("time")] public float Time { get; set; }
        [JsonPropertyName("function")] public string? Function { get; set; }
        [JsonPropertyName("string")] public string? String { get; set; }
        [JsonPropertyName("float")] public float? Float { get; set; }
        [JsonPropertyName("int")] public int? Int { get; set; }
    }
}
