namespace Engine;

/// <summary>
/// A set of output groups under one master group ("Master"), with named decibel parameters bound to group
/// volumes so settings code can drive a channel by name ("SfxVolume").
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Decibels at or below this are silence.</summary>
    public const float SilenceDecibels = -80f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group feeding into <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        return group;
    }

    /// <summary>The groups whose path ("Master/Sfx") contains <paramref name="subPath"/> (ordinal), in group order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        return _groups.Where(g => g.Path.Contains(subPath, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Binds the decibel parameter <paramref name="parameter"/> to the volume of <paramref name="group"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }

        _exposed[parameter] = group;
    }

    /// <summary>
    /// Sets a group volume from decibels (0 dB is full volume, <see cref="SilenceDecibels"/> or less is silence,
    /// above 0 is capped at full); false when no such parameter is exposed.
    /// </summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        group.Volume = decibels <= SilenceDecibels || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);
        return true;
    }

    /// <summary>The parameter's group volume in decibels (<see cref="SilenceDecibels"/> for silence); false when not exposed.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = 0f;
        if (!_exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }

        decibels = group.Volume <= 0f ? SilenceDecibels : Math.Max(SilenceDecibels, 20f * MathF.Log10(group.Volume));
        return true;
    }
}
