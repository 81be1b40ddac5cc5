using Engine;

namespace Fizzo.Audio;

/// <summary>The player's sound settings and the game's short sounds.</summary>
public interface IAudioManager
{
    float SfxVolume { get; set; }
    bool SfxMuted { get; set; }
    float MusicVolume { get; set; }
    bool MusicMuted { get; set; }

    void PlayUIClip(AudioClipVolume? clip, AudioClipType clipType, float delay = 0f);
    void PlayCurrencySound(string? currencyTag, string? rarityTag);
    bool HasMultiCoinCollectSound(string currencyTag);
    void PlayCoinCollectSound(string currencyTag, bool multiple);
    void PlayRewardSound(string? source);
    void PlayCustomerBonusShootSound();
    void PlayCustomerBonusExplodeSound();

    /// <summary>The audio bus set's group of exactly this name, or none.</summary>
    AudioMixerGroup? GetAudioMixerGroup(string name);
}
