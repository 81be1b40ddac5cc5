using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the engine's voices on the default audio device. Short clips from the start are decoded once and
/// played through sound aliases (many voices of one clip at once); long clips and clips started part-way
/// stream from their file. Without a device (a CI display, a machine with no sound card) every voice is
/// silent and the game runs on.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    // Decoding a whole clip costs memory; beyond this length a clip streams instead.
    private const float LongestDecodedSeconds = 10f;

    private readonly Dictionary<string, Sound> _decoded = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private int _nextVoice;
    private bool _disposed;

    public RaylibAudio()
    {
        AlsaErrorSilencer.Install();
        // Raylib's own line about the missing device would repeat the warning below.
        SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            InitAudioDevice();
        }
        finally
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
        IsReady = IsAudioDeviceReady();
        if (!IsReady)
        {
            EngineLog.LogWarning("No audio device: sounds are silent.");
        }
    }

    /// <summary>Whether a device was opened; false means every voice is silent.</summary>
    public bool IsReady { get; }

    public int Start(AudioClip clip, float offsetSeconds, bool loop, float volume, float pitch)
    {
        if (!IsReady || _disposed || clip.Path is not { } path || _failed.Contains(path))
        {
            return -1;
        }

        Voice voice;
        if (offsetSeconds <= 0f && clip.Length <= LongestDecodedSeconds)
        {
            if (!TryDecoded(path, out var sound))
            {
                return Fail(path);
            }

            voice = new Voice(LoadSoundAlias(sound), loop);
            SetSoundVolume(voice.Sound, volume);
            SetSoundPitch(voice.Sound, pitch);
            PlaySound(voice.Sound);
        }
        else
        {
            var music = LoadMusicStream(path);
            if (!IsMusicValid(music))
            {
                return Fail(path);
            }

            music.Looping = loop;
            voice = new Voice(music);
            SetMusicVolume(music, volume);
            SetMusicPitch(music, pitch);
            PlayMusicStream(music);
            if (offsetSeconds > 0f)
            {
                SeekMusicStream(music, offsetSeconds);
            }
        }
        var handle = _nextVoice++;
        _voices[handle] = voice;
        return handle;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            v.Release();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            SetMusicVolume(v.Music, volume);
        }
        else
        {
            SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            SetMusicPitch(v.Music, pitch);
        }
        else
        {
            SetSoundPitch(v.Sound, pitch);
        }
    }

    public void Update()
    {
        foreach (var v in _voices.Values)
        {
            if (v.IsStream)
            {
                UpdateMusicStream(v.Music);
            }
            else if (v.Loop && !IsSoundPlaying(v.Sound))
            {
                PlaySound(v.Sound); // decoded sounds have no loop of their own
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (ReferenceEquals(AudioOutput.Backend, this))
        {
            AudioOutput.Backend = null;
        }

        foreach (var v in _voices.Values)
        {
            v.Release();
        }

        _voices.Clear();
        foreach (var sound in _decoded.Values)
        {
            UnloadSound(sound);
        }

        _decoded.Clear();
        if (IsReady)
        {
            CloseAudioDevice();
        }
    }

    private bool TryDecoded(string path, out Sound sound)
    {
        if (_decoded.TryGetValue(path, out sound))
        {
            return true;
        }

        sound = LoadSound(path);
        if (!IsSoundValid(sound))
        {
            return false;
        }

        _decoded[path] = sound;
        return true;
    }

    // A file the device cannot read is reported once and stays silent after.
    private int Fail(string path)
    {
        _failed.Add(path);
        EngineLog.LogWarning($"Cannot play the sound file '{path}'.");
        return -1;
    }

    private sealed class Voice
    {
        public Voice(Sound alias, bool loop)
        {
            Sound = alias;
            Loop = loop;
        }

        public Voice(Music music)
        {
            Music = music;
            IsStream = true;
        }

        public Sound Sound { get; }
        public Music Music { get; }
        public bool IsStream { get; }
        public bool Loop { get; }

        public void Release()
        {
            if (IsStream)
            {
                StopMusicStream(Music);
                UnloadMusicStream(Music);
            }
            else
            {
                StopSound(Sound);
                UnloadSoundAlias(Sound);
            }
        }
    }
}
