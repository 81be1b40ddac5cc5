using System.Numerics;

namespace Engine;

/// <summary>
/// Plays a clip, and one-shot sounds over it, through an optional mixer group. Playback runs on real
/// (unscaled) time times <see cref="Pitch"/>, so pausing the game does not pause sounds; a sound that is not
/// looping stops at its clip's end. Only an enabled source on an active object plays: disabling it or
/// deactivating its object stops every sound it plays.
/// </summary>
public sealed partial class AudioSource : MonoBehaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private bool _loop;

    [NonSerialized] private AudioVoice? _main;
    [NonSerialized] private AudioVoice? _spareMain;
    [NonSerialized] private double _startTime;
    [NonSerialized] private double _delaySeconds;
    [NonSerialized] private bool _paused;
    [NonSerialized] private readonly List<AudioVoice> _oneShots = new();

    /// <summary>Called by the engine only, while adding the component.</summary>
    private AudioSource()
    {
    }

    /// <summary>The clip <see cref="Play"/> plays. Setting another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    /// <summary>Linear gain 0..1 (1 by default), applied to the clip and the one-shots.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Playback speed factor (1 by default): 2 plays twice as fast and an octave higher. Taken as asked up to 16,
    /// where a sound is past hearing what it was; below 0, or not a number, it is 0.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxPitch);
    }

    public const float MaxPitch = 16f;

    /// <summary>Whether the clip starts over at its end instead of stopping.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
            {
                return;
            }

            _loop = value;
            if (_main?.Handle >= 0)
            {
                RestartMain();
            }
        }
    }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>0 plays the sound flat (2D), 1 places it at the object (3D); kept for the device, which mixes in stereo only.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Play the clip whenever the source becomes enabled on an active object (true by default).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The mixer group whose volume and mute apply to this source; null plays straight to the listener.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True from <see cref="Play"/> (or <see cref="PlayDelayed"/>, while waiting too) until the clip ends or stops; false while paused. One-shots do not count.</summary>
    public bool IsPlaying => _main is not null && !_paused;

    /// <summary>
    /// Position in the clip in seconds. Setting it seeks (clamped to the clip); on a stopped source it is where
    /// the next <see cref="Play"/> starts. Back to 0 when the clip stops or ends.
    /// </summary>
    public float Time
    {
        get => (float)(_main?.TimeSeconds ?? _startTime);
        set
        {
            var length = _clip?.Length ?? 0f;
            var seconds = Math.Clamp(value, 0f, length);
            if (_main is null)
            {
                _startTime = seconds;
                return;
            }
            _main.TimeSeconds = seconds;
            if (_main.Handle >= 0)
            {
                RestartMain();
            }
        }
    }

    /// <summary>
    /// Plays the clip from <see cref="Time"/> (from the start when it is already playing). Ignored, with a
    /// warning, on a disabled source or inactive object; nothing happens without a clip.
    /// </summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>As <see cref="Play"/>, starting after <paramref name="delaySeconds"/> of real time.</summary>
    public void PlayDelayed(float delaySeconds)
    {
        if (!CanPlay() || _clip is null)
        {
            return;
        }

        var start = _main is null ? _startTime : 0.0;
        StopMain();
        // The voice of the last play is kept for the next: a short sound played again and again makes none.
        var voice = _spareMain ?? new AudioVoice(_clip, 1f);
        _spareMain = null;
        voice.Reset(_clip, start);
        _main = voice;
        _delaySeconds = Math.Max(0f, delaySeconds);
        _paused = false;
        if (_delaySeconds <= 0)
        {
            RestartMain();
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>;
    /// it does not change <see cref="Clip"/>, <see cref="Time"/> or <see cref="IsPlaying"/> and ends with the clip.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay())
        {
            return;
        }

        var voice = new AudioVoice(clip, Math.Max(0f, volumeScale));
        _oneShots.Add(voice);
        voice.Start(false, EffectiveVolume(voice), _pitch);
    }

    /// <summary>Stops the clip (one-shots play on) and rewinds <see cref="Time"/> to 0.</summary>
    public void Stop()
    {
        StopMain();
        _startTime = 0;
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_main is null || _paused)
        {
            return;
        }

        _paused = true;
        _main.Stop();
    }

    public void UnPause()
    {
        if (_main is null || !_paused)
        {
            return;
        }

        _paused = false;
        if (_delaySeconds <= 0)
        {
            RestartMain();
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> in 3D at <paramref name="position"/> on a new object "One shot audio", which is
    /// destroyed once the clip has played.
    /// </summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        // Sounds run on real time but destruction waits for game time: scale the wait so both end together.
        // A frozen game (scale 0) keeps the object until game time moves again, then drops it at once.
        Destroy(go, clip.Length * Math.Max(Engine.Time.TimeScale, 0.01f));
        return source;
    }

    protected override void OnEnable()
    {
        World.Audio.Sources.Add(this);
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        World.Audio.Sources.Remove(this);
        StopMain();
        _startTime = 0;
        foreach (var voice in _oneShots)
        {
            voice.Stop();
        }

        _oneShots.Clear();
    }
}
