/*
 * Runs one sign-in or sign-out at a time for the provider kind named by TProvider. A
 * ShowIdentityUIAction binds the provider on first use, subscribes to its link and unlink results
 * and opens the dialog. A button then locks the controls through StartOperation and calls the
 * provider, and FinishOperation unlocks them with a message. A login without error is only half
 * the way: the dialog stays locked until the AttachIdentityResultAction arrives, and its success
 * closes the dialog. Inject has to come before the first showing, because the subscriptions and
 * the pausing of saves go through the action service.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Saving;

namespace Fizzo;

/// <summary>
/// Signs the player in to, or out of, one kind of provider: starts the provider's login or logout, waits for the
/// cloud identity to link or unlink it, shows progress and errors, and closes once it is linked. Saving waits while it
/// is open, so no save is written in the middle of a change of account.
/// </summary>
public abstract class IdentityDialog<TProvider> : MonoBehaviour, IInjectable where TProvider : IdentityProvider
{
    public const string UnknownErrorKey = "auth_error_unknown";

    protected IActionService? _actionService;
    /// <summary>
    /// Private to this class, so a subclass that adds listeners in HookButtons needs a guard of its
    /// own.
    /// </summary>
    private bool _hooked;

    public Button? _loginButton;
    public GameObject? _loginContent;
    public Button? _logoutButton;
    public GameObject? _logoutContent;
    public TextTranslator? _message;
    public CanvasGroup? _interactiveLayer;
    public Button? _closeButton;

    /// <summary>The provider served, from the first showing on.</summary>
    public TProvider? IdentityProvider { get; private set; }

    public virtual void Inject(IResolver resolver)
    {
        // The show action is subscribed under the provider type, so dialogs for different kinds
        // can listen side by side. Unsubscribe has to name the same key.
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            Unsubscribe,
            actions => actions.Subscribe<ShowIdentityUIAction>(OnShowLoginUI, typeof(TProvider), ListenerPriority.MEDIUM));
    }

    /// <summary>Binds the buttons once; the layout calls it after filling the fields.</summary>
    public virtual void HookButtons()
    {
        // The layout calls this once and every showing calls it again; without the guard a second
        // listener would start each login twice per tap.
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        _loginButton?.OnClick.AddListener(HandleLoginClick);
        _logoutButton?.OnClick.AddListener(HandleLogoutClick);
        _closeButton?.OnClick.AddListener(Dismiss);
    }

    public void OnShowLoginUI(ShowIdentityUIAction actionTrigger)
    {
        // The first showing fixes the provider. Later ones skip this block, so the result handlers
        // are not subscribed a second time.
        if (IdentityProvider is null)
        {
            // An action with no provider, or one of another kind, leaves the dialog unbound and
            // unopened, and a later action can still bind it.
            if (actionTrigger.IdentityProvider is not TProvider provider)
            {
                return;
            }

            IdentityProvider = provider;
            // Results are keyed by the provider instance, not by its type as the show action is.
            _actionService?.Subscribe<AttachIdentityResultAction>(OnAttachIdentityResult, provider, ListenerPriority.MEDIUM);
            _actionService?.Subscribe<DetachIdentityResultAction>(OnDetachIdentityResult, provider, ListenerPriority.MEDIUM);
        }

        HookButtons();
        // A successful link dismisses the dialog without unlocking it, so without this step the
        // controls would still be dead at the next showing.
        if (_interactiveLayer is not null)
        {
            _interactiveLayer.Interactable = true;
        }

        _message?.SetTextKey("", "");
        SetupSections();
        SetupDisplay();
        SetPaused(true);
        GameObject.SetActive(true);
    }

    /// <summary>
    /// A subclass that collects credentials hands them to the provider before calling this, as the
    /// e-mail dialog does.
    /// </summary>
    public virtual void HandleLoginClick()
    {
        StartOperation("logging_in");
        IdentityProvider?.Login(FinishLogin);
    }

    /// <summary>
    /// Receives the provider's own answer, which comes before the cloud identity is linked. Every
    /// outcome but an authenticated one unlocks the controls here, since the wait for a link result
    /// ends with it.
    /// </summary>
    public void FinishLogin(IdentityProvider provider, IdentityProviderError? error)
    {
        switch (error)
        {
            case null when provider.Authenticated:
                // The link's result closes the dialog.
                break;
            // No error, yet not authenticated either: reported as unknown, or the controls would
            // stay locked.
            case null:
                FinishOperation(UnknownErrorKey);
                break;
            // Cancelling is the player's own choice, so the controls come back without an error
            // text.
            case IdentityProviderError.UserCanceled:
                FinishOperation("");
                break;
            case IdentityProviderError.AuthenticationError:
                FinishOperation("auth_error_generic");
                break;
            default:
                FinishOperation(UnknownErrorKey, error.Value.ToString());
                break;
        }
    }

    /// <summary>
    /// On failure SetupDisplay reads the provider back into the fields, so an override that changes
    /// the provider has to do so before calling this.
    /// </summary>
    public virtual void OnAttachIdentityResult(AttachIdentityResultAction actionTrigger)
    {
        if (actionTrigger.Success)
        {
            Dismiss();
            return;
        }

        FinishWithFailure(actionTrigger);
        SetupDisplay();
    }

    public virtual void OnDetachIdentityResult(DetachIdentityResultAction actionTrigger)
    {
        if (actionTrigger.Success)
        {
            FinishOperation("");
        }
        else
        {
            FinishWithFailure(actionTrigger);
        }

        // Whatever the unlink did, the provider is signed out by now.
        _loginContent?.SetActive(true);
        _logoutContent?.SetActive(false);
        SetupDisplay();
    }

    public virtual void HandleLogoutClick()
    {
        StartOperation("logging_out");
        IdentityProvider?.Logout(FinishLogout);
    }

    /// <summary>
    /// Handles errors alone. After a clean logout the controls stay locked until
    /// OnDetachIdentityResult unlocks them and swaps the sections.
    /// </summary>
    public virtual void FinishLogout(IdentityProvider provider, IdentityProviderError? error)
    {
        if (error is { } failure)
        {
            FinishOperation(UnknownErrorKey, failure.ToString());
        }
    }

    public void StartOperation(string messageKey)
    {
        if (_interactiveLayer is not null)
        {
            _interactiveLayer.Interactable = false;
        }

        _message?.SetTextKey(messageKey, messageKey);
    }

    /// <param name="format">The argument of the key's text; with one, a key without translation reads "auth_error_unknown {0}".</param>
    public void FinishOperation(string? messageKey, string? format = null)
    {
        if (_interactiveLayer is not null)
        {
            _interactiveLayer.Interactable = true;
        }

        // A null key becomes an empty one without a format, and UnknownErrorKey with one. For
        // example, "auth_error_exception" with "Timeout" passes that key, the argument list
        // ["Timeout"] and the fallback "auth_error_unknown {0}".
        if (format is null)
        {
            _message?.SetTextKey(messageKey ?? "", messageKey ?? "");
        }
        else
        {
            _message?.SetTextKey(messageKey ?? UnknownErrorKey, [format], UnknownErrorKey + " {0}");
        }
    }

    public void SetupSections()
    {
        // The enum needs its full name because IdentityProvider alone means the property here.
        // With no provider bound the comparison is false, which shows the login section.
        var signedIn = IdentityProvider?.AuthenticationState == Osprey.Saving.IdentityProvider.State.Authenticated;
        _loginContent?.SetActive(!signedIn);
        _logoutContent?.SetActive(signedIn);
    }

    public virtual void SetupDisplay()
    {
    }

    /// <summary>Closes the dialog and lets saving go on.</summary>
    public void Dismiss()
    {
        GameObject.SetActive(false);
        SetPaused(false);
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Prefers the exception's message; a failure that carries none falls back to the unknown
    /// error.
    /// </summary>
    private void FinishWithFailure(IdentityResultAction result)
    {
        if (result.Exception is { } exception)
        {
            FinishOperation("auth_error_exception", exception.Message);
        }
        else
        {
            FinishOperation(UnknownErrorKey);
        }
    }

    private void SetPaused(bool paused)
    {
        if (_actionService is { } actions)
        {
            // Paused has to be set before Dispatch, since that is when listeners receive the
            // action.
            var action = actions.Get<SetCloudServicesPausedAction>();
            action.Paused = paused;
            actions.Dispatch(action);
        }
    }

    /// <summary>
    /// Undoes Inject and the first showing. Each call repeats the handler and key of its
    /// subscription, so a change to one side has to be made on the other.
    /// </summary>
    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ShowIdentityUIAction>(OnShowLoginUI, typeof(TProvider));
        if (IdentityProvider is { } provider)
        {
            _actionService?.Unsubscribe<AttachIdentityResultAction>(OnAttachIdentityResult, provider);
            _actionService?.Unsubscribe<DetachIdentityResultAction>(OnDetachIdentityResult, provider);
        }

        // Forgetting the provider makes the next showing bind and subscribe afresh.
        IdentityProvider = null;
    }
}
