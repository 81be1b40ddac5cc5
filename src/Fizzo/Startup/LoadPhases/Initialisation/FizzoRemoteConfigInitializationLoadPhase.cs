/*
 * Holds loading until the remote configuration has been applied, without letting a slow network
 * hold it forever. If the configuration is still pending, Load subscribes to its finished action,
 * listens to frame updates for the slow notice and arms the deadline. The action and the deadline
 * both lead to Finish, and Cleanup undoes all three registrations and takes back the notice.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// Waits for the remote configuration to be applied (or to fail). After <see cref="SlowInitTimeout"/> seconds of
/// game time the player is told once that updates are slow; once the start's network bound (<see cref="StartNetworkBound"/>,
/// at most <see cref="Deadline"/> seconds) has passed, loading goes on with the shipped configuration.
/// </summary>
public class FizzoRemoteConfigInitializationLoadPhase : ILoadPhase, ILoadPhaseMessageProvider
{
    public const float SlowInitTimeout = 15;
    public const float Deadline = 60;

    private readonly PhaseDeadline _deadline = new();
    private IActionService? _actionService;
    private IIdleAppConfiguration? _appConfiguration;
    private ITranslationsService? _translationsService;
    private Action<IAsyncLoadable, float>? _onProgress;
    private Action<IAsyncLoadable>? _onComplete;
    private MessageQueueManager? _messageQueueManager;
    private IEngineEventListener? _engineEventListener;
    private float _slowInitTimeRemaining;
    private IQueueableMessage? _pleaseWaitMessage;

    public string LoadingMessage => "checking_for_updates";

    public object?[]? FormatData => null;

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _appConfiguration = resolver.Resolve<IIdleAppConfiguration>();
        _translationsService = resolver.Resolve<ITranslationsService>();
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        _engineEventListener = resolver.Resolve<IEngineEventListener>();
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        // A configuration that has already finished completes at once. Nothing is subscribed and
        // no callback is stored on this route.
        if (_appConfiguration is null || _appConfiguration.ConfigOverrideFinished)
        {
            onProgress?.Invoke(this, 1f);
            onComplete?.Invoke(this);
            return;
        }

        onProgress?.Invoke(this, 0f);
        _onProgress = onProgress;
        _onComplete = onComplete;
        _actionService?.Subscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished, ListenerPriority.MEDIUM);
        // The countdown is reset before OnUpdate is attached, since a value below zero means the
        // notice has already been queued.
        _slowInitTimeRemaining = SlowInitTimeout;
        if (_engineEventListener is not null)
        {
            _engineEventListener.OnUpdate += OnUpdate;
        }

        StartNetworkBound.Limit(_deadline, _engineEventListener, Deadline, "The remote configuration", Finish);
    }

    private void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        // Below zero marks the notice as done, which is what keeps it to one. With 0.01 left and a
        // frame of 0.02, the value becomes -0.01 and the alert is queued; the next frame returns
        // here.
        if (_slowInitTimeRemaining < 0)
        {
            return;
        }

        // Scaled time is used, so the countdown stands still while the game's time scale is zero.
        _slowInitTimeRemaining -= deltaTime;
        if (_slowInitTimeRemaining < 0 && _messageQueueManager is not null)
        {
            _pleaseWaitMessage = _messageQueueManager.GameMessages.QueueAlert(
                Translate("slow_updates_message"), Translate("slow_updates_title"));
        }
    }

    /// <summary>
    /// The key itself is both the default and the result when no translation service exists, so the
    /// alert always has text.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, key, TranslationSource.Strings) ?? key;

    private void OnConfigOverrideFinished(ConfigOverrideFinishedAction action) => Finish();

    private void Finish()
    {
        // Copied first because a progress listener may trigger Cleanup, which sets the field to
        // null and would lose the completion.
        var onComplete = _onComplete;
        _onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup()
    {
        // With the callbacks gone, a finished action or deadline that still arrives has no effect
        // on the sequence.
        _onProgress = null;
        _onComplete = null;
        _deadline.Stop();
        _actionService?.Unsubscribe<ConfigOverrideFinishedAction>(OnConfigOverrideFinished);
        if (_engineEventListener is not null)
        {
            _engineEventListener.OnUpdate -= OnUpdate;
        }

        // Takes the slow notice away once the wait is over, if one was queued and the player may
        // still have it on screen.
        if (_pleaseWaitMessage is not null)
        {
            _messageQueueManager?.GameMessages.Remove(_pleaseWaitMessage, DialogResult.Dismissed);
            _pleaseWaitMessage = null;
        }
    }
}
