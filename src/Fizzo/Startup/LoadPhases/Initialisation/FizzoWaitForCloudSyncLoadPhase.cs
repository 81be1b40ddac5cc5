/*
 * Holds loading until the saved game has had its first load, and turns a failed load into a
 * message for the player. Load subscribes to the reload action and then checks whether the result
 * is already there. An immediate result, a later reload and the deadline all go through Report,
 * which either completes the phase or shows the error. The callbacks stay stored after an error,
 * so a reload that follows a switch of save can still complete the wait.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Saving;
using ISerializer = Cogwell.Framework.ISerializer;

namespace Fizzo;

/// <summary>
/// Waits for the first load of the saved game. A failed load is shown and leads to quitting, except a save of
/// another user, which the player may switch to: the reload that follows completes the wait. The phase listens for
/// that reload before it shows any error.
/// </summary>
public class FizzoWaitForCloudSyncLoadPhase : ILoadPhase, ILoadPhaseMessageProvider
{
    public const float Deadline = 60;
    public const string QuitKey = "quit_game_title";
    public const string SwitchSaveKey = "switch_save_title";
    public const string ConnectingKey = "connecting";

    /// <summary>
    /// Bounds only the wait for the first result. Report stops it as soon as there is one.
    /// </summary>
    private readonly PhaseDeadline _deadline = new();
    private IActionService? _actionService;
    private ICloudSaveSync? _cloudSync;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    private IEngineEventListener? _engineEventListener;
    private IResolver? _resolver;
    private Action<IAsyncLoadable, float>? _onProgressAction;
    private Action<IAsyncLoadable>? _onCompleteAction;
    private bool _subscribed;

    public string LoadingMessage => ConnectingKey;

    public object?[]? FormatData => null;

    public void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        // Null when the serializer has no cloud sync, in which case Load completes at once.
        _cloudSync = resolver.Resolve<ISerializer>() as ICloudSaveSync;
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        _translationsService = resolver.Resolve<ITranslationsService>();
        _engineEventListener = resolver.Resolve<IEngineEventListener>();
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        _onProgressAction = onProgress;
        _onCompleteAction = onComplete;
        // Must come before the check below, because the error shown there can lead to a save
        // switch whose reload this phase has to hear.
        Subscribe();
        if (_cloudSync is null || _cloudSync.initialized)
        {
            // Without cloud sync the error is null, which Report takes as success. With it, an
            // error from a load that finished earlier is shown now.
            Report(_cloudSync?.loadError);
            return;
        }

        // Shown as connecting while it waits; past the start's bound the game goes on with the local save and the
        // cloud load, when it comes, is applied by those who hear its reload.
        _onProgressAction?.Invoke(this, 0f);
        StartNetworkBound.Limit(_deadline, _engineEventListener, Deadline, "The first load of the saved game", () => Report(null));
    }

    private void Subscribe()
    {
        // The flag keeps a second Load without a Cleanup from subscribing twice, which would
        // report each reload twice.
        if (!_subscribed && _actionService is not null)
        {
            _actionService.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.MEDIUM);
            _subscribed = true;
        }
    }

    private void OnDataReloaded(DataReloadedAction action) => Report(action.Error);

    private void Report(SaveGameError? error)
    {
        // Stopped before the error is looked at. Otherwise the deadline could report success and
        // let the game go on while an error message is waiting for an answer.
        _deadline.Stop();
        // Only no error at all is success: a reported error with the code "no error" is shown like any other.
        if (error is null)
        {
            // Copied before progress is reported, because a listener that triggers Cleanup would
            // set the field to null.
            var onComplete = _onCompleteAction;
            _onProgressAction?.Invoke(this, 1f);
            onComplete?.Invoke(this);
            return;
        }

        ShowError(error);
    }

    /// <summary>
    /// Most codes offer a single button that quits. Only InvalidUser gives a choice, and none of
    /// the cases completes the phase directly.
    /// </summary>
    private void ShowError(SaveGameError error)
    {
        var queue = _messageQueueManager?.SystemMessages;
        if (queue is null)
        {
            return;
        }

        var title = Translate("error_title");
        switch (error.Code)
        {
            case ErrorCode.WrongEnvironment:
                queue.QueueAlert(Translate("load_error_environment"), title, Application.Quit, Translate(QuitKey));
                break;
            case ErrorCode.IncompatibleData:
                // The version stored with the error fills the placeholder in the translated text.
                queue.QueueAlert(Translate("load_error_version", error.UserInfo.GetValueOrDefault(SaveGameError.AppVersionKey)), title,
                    Application.Quit, Translate(QuitKey));
                break;
            case ErrorCode.InvalidUser:
                var provider = RequiredProvider(error);
                var user = error.UserInfo.GetValueOrDefault(SaveGameError.RequiredUserKey) as string;
                // The message names the provider, the user the save belongs to and the identity
                // signed in now. Provider details are null when the provider cannot be found.
                var message = Translate("load_error_user", provider?.LocalizedProviderName,
                    string.IsNullOrEmpty(user) ? "(Unknown Username)" : user, provider?.Identity);
                queue.QueueMessage(message, title, result =>
                {
                    // Only an explicit yes resets the save. Closing the message in any other way
                    // quits, just like the quit button.
                    if (result.Result == DialogResult.Yes)
                    {
                        // Falls back to the raw key from the error, so a provider that is not
                        // registered can still be named in the reset.
                        _cloudSync?.ResetForIdentityMismatch(provider?.ProviderKey ?? error.UserInfo.GetValueOrDefault(SaveGameError.RequiredProviderKey) as string);
                    }
                    else
                    {
                        Application.Quit();
                    }
                }, Translate(SwitchSaveKey), Translate(QuitKey));
                break;
            default:
                queue.QueueAlert(error.Code.ToUserFriendlyString(), title, Application.Quit, Translate(QuitKey));
                break;
        }
    }

    /// <summary>
    /// The error may carry the provider itself or only its key. A key is looked up in the
    /// container, and an unknown key or any other value gives null.
    /// </summary>
    private IdentityProvider? RequiredProvider(SaveGameError error)
    {
        var value = error.UserInfo.GetValueOrDefault(SaveGameError.RequiredProviderKey);
        if (value is IdentityProvider provider)
        {
            return provider;
        }

        return value is string key && _resolver?.CanResolve<IdentityProvider>(key) == true ? _resolver.Resolve<IdentityProvider>(key) : null;
    }

    /// <summary>
    /// Without arguments the plain lookup is used, so no formatting is applied. Both forms fall
    /// back to the key when there is no service or no text.
    /// </summary>
    private string Translate(string key, params object?[] format) =>
        format.Length == 0
            ? _translationsService?.Get(key, key, TranslationSource.Strings) ?? key
            : _translationsService?.Get(key, key, format, TranslationSource.Strings) ?? key;

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            _actionService?.Unsubscribe<DataReloadedAction>(OnDataReloaded);
            _subscribed = false;
        }
    }

    public void CancelLoad() => Unsubscribe();

    public void Cleanup()
    {
        // Unsubscribing and stopping the deadline come before the callbacks are cleared, so
        // neither source is left to call Report for a finished phase.
        Unsubscribe();
        _deadline.Stop();
        _onProgressAction = null;
        _onCompleteAction = null;
    }
}
