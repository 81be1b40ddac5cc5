using Engine;

namespace Fizzo.Audio;

/// <summary>The game's mixer: music and sounds in their own groups, each with the volume the settings move.</summary>
public static class GameAudioMixer
{
    public const string MusicGroup = "Music";
    public const string SfxGroup = "Sfx";

    public static AudioMixer Build()
    {
        var mixer = new AudioMixer("Fizzo");
        var sfx = mixer.AddGroup(SfxGroup);
        var music = mixer.AddGroup(MusicGroup);
        mixer.ExposeVolume(AudioManager.SfxVolumeParameter, sfx);
        mixer.ExposeVolume(AudioManager.MusicVolumeParameter, music);
        return mixer;
    }
}
