/*
 * Runs the settings screen from the request that opens it to the moment it is hidden. Inject
 * collects the services and subscribes to the action service and the advertising events; a
 * settings request then reaches OnShowSettingsUI, which binds the controls, refreshes the sign-in
 * captions, notes the volumes and activates the object. Sliders and toggles write straight to the
 * audio manager, while the sign-in, support, news and questions buttons dispatch a request for
 * another screen. OnDisable compares the volumes with the noted ones and reports changes to
 * analytics. Account deletion is one asynchronous run kept in _deletingAccount, and Cleanup takes
 * back the subscriptions made by Inject.
 */
using System.Globalization;
using System.Numerics;
using Analytics;
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Audio;
using Fizzo.Translation;
using Osprey.Consent;
using Osprey.Messages;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Util.Net;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// The settings screen: music and sound volumes and mutes, signing in with e-mail or the social service, the support
/// form, the news, the questions, the privacy consent and deleting the player's account. It opens on a settings
/// request and closes itself when a news item or a question's entry starts an action elsewhere.
/// </summary>
public class SettingsDialog : MonoBehaviour, IInjectable
{
    public const string FirebaseErrorPrefix = "Error code from Firebase: ";

    private IAudioManager? _audioManager;
    private IActionService? _actionService;
    private IdentityProvider[] _identityProviders = [];
    private ConsentManager? _consentManager;
    private MessageQueueManager? _messageQueueManager;
    /// <summary>
    /// Stays null when the registered serializer does not implement ICloudSaveSync;
    /// DeleteAccountAsync then throws at the wipe and ends in its error alert.
    /// </summary>
    private ICloudSaveSync? _serializer;
    private ITranslationsService? _translationsService;
    private AnalyticsService _analyticsService = new();
    private AdvertisingEvents? _advertisingEvents;
    /// <summary>
    /// Both starting volumes are noted at each settings request and read again in OnDisable, so one
    /// report covers a whole visit and not each slider step.
    /// </summary>
    private float _initialSfxVolume;
    private float _initialMusicVolume;
    /// <summary>
    /// Set by the first showing, so that later showings do not add the same listeners a second
    /// time.
    /// </summary>
    private bool _bound;
    /// <summary>
    /// Keeps the last run's task after it has finished, so a running deletion is recognised by
    /// IsCompleted and not by null.
    /// </summary>
    private Task? _deletingAccount;

    public Slider? SfxVolSlider { get; set; }

    public Slider? MusicVolSlider { get; set; }

    public Toggle? SfxMuteToggle { get; set; }

    public Toggle? MusicMuteToggle { get; set; }

    public Button? LoginButton { get; set; }

    public Button? FbLoginButton { get; set; }

    public Button? SupportButton { get; set; }

    public Button? NewsButton { get; set; }

    public TextTranslator? LoginTitle { get; set; }

    public TextTranslator? FbLoginTitle { get; set; }

    public Button? RequestConsentButton { get; set; }

    public Button? DeleteAccountButton { get; set; }

    /// <summary>The version line; opens the credits.</summary>
    public Button? CreditsButton { get; set; }

    public Button? FaqButton { get; set; }

    /// <summary>Opens the player's inbox over the settings.</summary>
    public Button? InboxButton { get; set; }

    /// <summary>The inbox the inbox button opens; none hides the button.</summary>
    public InboxScreen? Inbox { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>The account deletion under way, none when none runs.</summary>
    public Task? DeletingAccount => _deletingAccount;

    /// <summary>
    /// Audio, consent, messages, saving, translations, analytics and advertising are optional: each
    /// is asked for with CanResolve, and the code using it copes with its absence. The action
    /// service is resolved without that check, since the dialog is opened through it.
    /// </summary>
    public void Inject(IResolver resolver)
    {
        _audioManager = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
        _identityProviders = resolver.ResolveAll<IdentityProvider>();
        _consentManager = resolver.CanResolve<ConsentManager>() ? resolver.Resolve<ConsentManager>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _serializer = resolver.CanResolve<Cogwell.Framework.ISerializer>() ? resolver.Resolve<Cogwell.Framework.ISerializer>() as ICloudSaveSync : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        _analyticsService = (resolver.CanResolve<AnalyticsService>() ? resolver.Resolve<AnalyticsService>() : null) ?? new AnalyticsService();
        // Follow gets Cleanup and the subscribing callback along with the field it updates. The
        // advertising handlers are attached only when it returns true, which ties them to the same
        // condition; attaching them outside the branch could add them twice when Inject runs
        // again.
        if (ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Cleanup, actions =>
        {
            actions.Subscribe<AttachIdentityResultAction>(OnAttachIdentityResult, ListenerPriority.MEDIUM);
            actions.Subscribe<DetachIdentityResultAction>(OnIdentityDetached, ListenerPriority.MEDIUM);
            actions.Subscribe<ShowSettingsUIAction>(OnShowSettingsUI, ListenerPriority.MEDIUM);
        }))
        {
            _advertisingEvents = resolver.CanResolve<AdvertisingEvents>() ? resolver.Resolve<AdvertisingEvents>() : null;
            if (_advertisingEvents is { } events)
            {
                events.AppAction += OnAppAction;
                events.Rate += OnOtherAction;
                events.SupportAction += OnOtherAction;
                events.OpenURL += OnOtherAction;
                events.Purchase += OnOtherAction;
                events.OpenStore += OnOtherAction;
            }
        }
    }

    /// <summary>
    /// Mirrors Inject: a handler added there needs its removal here, or the publisher would keep
    /// calling a destroyed dialog. Both fields end up null, so a second call finds nothing left to
    /// detach.
    /// </summary>
    public void Cleanup()
    {
        _actionService?.Unsubscribe<AttachIdentityResultAction>(OnAttachIdentityResult);
        _actionService?.Unsubscribe<DetachIdentityResultAction>(OnIdentityDetached);
        _actionService?.Unsubscribe<ShowSettingsUIAction>(OnShowSettingsUI);
        _actionService = null;
        if (_advertisingEvents is { } events)
        {
            events.AppAction -= OnAppAction;
            events.Rate -= OnOtherAction;
            events.SupportAction -= OnOtherAction;
            events.OpenURL -= OnOtherAction;
            events.Purchase -= OnOtherAction;
            events.OpenStore -= OnOtherAction;
        }

        _advertisingEvents = null;
    }

    /// <summary>Lets a HUD button ask for the settings, so every way in goes through the same request.</summary>
    public void Bind(Button button) => button.OnClick.AddListener(() =>
    {
        // The service is read at the click and not when binding, so a button may be bound before
        // Inject has run; a click without a service does nothing.
        if (_actionService is { } actions)
        {
            actions.Dispatch(actions.Get<ShowSettingsUIAction>());
        }
    });

    public void OnShowSettingsUI(ShowSettingsUIAction action)
    {
        // Binding comes first because it copies the audio values into the controls. The volumes
        // are noted before the object is activated, so the player cannot have moved a slider yet.
        BindControls();
        RefreshLoginDisplay();
        _initialMusicVolume = _audioManager?.MusicVolume ?? 0;
        _initialSfxVolume = _audioManager?.SfxVolume ?? 0;
        GameObject.SetActive(true);
        ArrangeHelpRow();
    }

    public void Close() => GameObject.SetActive(false);

    // The inbox comes with the session backend; without one the row keeps its two buttons at their full width.
    private void ArrangeHelpRow()
    {
        bool inbox = Inbox != null && InboxButton != null && Osprey.Vireo.Vireo.Instance != null;
        InboxButton?.GameObject.SetActive(inbox);
        // The widths fill the row of 880 with its spacing of 40: three buttons take 3 × 266 + 2 ×
        // 40 = 878, two take 2 × 420 + 40 = 880. A change to the row's width or spacing in
        // SettingsLayout needs new numbers here.
        float width = inbox ? 266 : 420;
        foreach (var button in new[] { NewsButton, InboxButton, FaqButton })
        {
            if (button == null)
            {
                continue;
            }

            // The factory's button and the row's cell each say how wide it would be.
            foreach (var cell in button.GetComponents<LayoutElement>())
            {
                cell.PreferredWidth = width;
            }

            var rect = button.GetComponent<RectTransform>()!;
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }
    }

    /// <summary>Each button reads "logout" while a provider of its kind is signed in; both keep opening their dialog.</summary>
    public void RefreshLoginDisplay()
    {
        LoginTitle?.SetTextKey(SignedIn<IdentityProviderEmailPassword>() ? "logout" : "login_confirm");
        FbLoginTitle?.SetTextKey(SignedIn<IdentityProviderFacebook>() ? "logout" : "login_confirm");
    }

    public void OnAttachIdentityResult(AttachIdentityResultAction action)
    {
        // A hidden dialog can skip the refresh, because OnShowSettingsUI does it again on opening.
        // A failed sign-in leaves the captions as they are.
        if (IsActiveAndEnabled && action.Success)
        {
            RefreshLoginDisplay();
        }
    }

    public void OnIdentityDetached(DetachIdentityResultAction action)
    {
        if (IsActiveAndEnabled)
        {
            RefreshLoginDisplay();
        }
    }

    /// <summary>
    /// Starts deleting the player's account unless a deletion is already under way: asks first, then opens the
    /// support form; only a sent request wipes the account, and the game then quits.
    /// </summary>
    public void HandleDeleteAccountClick()
    {
        // A second click during a run is dropped, so there are never two prompts or wipes side by
        // side. A run that ended by refusal or by an exception counts as completed and lets the
        // player start again.
        if (_deletingAccount is { IsCompleted: false })
        {
            return;
        }

        _deletingAccount = DeleteAccountAsync();
    }

    protected override void OnDisable()
    {
        if (_audioManager is not { } audio)
        {
            return;
        }

        // The tolerance ignores rounding noise. Opened at 0.8 and left at 0.5, the difference of
        // 0.3 is reported as the pair 0.8 and 0.5; a slider moved and put back to 0.8 reports
        // nothing.
        if (Math.Abs(audio.MusicVolume - _initialMusicVolume) > 0.0001f)
        {
            _analyticsService.MusicVolumeChanged(_initialMusicVolume, audio.MusicVolume);
        }

        if (Math.Abs(audio.SfxVolume - _initialSfxVolume) > 0.0001f)
        {
            _analyticsService.SfxVolumeChanged(_initialSfxVolume, audio.SfxVolume);
        }
    }

    protected override void OnDestroy() => Cleanup();

    // The controls take the current values before their handlers are attached, so showing writes nothing back.
    private void BindControls()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        // The listeners capture this audio manager, the one present at the first showing. Without
        // one the sliders and toggles get no listeners, but the buttons below are still bound.
        if (_audioManager is { } audio)
        {
            SfxVolSlider?.SetValueWithoutNotify(audio.SfxVolume);
            SfxVolSlider?.OnValueChanged.AddListener(value => audio.SfxVolume = value);
            SfxMuteToggle?.SetIsOnWithoutNotify(audio.SfxMuted);
            SfxMuteToggle?.OnValueChanged.AddListener(on => audio.SfxMuted = on);
            MusicVolSlider?.SetValueWithoutNotify(audio.MusicVolume);
            MusicVolSlider?.OnValueChanged.AddListener(value => audio.MusicVolume = value);
            MusicMuteToggle?.SetIsOnWithoutNotify(audio.MusicMuted);
            MusicMuteToggle?.OnValueChanged.AddListener(on => audio.MusicMuted = on);
        }

        LoginButton?.OnClick.AddListener(HandleLoginClick);
        FbLoginButton?.OnClick.AddListener(HandleFacebookLoginClick);
        SupportButton?.OnClick.AddListener(HandleSupportClick);
        RequestConsentButton?.OnClick.AddListener(RequestGdprConsent);
        NewsButton?.OnClick.AddListener(HandleNewsClick);
        DeleteAccountButton?.OnClick.AddListener(HandleDeleteAccountClick);
        FaqButton?.OnClick.AddListener(HandleFAQClick);
        // Inbox is read at the click, so it may be assigned after the binding.
        InboxButton?.OnClick.AddListener(() => Inbox?.Show());
        CloseButton?.OnClick.AddListener(Close);
        // Comparing with true also hides the button when there is no consent manager. The answer
        // is taken at the first showing and kept for later ones.
        RequestConsentButton?.GameObject.SetActive(_consentManager?.CanRequestConsent == true);
    }

    /// <summary>
    /// Several providers of one kind count as signed in as soon as one of them is authenticated;
    /// with none registered the result is false and the caption stays on signing in.
    /// </summary>
    private bool SignedIn<T>() where T : IdentityProvider =>
        _identityProviders.OfType<T>().Any(p => p.AuthenticationState == IdentityProvider.State.Authenticated);

    private void HandleLoginClick() => ShowIdentity<IdentityProviderEmailPassword>();

    private void HandleFacebookLoginClick() => ShowIdentity<IdentityProviderFacebook>();

    private void ShowIdentity<T>() where T : IdentityProvider
    {
        if (_actionService is { } actions)
        {
            var show = actions.Get<ShowIdentityUIAction>();
            // The provider is null when none of this kind is registered; the request still goes
            // out, with the kind passed beside it as a type.
            show.IdentityProvider = _identityProviders.OfType<T>().FirstOrDefault();
            actions.Dispatch(show, typeof(T));
        }
    }

    private void HandleSupportClick()
    {
        if (_actionService is { } actions)
        {
            actions.Dispatch(actions.Get<ShowSupportUIAction>());
        }
    }

    private void RequestGdprConsent() => _ = _consentManager?.RequestConsentAsync(true);

    private void HandleNewsClick()
    {
        if (_actionService is { } actions)
        {
            actions.Dispatch(actions.Get<ShowNewsUIAction>());
        }
    }

    private void HandleFAQClick()
    {
        if (_actionService is { } actions)
        {
            var faq = actions.Get<ShowFAQUIAction>();
            // Set explicitly so that the questions open without a chosen entry, whatever the
            // action obtained from Get held before.
            faq.Anchor = null;
            actions.Dispatch(faq);
        }
    }

    /// <summary>
    /// Loops over prompt and support form until one of four outcomes. "No" returns; a sent question
    /// returns; a deletion request closed unsent returns; a sent deletion request wipes the
    /// account, waits for the alert and quits. Only a question closed unsent goes round again. The
    /// returns inside the try skip the Quit at the end, whereas the catch falls through to it, so
    /// an error also ends the game.
    /// </summary>
    private async Task DeleteAccountAsync()
    {
        if (_messageQueueManager?.SystemMessages is not { } queue)
        {
            return;
        }

        try
        {
            while (true)
            {
                var prompt = new DialogMessage(Translate("delete_account_prompt"), Translate("delete_account_prompt_title"), "Yes", "No",
                    "delete_account_support_title");
                // Attached before the message is queued, so the handler is in place whenever the
                // dialog is created.
                prompt.OnCreate += SetQuestionsTitle;
                var answer = (await queue.QueueMessageAsync(prompt)).Result;
                if (answer == DialogResult.No)
                {
                    return;
                }

                // "No" has already returned, so any answer other than "Yes" is treated as the
                // third button and opens the form for a question.
                var deleting = answer == DialogResult.Yes;
                var sent = await RequestSupportAsync(deleting ? FizzoSupportManagerMode.DeleteAccount : FizzoSupportManagerMode.Feedback);
                if (!deleting && !sent)
                {
                    // A question closed unsent brings the choice back.
                    continue;
                }

                if (!deleting || !sent)
                {
                    return;
                }

                // Reached only with "Yes" and a sent form. The wipe is awaited before the success
                // alert, so a failed wipe shows the error alert instead. The missing serializer
                // throws here on purpose to take that same way.
                await (_serializer ?? throw new InvalidOperationException("There is no saved data to wipe.")).WipeAccountAsync();
                await queue.QueueAlertAsync(Translate("delete_account_result"), Translate("delete_account_result_title"), "quit_game_title");
                break;
            }
        }
        catch (Exception e)
        {
            // The Firebase code gets a log line of its own, formatted independently of the
            // device's language; the exception itself is logged in either case.
            if (e is FirebaseException firebase)
            {
                EngineLog.LogError(FirebaseErrorPrefix + firebase.ErrorCode.ToString(CultureInfo.InvariantCulture));
            }

            CogwellLog.LogException(e);
            await queue.QueueAlertAsync(Translate("delete_account_error"), "Alert", "quit_game_title");
        }

        ApplicationUtils.Quit();
    }

    /// <summary>
    /// Turns the form's callback into a task: true for a sent form, false for one closed unsent.
    /// Without an action service the answer is false at once, which the caller treats as unsent.
    /// </summary>
    private Task<bool> RequestSupportAsync(FizzoSupportManagerMode mode)
    {
        // Continuations run asynchronously so that the rest of the deletion does not run inside
        // the form's callback. TrySetResult below lets a repeated callback pass without an
        // exception; the first answer counts.
        var answered = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_actionService is not { } actions)
        {
            answered.SetResult(false);
            return answered.Task;
        }

        var support = actions.Get<ShowSupportUIAction>();
        support.Initialize(mode, sent => answered.TrySetResult(sent));
        actions.Dispatch(support);
        return answered.Task;
    }

    // The third button sits in the dialog's section for questions, under its own title.
    private static void SetQuestionsTitle(AbstractDialog? dialog)
    {
        if (dialog is FizzoDialog fizzo)
        {
            fizzo.AltSectionTitleTextKey = "delete_account_questions_title";
        }
    }

    /// <summary>
    /// Without a translation the key itself is shown, so a prompt is never left without text.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;

    // An app action closes the settings once it was performed, unless it only opens the settings again.
    private void OnAppAction(object? sender, AdvertisingEventArgs args)
    {
        // Leaving out "OpenSettings" keeps an action that asks for this dialog from closing it
        // straight away.
        if (args.ActionType != "OpenSettings" && args.Handled)
        {
            CloseForAction(args);
        }
    }

    private void OnOtherAction(object? sender, AdvertisingEventArgs args) => CloseForAction(args);

    private void CloseForAction(AdvertisingEventArgs args)
    {
        // The "or" parts form one pattern, so the ActiveSelf test applies to all four source types
        // and not just to InboxMessage. Actions from other sources leave the settings open.
        if (args.SourceObject is INewsData or FAQEntryQAView or FAQEntryTextView or InboxMessage && GameObject.ActiveSelf)
        {
            Close();
        }
    }

    /// <summary>Builds the dialog, hidden, over the whole canvas, with the sign-in dialogs it opens.</summary>
    public static SettingsDialog Create(RectTransform canvas) => SettingsLayout.Build(canvas);
}
