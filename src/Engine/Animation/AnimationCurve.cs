namespace Engine;

/// <summary>
/// A keyed float curve: key frames in ascending time, cubic Hermite interpolation between neighbours using
/// their tangents. A curve without keys evaluates to 0, one key to its value everywhere. Outside the keyed
/// span the curve follows <see cref="PreWrapMode"/> and <see cref="PostWrapMode"/> (clamped by default).
/// Evaluation allocates nothing; editing reallocates the key array (curves are edited rarely).
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    /// <summary>A curve without keys.</summary>
    public AnimationCurve() => _keys = [];

    /// <summary>A curve of the given keys, put in time order (keys of equal time keep their order).</summary>
    public AnimationCurve(params Keyframe[] keys) => _keys = Sorted(keys);

    /// <summary>A copy of the keys in time order; setting replaces them all (sorted).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = Sorted(value);
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>The key at <paramref name="index"/> in time order; index-out-of-range outside 0 to <see cref="Length"/> − 1.</summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>Behaviour before the first key.</summary>
    public WrapMode PreWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>Behaviour after the last key.</summary>
    public WrapMode PostWrapMode { get; set; } = WrapMode.Clamp;

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var span = timeEnd - timeStart;
        var slope = span == 0f ? 0f : (valueEnd - valueStart) / span;
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-shaped curve between the two points: flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Inserts a key in time order and returns its index; −1 (nothing added) when a key of that time exists.</summary>
    public int AddKey(Keyframe key)
    {
        var index = InsertionIndex(_keys, key.Time, out var exists);
        if (exists)
        {
            return -1;
        }

        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, keys, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        return index;
    }

    /// <summary>Adds a flat key (tangents 0); see <see cref="AddKey(Keyframe)"/>.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Replaces the key at <paramref name="index"/> with <paramref name="key"/> and returns the key's new index.
    /// When another key already has that time the old key stays where it is, with only its value and tangents
    /// replaced, and its index is returned.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        var old = _keys[index];
        if (old.Time == key.Time)
        {
            _keys[index] = key;
            return index;
        }
        RemoveKey(index);
        var added = AddKey(key);
        return added >= 0 ? added : AddKey(key with { Time = old.Time });
    }

    /// <summary>Removes the key at <paramref name="index"/>; index-out-of-range outside the keys.</summary>
    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_keys.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        var keys = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, keys, index);
        Array.Copy(_keys, index + 1, keys, index, keys.Length - index);
        _keys = keys;
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        var first = keys[0];
        var last = keys[^1];
        if (keys.Length == 1)
        {
            return first.Value;
        }

        if (float.IsNaN(time))
        {
            return float.NaN;
        }

        if (time < first.Time)
        {
            if (PreWrapMode == WrapMode.Clamp)
            {
                return first.Value;
            }

            time = Wrap(time, first.Time, last.Time, PreWrapMode);
        }
        else if (time > last.Time)
        {
            if (PostWrapMode == WrapMode.Clamp)
            {
                return last.Value;
            }

            time = Wrap(time, first.Time, last.Time, PostWrapMode);
        }

        // The segment [k0, k1] holding the time: k1 is the first key later than the time.
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        if (hi >= keys.Length)
        {
            return last.Value;
        }

        return hi == 0 ? first.Value : Hermite(keys[hi - 1], keys[hi], time);
    }

    private static float Hermite(Keyframe k0, Keyframe k1, float time)
    {
        var span = k1.Time - k0.Time;
        if (span <= 0f)
        {
            return k1.Value;
        }

        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
        {
            return k0.Value;
        }

        var s = (time - k0.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * k0.Value + h10 * span * k0.OutTangent + h01 * k1.Value + h11 * span * k1.InTangent;
    }

    private static float Wrap(float time, float start, float end, WrapMode mode)
    {
        var length = end - start;
        if (length <= 0f)
        {
            return start;
        }

        var offset = time - start;
        if (mode == WrapMode.Loop)
        {
            return start + (offset - MathF.Floor(offset / length) * length);
        }

        var r = offset - MathF.Floor(offset / (2 * length)) * 2 * length;
        return start + (r <= length ? r : 2 * length - r);
    }

    // The index at which a key of that time goes: after every key of an earlier time.
    private static int InsertionIndex(Keyframe[] keys, float time, out bool exists)
    {
        var i = 0;
        while (i < keys.Length && keys[i].Time < time)
        {
            i++;
        }

        exists = i < keys.Length && keys[i].Time == time;
        return i;
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys is null || keys.Length == 0)
        {
            return [];
        }
        // A stable sort keeps keys of equal time in the order given.
        return keys.OrderBy(k => k.Time).ToArray();
    }
}
