namespace Engine;

/// <summary>One sound in flight: its place in the clip and its device voice (-1 when silent).</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; private set; }
    public float VolumeScale { get; }
    public double TimeSeconds;
    public int Handle = -1;
    public IAudioBackend? Backend;
    public float SentVolume = float.NaN;
    public float SentPitch = float.NaN;

    /// <summary>Made ready to play <paramref name="clip"/> from <paramref name="timeSeconds"/> again, as a new voice would be; stops first.</summary>
    public void Reset(AudioClip clip, double timeSeconds)
    {
        Stop();
        Clip = clip;
        TimeSeconds = timeSeconds;
        SentVolume = float.NaN;
        SentPitch = float.NaN;
    }

    public void Start(bool loop, float volume, float pitch)
    {
        Stop();
        Backend = AudioOutput.Backend;
        if (Backend is null)
        {
            return;
        }

        Handle = Backend.Start(Clip, (float)TimeSeconds, loop, volume, pitch);
        SentVolume = volume;
        SentPitch = pitch;
    }

    public void Push(float volume, float pitch)
    {
        if (Handle < 0 || Backend is null)
        {
            return;
        }

        if (volume != SentVolume)
        {
            Backend.SetVolume(Handle, volume);
            SentVolume = volume;
        }
        if (pitch != SentPitch)
        {
            Backend.SetPitch(Handle, pitch);
            SentPitch = pitch;
        }
    }

    public void Stop()
    {
        if (Handle >= 0)
        {
            Backend?.Stop(Handle);
        }

        Handle = -1;
        Backend = null;
    }
}
