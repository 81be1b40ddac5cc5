/*
 * Keeps the sound settings, applies them to the mixer and decides when music may play. Inject must
 * run before Initialize, because Initialize skips the action subscriptions when no action service
 * is there yet still marks the manager as initialized. A volume or mute change goes into a field,
 * then the preferences, then the mixer as decibels. Ads and other apps each set their own pause
 * flag, and ApplyAudioPlaying turns both into listener volume and playback on the main thread.
 * Cleanup undoes the subscriptions, after which Initialize can set them up again.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Ads;
using Osprey.Util;

namespace Fizzo.Audio;

/// <summary>
/// The game's audio: music and sound-effect volume and mute in the preferences (defaults from the app
/// configuration), the two decibel channels of the audio bus set, the main music with short fades, and the short
/// sounds of the game's actions in their playback slots.
/// </summary>
public partial class AudioManager : MonoBehaviour, IAudioManager, IService, IInjectable
{
    public const string SfxVolKey = "sfxVol";
    public const string SfxMutedKey = "sfxMuted";
    public const string MusicVolKey = "musicVol";
    public const string MusicMutedKey = "musicMuted";
    public const string SfxVolumeParameter = "SfxVolume";
    public const string MusicVolumeParameter = "MusicVolume";
    public const float FadeMusicDuration = 0.25f;
    /// <summary>
    /// Equals 10 / ln 2, so each halving of the volume takes off 10 dB: 0.25 gives -20 dB.
    /// </summary>
    public const float DecibelCoef = 14.42695f;

    [Serializable]
    public class SoundButtonTypeClip
    {
        public SoundButtonType Type;
        public AudioClipVolume? Info;
    }

    [Serializable]
    public class UpgradeableCurrencyClip
    {
        public string? CurrencyTag;
        public AudioClipVolume? Info;
    }

    private IActionService? _actionService;
    private ITagService? _tagService;
    private IIdleAppConfiguration? _appConfiguration;

    public AudioSource? MusicPlayer;
    public AudioSource[] UISoundPlayers = [];
    public AudioMixer? AudioMixer;
    public UpgradeableCurrencyClip[] UpgradeCurrencyClips = [];
    public SoundButtonTypeClip[] ButtonClickSounds = [];
    public AudioClipVolume? UnitTargetReachedSound;
    public AudioClipVolume? BuyGeneratorGenericSound;
    public AudioClipVolume[] SpeechBubbleSounds = [];
    public AudioClipVolume? NarratorEnterSound;
    public AudioClipVolume? NarratorLeaveSound;
    public AudioClipVolume? GenericRewardSound;
    public AudioClipVolume? PurchaseCardSound;
    public AudioClipVolume? PurchaseBoostSound;
    public AudioClipVolume? PurchaseItemSound;
    public AudioClipVolume? GoalReachedSound;
    public AudioClipVolume? CustomerBonusShootSound;
    public AudioClipVolume? CustomerBonusExplodeSound;
    public AudioClipVolume[] CutSceneMusic = [];
    public AudioClipVolume? MiniGameOverSting;

    /// <summary>
    /// Volume and mute are held apart, so muting does not lose the volume to return to.
    /// </summary>
    private float _sfxVolume;
    private float _musicVolume;
    private bool _sfxMuted;
    private bool _musicMuted;
    /// <summary>
    /// Separate from the other-app flag because the effects differ: an ad silences the listener,
    /// another app stops the music player.
    /// </summary>
    private bool _audioPausedForAd;
    private bool _musicPausedForOtherApp;
    private Coroutine? _fadingMusic;
    private bool _fading;
    private AudioClipVolume? _currentMainMusic;
    /// <summary>
    /// True while subscribed to ConfigOverrideFinishedAction; prevents a second subscription and
    /// tells Cleanup whether one is left to remove.
    /// </summary>
    private bool _waitingForOverride;
    private bool _initialized;

    private readonly Dictionary<string, AudioClipVolume> _currencyEarnedSounds = [];
    private readonly Dictionary<string, AudioClipVolume> _generatorBuildStings = [];
    private readonly Dictionary<string, AudioClipVolume> _coinLandSounds = [];
    private readonly Dictionary<string, AudioClipVolume> _multipleCoinLandSounds = [];
    private readonly Dictionary<string, AudioClipVolume> _contentMusic = [];
    private Dictionary<SoundButtonType, AudioClipVolume?>? _buttonClickSoundDict;

    public float SfxVolume
    {
        // Reads the preferences rather than the field. The -1 stands for no configuration and
        // makes ReadVolume fall back to 1.
        get => ReadVolume(SfxVolKey, _appConfiguration?.DefaultSfxVolume ?? -1f);
        set => SetSfxVolume(value);
    }

    public bool SfxMuted
    {
        get => PlayerPrefs.GetInt(SfxMutedKey) == 1;
        set
        {
            _sfxMuted = value;
            PlayerPrefs.SetInt(SfxMutedKey, value ? 1 : 0);
            UpdateSfx();
        }
    }

    public float MusicVolume
    {
        get => ReadVolume(MusicVolKey, _appConfiguration?.DefaultMusicVolume ?? -1f);
        set => SetMusicVolume(value);
    }

    public bool MusicMuted
    {
        get => PlayerPrefs.GetInt(MusicMutedKey) == 1;
        set
        {
            _musicMuted = value;
            PlayerPrefs.SetInt(MusicMutedKey, value ? 1 : 0);
            UpdateMusic();
        }
    }

    /// <summary>The current main music.</summary>
    public AudioClipVolume? CurrentMainMusic => _currentMainMusic;

    /// <summary>
    /// The field must be set before UpdateSfx, which reads it and not the preferences. The value is
    /// stored unclamped, and while muted it is saved but not heard until the mute ends.
    /// </summary>
    public void SetSfxVolume(float value)
    {
        _sfxVolume = value;
        PlayerPrefs.SetFloat(SfxVolKey, value);
        UpdateSfx();
    }

    public void SetMusicVolume(float value)
    {
        _musicVolume = value;
        PlayerPrefs.SetFloat(MusicVolKey, value);
        UpdateMusic();
    }

    /// <summary>max(-80, ln(v) × 14.42695): 1 is 0 dB, 0.5 is -10 dB, 0 (or less) is -80 dB.</summary>
    public static float ToDecibels(float volume) =>
        volume > 0f ? Math.Max(AudioMixer.SilenceDecibels, MathF.Log(volume) * DecibelCoef) : AudioMixer.SilenceDecibels;

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _tagService = resolver.Resolve<ITagService>();
        _appConfiguration = resolver.Resolve<IIdleAppConfiguration>();
        // The only optional dependency; without a story controller the frame subscription is
        // skipped, though the story clips still load.
        _plotPointController = resolver.CanResolve<IPlotPointController>() ? resolver.Resolve<IPlotPointController>() : null;
    }

    /// <summary>
    /// May be called again: the event and action subscriptions are made once, while the settings
    /// are re-read and the callback runs on each call.
    /// </summary>
    public void Initialize(Action<IService>? callback = null)
    {
        if (!_initialized)
        {
            OtherAppAudio.Changed += OnOtherAppAudioChanged;
            RewardedVideoEvents.Opened += OnRewardedVideoOpened;
            RewardedVideoEvents.Closed += OnRewardedVideoClosed;
        }
        // Waits for the remote defaults only when neither volume has been saved; a single saved
        // volume is enough to skip this. A missing configuration counts as not finished.
        if (_appConfiguration is not { ConfigOverrideFinished: true } && !PlayerPrefs.HasKey(MusicVolKey) && !PlayerPrefs.HasKey(SfxVolKey)
            && _actionService != null && !_waitingForOverride)
        {
            _actionService.Subscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished, ListenerPriority.MEDIUM);
            _waitingForOverride = true;
        }
        // Runs even while waiting, so the defaults known so far apply until the override arrives.
        ReadSettings();
        if (_actionService != null && !_initialized)
        {
            _actionService.Subscribe<SoundButtonClickAction>(OnSoundButtonClick, ListenerPriority.MEDIUM);
            _actionService.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, ListenerPriority.MEDIUM);
            _actionService.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
            _actionService.Subscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit, ListenerPriority.MEDIUM);
            _actionService.Subscribe<BuyGeneratorStateAction>(OnBuyGenerator, ListenerPriority.MEDIUM);
            _actionService.Subscribe<BuyCollectorStateAction>(OnBuyCollector, ListenerPriority.MEDIUM);
            SubscribeContentSounds();
            SubscribeStorySounds();
        }
        _initialized = true;
        callback?.Invoke(this);
    }

    /// <summary>
    /// Safe to repeat, as both flags are cleared at the end. It matters for OtherAppAudio.Changed,
    /// a static event that would otherwise keep calling this instance.
    /// </summary>
    public void Cleanup()
    {
        if (_initialized)
        {
            OtherAppAudio.Changed -= OnOtherAppAudioChanged;
            RewardedVideoEvents.Opened -= OnRewardedVideoOpened;
            RewardedVideoEvents.Closed -= OnRewardedVideoClosed;
            _actionService?.Unsubscribe<SoundButtonClickAction>(OnSoundButtonClick);
            _actionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency);
            _actionService?.Unsubscribe<ClearContentAction>(OnClearContent);
            _actionService?.Unsubscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit);
            _actionService?.Unsubscribe<BuyGeneratorStateAction>(OnBuyGenerator);
            _actionService?.Unsubscribe<BuyCollectorStateAction>(OnBuyCollector);
            UnsubscribeContentSounds();
            UnsubscribeStorySounds();
        }
        // Tracked apart from _initialized because the handler removes its own subscription once
        // the override has arrived.
        if (_waitingForOverride)
        {
            _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        }

        _waitingForOverride = false;
        _initialized = false;
    }

    /// <summary>
    /// The search may return groups whose names only partly match, so the exact name is compared
    /// again; null when there is no mixer or no such group.
    /// </summary>
    public AudioMixerGroup? GetAudioMixerGroup(string name) =>
        AudioMixer?.FindMatchingGroups(name).FirstOrDefault(group => group.Name == name);

    protected override void Start()
    {
        // Changed reports only later changes, so the state at start has to be read here.
        _musicPausedForOtherApp = OtherAppAudio.IsPlaying;
        UpdateAudioPlaying();
    }

    protected override void OnDestroy() => Cleanup();

    /// <summary>
    /// A saved value wins over the configured default. A negative default means none and gives 1,
    /// while a default of 0 is valid and silent.
    /// </summary>
    private float ReadVolume(string key, float configuredDefault) => PlayerPrefs.GetFloat(key, configuredDefault >= 0f ? configuredDefault : 1f);

    private void ReadSettings()
    {
        // Fills the fields directly instead of using the setters, which would write the defaults
        // into the preferences and make them look like the player's own choice.
        _sfxVolume = SfxVolume;
        _sfxMuted = SfxMuted;
        UpdateSfx();
        _musicVolume = MusicVolume;
        _musicMuted = MusicMuted;
        UpdateMusic();
    }

    /// <summary>
    /// Mute is sent as volume 0, which ToDecibels turns into -80 dB; the saved volume stays
    /// untouched.
    /// </summary>
    private void UpdateSfx() => AudioMixer?.SetFloat(SfxVolumeParameter, ToDecibels(_sfxMuted ? 0f : _sfxVolume));

    private void UpdateMusic() => AudioMixer?.SetFloat(MusicVolumeParameter, ToDecibels(_musicMuted ? 0f : _musicVolume));

    // Players who never chose a volume hear the remotely configured default once it has arrived.
    private void OnConfigOverrideFinished(ConfigOverrideFinishedAction action)
    {
        // Needed only once. Reading the settings again picks up the new defaults, but a volume the
        // player saved in the meantime still wins.
        _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        _waitingForOverride = false;
        ReadSettings();
    }

    private void OnOtherAppAudioChanged(bool playing)
    {
        _musicPausedForOtherApp = playing;
        UpdateAudioPlaying();
    }

    private void OnRewardedVideoOpened()
    {
        _audioPausedForAd = true;
        UpdateAudioPlaying();
    }

    private void OnRewardedVideoClosed()
    {
        _audioPausedForAd = false;
        UpdateAudioPlaying();
    }

    /// <summary>
    /// The work is handed to the main thread, and the flags are read when it runs, so a delayed
    /// call applies the latest state.
    /// </summary>
    private void UpdateAudioPlaying() => ThreadingUtil.Instance.RunOnEngineMainThread(ApplyAudioPlaying);

    private void ApplyAudioPlaying()
    {
        // The handed-over call may run after this object has been destroyed.
        if (!IsAlive)
        {
            return;
        }

        // An ad silences everything through the listener while the music player keeps running.
        AudioListener.Volume = _audioPausedForAd ? 0f : 1f;
        if (MusicPlayer == null || MusicPlayer.Clip == null)
        {
            return;
        }

        // Music plays on only if no other app is heard. The IsPlaying test keeps a closing ad from
        // starting music that is already running.
        if (_musicPausedForOtherApp)
        {
            MusicPlayer.Stop();
        }
        else if (!MusicPlayer.IsPlaying)
        {
            MusicPlayer.Play();
        }
    }
}
