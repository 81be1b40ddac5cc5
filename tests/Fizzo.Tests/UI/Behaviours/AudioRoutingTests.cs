/*
 * Boots the game, takes its audio manager and checks that the music player and the first UI sound
 * player are wired to the mixer groups whose volumes the settings change. The manager's settings
 * are read in the constructor and put back in Dispose, around whatever the test sets.
 */
using Fizzo.Audio;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Behaviours;

/// <summary>The started game's music and sounds go through the mixer groups that the volume settings move.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class AudioRoutingTests : IDisposable
{
    private readonly HudGame _game = new();
    private readonly AudioManager _audio;
    private readonly bool _sfxMuted;
    private readonly float _musicVolume;

    public AudioRoutingTests()
    {
        _audio = (AudioManager)_game.Container.Resolve<IAudioManager>()!;
        _sfxMuted = _audio.SfxMuted;
        _musicVolume = _audio.MusicVolume;
    }

    public void Dispose()
    {
        // The settings go back while the game still runs; after its disposal the manager could no
        // longer be relied on.
        _audio.SfxMuted = _sfxMuted;
        _audio.MusicVolume = _musicVolume;
        _game.Dispose();
    }

    [Fact]
    public void MusicAndSoundsFollowTheirOwnVolumeSettings()
    {
        var music = _audio.MusicPlayer!.OutputAudioMixerGroup;
        var sounds = _audio.UISoundPlayers[0].OutputAudioMixerGroup;
        Assert.Same(_audio.GetAudioMixerGroup(GameAudioMixer.MusicGroup), music);
        Assert.Same(_audio.GetAudioMixerGroup(GameAudioMixer.SfxGroup), sounds);

        _audio.SfxMuted = false;
        _audio.MusicVolume = 0.5f;
        // Kept as the baseline: muting the sounds must bring their group to 0 and leave this
        // number exactly as it was.
        var half = music!.EffectiveVolume;
        Assert.InRange(half, 0.05f, 0.95f);
        Assert.True(sounds!.EffectiveVolume > 0);

        _audio.SfxMuted = true;
        Assert.Equal(0, sounds.EffectiveVolume);
        Assert.Equal(half, music.EffectiveVolume);
    }
}
