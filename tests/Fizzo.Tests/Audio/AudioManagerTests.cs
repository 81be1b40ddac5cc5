/*
 * Checks the audio manager through its visible results: mixer decibels, clips and volumes on its
 * sources, saved preferences, listener volume and logged warnings. Each test calls Start for a
 * wired and initialized manager, then acts on it directly, by dispatching actions or by raising
 * static events. Music and event effects are read after stepping the host, while UI sounds and
 * mixer levels are read straight after the call. Preferences and configuration must be in place
 * before Start if the manager is to begin with them.
 */
using Engine;
using Fizzo.Ads;
using Fizzo.Audio;
using Fizzo.Tests.Doubles;

namespace Fizzo.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(ConfigOverrideFinishedAction), typeof(SoundButtonClickAction));
    private readonly TestAppConfiguration _configuration = new();
    private readonly AudioClip _clipA = new("a", 10f);
    private readonly AudioClip _clipB = new("b", 10f);

    public AudioManagerTests() => _game.Bind<IIdleAppConfiguration>(_configuration);

    private readonly List<AudioManager> _managers = [];

    public void Dispose()
    {
        // Managers go first, while the game they were injected from still exists; one that a test
        // already cleaned up gets a second Cleanup here.
        foreach (var manager in _managers)
        {
            manager.Cleanup();
        }

        // These two are static and outlive the test, so a listener left at 0 would carry into the
        // next one.
        OtherAppAudio.Report(false);
        AudioListener.Volume = 1f;
        _game.Dispose();
    }

    /// <summary>
    /// When this returns, the manager has put the stored or default volumes on the mixer, so
    /// sources and mixer are assigned before Inject and Initialize. Each call makes its own mixer,
    /// so several managers in one test do not overwrite each other's levels.
    /// </summary>
    private AudioManager Start(int soundSources = 1)
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx");
        // The name begins with its parent's, which gives the exact-name lookup a near match to get
        // wrong.
        mixer.AddGroup("SfxLoud", sfx);
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume(AudioManager.SfxVolumeParameter, sfx);
        mixer.ExposeVolume(AudioManager.MusicVolumeParameter, music);
        var root = new GameObject("audio");
        var manager = root.AddComponent<AudioManager>();
        manager.AudioMixer = mixer;
        manager.MusicPlayer = new GameObject("music").AddComponent<AudioSource>();
        manager.UISoundPlayers = Enumerable.Range(0, soundSources).Select(i =>
        {
            var source = new GameObject("ui" + i).AddComponent<AudioSource>();
            source.Transform.SetParent(root.Transform);
            source.OutputAudioMixerGroup = sfx;
            return source;
        }).ToArray();
        manager.Inject(_game.Container);
        manager.Initialize();
        _managers.Add(manager);
        return manager;
    }

    /// <summary>
    /// Reads the level from the mixer rather than from the manager's properties, so a test sees
    /// what was really applied.
    /// </summary>
    private static float Decibels(AudioManager manager, string parameter)
    {
        Assert.True(manager.AudioMixer!.GetFloat(parameter, out var value));
        return value;
    }

    /// <summary>
    /// Half volume gives -10 dB, where plain 20·log10 would give about -6. The floor is -80: zero
    /// and negative input land there, and so does 0.0000001, whose logarithm would lie far below
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -10f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(0.0000001f, -80f)]
    public void VolumesBecomeDecibels(float volume, float decibels) => Assert.Equal(decibels, AudioManager.ToDecibels(volume), 3);

    /// <summary>
    /// A configured -1 counts as no default and yields full volume, while a stored 0.8 wins even
    /// over a usable 0.3.
    /// </summary>
    [Theory]
    [InlineData(-1f, null, 1f)]
    [InlineData(0.3f, null, 0.3f)]
    [InlineData(-1f, 0.8f, 0.8f)]
    [InlineData(0.3f, 0.8f, 0.8f)]
    public void AStoredVolumeWinsOverTheConfiguredDefault(float configured, float? stored, float expected)
    {
        _configuration.DefaultMusicVolume = configured;
        _configuration.DefaultSfxVolume = configured;
        // Null leaves both keys unwritten, the case of a player who has never set a volume.
        if (stored is { } value)
        {
            PlayerPrefs.SetFloat(AudioManager.MusicVolKey, value);
            PlayerPrefs.SetFloat(AudioManager.SfxVolKey, value);
        }

        var manager = Start();

        Assert.Equal(expected, manager.MusicVolume, 5);
        Assert.Equal(expected, manager.SfxVolume, 5);
        Assert.Equal(AudioManager.ToDecibels(expected), Decibels(manager, AudioManager.MusicVolumeParameter), 3);
    }

    [Fact]
    public void MutingSilencesTheChannelAndKeepsTheStoredVolume()
    {
        var manager = Start();
        manager.SetSfxVolume(0.5f);

        manager.SfxMuted = true;

        // Mute is kept apart from volume: the mixer drops to the floor and the flag is saved as 1,
        // but the saved 0.5 stays, so unmuting can return to -10 dB.
        Assert.Equal(-80f, Decibels(manager, AudioManager.SfxVolumeParameter));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(AudioManager.SfxVolKey));
        Assert.Equal(1, PlayerPrefs.GetInt(AudioManager.SfxMutedKey));

        manager.SfxMuted = false;
        Assert.Equal(-10f, Decibels(manager, AudioManager.SfxVolumeParameter), 3);
    }

    [Fact]
    public void SettingsSurviveARestartAndARemoteDefaultReachesOnlyPlayersWhoNeverChose()
    {
        var first = Start();
        first.SetMusicVolume(0.25f);
        first.MusicMuted = true;
        first.SfxMuted = true;
        _game.Restart();

        var second = Start();
        Assert.Equal((0.25f, true, true), (second.MusicVolume, second.MusicMuted, second.SfxMuted));
        Assert.Equal(-80f, Decibels(second, AudioManager.MusicVolumeParameter));

        // With the preferences emptied, the next manager belongs to a player who never chose and
        // starts at 0 dB.
        PlayerPrefs.DeleteAll();
        var fresh = Start();
        Assert.Equal(0f, Decibels(fresh, AudioManager.MusicVolumeParameter), 3);
        // Default and flag are set before the dispatch, because the new level is expected as soon
        // as it returns, with no frame stepped.
        _configuration.DefaultMusicVolume = 0.5f;
        _configuration.ConfigOverrideFinished = true;
        _game.Actions.Dispatch<ConfigOverrideFinishedAction>();

        Assert.Equal(-10f, Decibels(fresh, AudioManager.MusicVolumeParameter), 3);
        Assert.Equal(0.5f, fresh.MusicVolume);
    }

    /// <summary>
    /// AudioClipType doubles as the index into UISoundPlayers, so two Action sounds share one
    /// source and the later one wins there.
    /// </summary>
    [Fact]
    public void ASoundOfASlotReplacesTheOnePlayingThere()
    {
        var manager = Start(soundSources: 4);
        var slot = manager.UISoundPlayers[(int)AudioClipType.Action];

        manager.PlayUIClip(new AudioClipVolume(_clipA, 0.7f), AudioClipType.Action);
        manager.PlayUIClip(new AudioClipVolume(_clipB, 0.6f), AudioClipType.Action);

        Assert.Same(_clipB, slot.Clip);
        Assert.Equal(0.6f, slot.Volume);
        Assert.True(slot.IsPlaying);
        Assert.Null(manager.UISoundPlayers[(int)AudioClipType.ButtonClick].Clip);
    }

    [Fact]
    public void MissingSlotsAreCopiesOfTheFirstSource()
    {
        // ActionBig is index 3, so two sources are too few and the array grows to 4. Slot 2 is
        // created on the way and must stay without a clip and at volume 0.
        var manager = Start(soundSources: 2);

        manager.PlayUIClip(new AudioClipVolume(_clipA), AudioClipType.ActionBig);

        Assert.Equal(4, manager.UISoundPlayers.Length);
        Assert.Same(_clipA, manager.UISoundPlayers[3].Clip);
        Assert.Null(manager.UISoundPlayers[2].Clip);
        Assert.Equal(0f, manager.UISoundPlayers[2].Volume);
        Assert.Same(manager.UISoundPlayers[0].Transform.Parent, manager.UISoundPlayers[2].Transform.Parent);
    }

    /// <summary>
    /// Zero volume and a null sound are both dropped before the source is touched, so its clip
    /// stays unset.
    /// </summary>
    [Fact]
    public void SilentClipsAreNotPlayed()
    {
        var manager = Start();

        manager.PlayUIClip(new AudioClipVolume(_clipA, 0f), AudioClipType.ButtonClick);
        manager.PlayUIClip(null, AudioClipType.ButtonClick);

        Assert.Null(manager.UISoundPlayers[0].Clip);
    }

    /// <summary>
    /// Overlapping sounds get audio objects of their own, at clip volume times effect volume: 0.8 ×
    /// 0.5 = 0.4.
    /// </summary>
    [Fact]
    public void OverlappingSoundsPlayOnceAtTheEffectVolumeAndNeverInterrupt()
    {
        var manager = Start();
        manager.SetSfxVolume(0.5f);
        manager.CustomerBonusShootSound = new AudioClipVolume(_clipA, 0.8f);
        manager.PlayUIClip(new AudioClipVolume(_clipB), AudioClipType.ButtonClick);

        manager.PlayCustomerBonusShootSound();
        // The delay is not honoured: the sound plays at once with a warning, so two shots exist
        // before a frame is stepped.
        manager.PlayUIClip(new AudioClipVolume(_clipA, 0.8f), AudioClipType.OverlapAllowed, delay: 1f);

        var shots = EngineObject.FindObjectsOfType<AudioSource>().Where(s => s.GameObject.Name == "One shot audio").ToList();
        Assert.Equal(2, shots.Count);
        Assert.All(shots, s => Assert.Equal(0.4f, s.Volume, 5));
        Assert.Same(_clipB, manager.UISoundPlayers[0].Clip);
        Assert.Contains("Delayed overlapping clips is not implemented", _game.Warnings);

        // Both calls are made while muted, the first even without a clip assigned, and neither may
        // add a shot.
        manager.SfxMuted = true;
        manager.PlayCustomerBonusExplodeSound();
        manager.CustomerBonusExplodeSound = new AudioClipVolume(_clipA);
        manager.PlayCustomerBonusExplodeSound();
        Assert.Equal(2, EngineObject.FindObjectsOfType<AudioSource>().Count(s => s.GameObject.Name == "One shot audio"));
    }

    /// <summary>
    /// The bare "Purchased" means an item; a source that is not a purchase, or null, falls back to
    /// the generic sound.
    /// </summary>
    [Theory]
    [InlineData("Purchased Boost", "boost")]
    [InlineData("Purchased Card", "card")]
    [InlineData("Purchased", "item")]
    [InlineData("Ad", "generic")]
    [InlineData(null, "generic")]
    public void RewardSoundsFollowTheirSource(string? source, string expected)
    {
        var manager = Start(soundSources: 4);
        manager.PurchaseBoostSound = new AudioClipVolume(new AudioClip("boost", 1f));
        manager.PurchaseCardSound = new AudioClipVolume(new AudioClip("card", 1f));
        manager.PurchaseItemSound = new AudioClipVolume(new AudioClip("item", 1f));
        manager.GenericRewardSound = new AudioClipVolume(new AudioClip("generic", 1f));

        manager.PlayRewardSound(source);

        Assert.Equal(expected, manager.UISoundPlayers[(int)AudioClipType.ActionBig].Clip!.Name);
    }

    [Fact]
    public void ButtonClicksPlayTheirTypesSoundAndAnUnknownTypeIsWarnedAbout()
    {
        var manager = Start();
        manager.ButtonClickSounds = [new AudioManager.SoundButtonTypeClip { Type = SoundButtonType.Close, Info = new AudioClipVolume(_clipB) }];

        var click = _game.Actions.Get<SoundButtonClickAction>();
        click.soundButtonType = SoundButtonType.Close;
        _game.Actions.Dispatch(click);
        Assert.Same(_clipB, manager.UISoundPlayers[0].Clip);

        // An action fresh from Get has the type Default, for which ButtonClickSounds holds no
        // entry.
        _game.Actions.Dispatch(_game.Actions.Get<SoundButtonClickAction>());
        Assert.Contains("Unknown sound button type Default", _game.Warnings);
    }

    [Fact]
    public void ANewMainMusicStartsAtOnceOnASilentSourceAndAnotherFadesOutFirst()
    {
        var manager = Start();
        var music = manager.MusicPlayer!;
        manager.SetMainMusic(new AudioClipVolume(_clipA, 0.8f));
        _game.Host.Step();
        Assert.Equal((_clipA, 0.8f, true), (music.Clip, music.Volume, music.IsPlaying));

        manager.SetMainMusic(new AudioClipVolume(_clipB, 0.6f));
        // An eighth of a second takes the old clip from 0.8 to about 0.4, so the fade is near its
        // middle and the new clip must not be set yet. The second step adds a frame but no time.
        _game.Host.Step(0.125);
        _game.Host.Step(0.0);
        Assert.Same(_clipA, music.Clip);
        Assert.InRange(music.Volume, 0.35f, 0.45f);

        // The frame limit makes an endless fade fail the test instead of hanging it.
        Assert.True(_game.Host.RunUntil(() => !manager.IsFadingMusic, maxFrames: 100));
        Assert.Equal((_clipB, 0.6f, true), (music.Clip, music.Volume, music.IsPlaying));
    }

    [Fact]
    public void FadingToTheClipPlayingAtItsVolumeChangesNothing()
    {
        var manager = Start();
        var main = new AudioClipVolume(_clipA, 0.8f);
        manager.SetMainMusic(main);
        _game.Host.Step();

        manager.FadeMusic(main, 0f);
        _game.Host.Step();

        Assert.False(manager.IsFadingMusic);
        Assert.Equal(0.8f, manager.MusicPlayer!.Volume);
        Assert.True(manager.MusicPlayer.IsPlaying);
    }

    [Fact]
    public void ARewardedVideoSilencesEverythingAndAnotherAppStopsTheMusic()
    {
        var manager = Start();
        manager.SetMainMusic(new AudioClipVolume(_clipA));
        _game.Host.Step();

        RewardedVideoEvents.RaiseOpened();
        _game.Host.Step();
        Assert.Equal(0f, AudioListener.Volume);
        RewardedVideoEvents.RaiseClosed();
        _game.Host.Step();
        Assert.Equal(1f, AudioListener.Volume);

        OtherAppAudio.Report(true);
        _game.Host.Step();
        Assert.False(manager.MusicPlayer!.IsPlaying);
        // A video that opens and closes while the other app still plays must not bring the music
        // back; the later report of false does.
        RewardedVideoEvents.RaiseOpened();
        RewardedVideoEvents.RaiseClosed();
        _game.Host.Step();
        Assert.False(manager.MusicPlayer.IsPlaying);

        OtherAppAudio.Report(false);
        _game.Host.Step();
        Assert.True(manager.MusicPlayer.IsPlaying);
    }

    [Fact]
    public void AfterCleanupNothingIsHeard()
    {
        var manager = Start();
        // Cleanup has to detach the manager from the static video event, or the raise below would
        // turn the listener down to 0.
        manager.Cleanup();

        RewardedVideoEvents.RaiseOpened();
        _game.Host.Step();

        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void AGroupIsFoundByItsExactName()
    {
        var manager = Start();

        Assert.Equal("Sfx", manager.GetAudioMixerGroup("Sfx")!.Name);
        Assert.Null(manager.GetAudioMixerGroup("Sf"));
    }
}
