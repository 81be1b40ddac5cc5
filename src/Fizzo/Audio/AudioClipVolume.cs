using Engine;

namespace Fizzo.Audio;

/// <summary>A sound and the volume it plays at.</summary>
[Serializable]
public class AudioClipVolume
{
    public AudioClip? AudioClip;
    public float Volume = 1f;

    public AudioClipVolume()
    {
    }

    public AudioClipVolume(AudioClip? clip, float volume = 1f)
    {
        AudioClip = clip;
        Volume = volume;
    }
}
