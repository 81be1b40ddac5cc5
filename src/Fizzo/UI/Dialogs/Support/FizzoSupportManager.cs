/*
 * Runs the support form from opening to submission. Inject takes the services and subscribes to
 * ShowSupportUIAction; OnShowSupportUI then sets the labels and message for the action's mode and
 * activates the object, upon which OnEnable copies the stored values into the fields. A submission
 * reaches SubmitClicked through SubmitFromScreen, which reads the fields, or through AutoSubmit,
 * which takes the values as arguments. CreateAndAttachFilesToRequest adds the data files to the
 * request it is given. The outcome is held in _submissionSuccess until OnDisable reports it to the
 * callback that came with the opening action.
 */
using System.Text;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Analytics;
using Osprey.Startup;
using Osprey.Support;
using Osprey.Util;
using Osprey.Util.Net;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// The game's support form: opened in a mode by <see cref="ShowSupportUIAction"/>, it names the app and its content
/// release, and attaches the save, the issue logs, the native log, the player's ids and a screenshot when one was
/// taken. It can also submit by itself, for a fatal start-up error.
/// </summary>
public class FizzoSupportManager : SupportManager, IInjectable, Osprey.DependencyInjection.IInjectOnLoad
{
    public const string SupportScreenshotPNG = "SupportScreenshot.png";
    public const string SaveDataFile = "saveData.json";
    public const string NativeLogsFile = "nativeLogs.txt";
    public const string IdsFile = "ids.txt";

    public InputField? EmailAddress;
    public InputField? NameField;
    public InputField? MessageField;
    public Button? SubmitButton;
    public Button? CancelButton;
    public Button? PrivacyButton;

    private ISerializer? _serializer;
    private ISyncService<string>? _sync;
    private IAuthService? _auth;
    private ITranslationsService? _translationsService;
    private IFirebaseInitialization? _firebaseInitialization;
    private IActionService? _actionService;
    /// <summary>
    /// Guards against an old picture: the file stays in the temporary folder after it was attached,
    /// so its existence alone doesn't show that it belongs to this submission.
    /// </summary>
    private bool _screenshotTaken;
    private bool _submissionSuccess;
    private Action<bool>? _onDismiss;
    private SupportManagerModeTextKey[] _textKeys = [];

    /// <summary>
    /// Null is stored as an empty array, so OnShowSupportUI can loop over the keys without a check.
    /// </summary>
    public SupportManagerModeTextKey[] TextKeys
    {
        get => _textKeys;
        set => _textKeys = value ?? [];
    }

    public bool ScreenshotTaken => _screenshotTaken;

    public virtual void Inject(IResolver resolver)
    {
        _serializer = Optional<ISerializer>(resolver);
        _sync = Optional<ISyncService<string>>(resolver);
        _auth = Optional<IAuthService>(resolver);
        _translationsService = Optional<ITranslationsService>(resolver);
        _firebaseInitialization = Optional<IFirebaseInitialization>(resolver);
        // The support client and the strings come from the in-house container (the screen is built up at scene load).
        IdentityProviders = resolver.ResolveAll<Osprey.Saving.IdentityProvider>();
        // The status panel isn't injected by itself here; it gets its message queue from this
        // method and keeps the one it had when the resolver has none.
        if (Status is FizzoSupportStatusMessage panel)
        {
            panel.MessageQueueManager = Optional<Osprey.Messages.MessageQueueManager>(resolver) ?? panel.MessageQueueManager;
        }
        // Has to run before the field is replaced: a repeated Inject would otherwise leave the
        // handler subscribed on the old service, or twice on the same one.
        _actionService?.Unsubscribe<ShowSupportUIAction>(OnShowSupportUI);
        _actionService = Optional<IActionService>(resolver);
        if (OpensOnSupportRequests)
        {
            _actionService?.Subscribe<ShowSupportUIAction>(OnShowSupportUI, ListenerPriority.MEDIUM);
        }
    }

    /// <summary>Whether the game's requests for the support form open this manager; a second manager (the console's) must not answer them.</summary>
    protected virtual bool OpensOnSupportRequests => true;

    protected override void Awake()
    {
        base.Awake();
        EmailAddress?.OnEndEdit.AddListener(text => EmailValue = text);
        NameField?.OnEndEdit.AddListener(text => NameValue = text);
        MessageField?.OnEndEdit.AddListener(text => MessageValue = text);
    }

    protected override void OnEnable()
    {
        _submissionSuccess = false;
        // Shows the stored values again at each opening, so whatever sets EmailValue, NameValue or
        // MessageValue must do so before the object is activated.
        EmailAddress?.SetTextWithoutNotify(EmailValue ?? string.Empty);
        NameField?.SetTextWithoutNotify(NameValue ?? string.Empty);
        MessageField?.SetTextWithoutNotify(MessageValue ?? string.Empty);
    }

    protected override void OnDisable()
    {
        // The callback is cleared before it is invoked, so it runs once for an opening, and a
        // callback that opens the form again doesn't have its new _onDismiss wiped out here.
        var onDismiss = _onDismiss;
        _onDismiss = null;
        onDismiss?.Invoke(_submissionSuccess);
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowSupportUIAction>(OnShowSupportUI);

    public override void SetAppSpecificValues()
    {
        Game = "Fizzo";
        AppID = "fizzo";
        // Without content release info the number is 0. A release number of 412 gives "412"
        // followed by whatever the test environment's call returns.
        RemoteRevision = (AddressableConfig.ContentReleaseInfo?.releasenum ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + TestEnvironment.FetchEnvironmentStringChar();
    }

    /// <summary>The screen's submit button: what the fields hold now, then the submission.</summary>
    public void SubmitFromScreen()
    {
        if (EmailAddress != null)
        {
            EmailValue = EmailAddress.Text;
        }

        if (NameField != null)
        {
            NameValue = NameField.Text;
        }

        // In DeleteAccount mode the field is inactive and MessageValue already holds the
        // translated text; reading the field here would overwrite it.
        if (MessageField != null && MessageField.GameObject.ActiveSelf)
        {
            MessageValue = MessageField.Text;
        }

        SubmitClicked();
    }

    public override void SubmissionSuccessful()
    {
        // Set before the base call, so that OnDisable reports true even if the base method closes
        // the form.
        _submissionSuccess = true;
        base.SubmissionSuccessful();
    }

    /// <summary>Fills the form and submits without the player (a fatal start-up error).</summary>
    public void AutoSubmit(IResolver? resolver, string? emailAddress, string? username, string? message)
    {
        // Injection is skipped unless the resolver can give an action service; the manager then
        // works with the services it already has, which may be none.
        if (resolver != null && resolver.CanResolve<IActionService>())
        {
            // Inactive children are included because the form is normally hidden at this point;
            // the search also covers this object, so the manager itself is injected.
            foreach (var injectable in GameObject.GetComponentsInChildren<MonoBehaviour>(true).OfType<IInjectable>())
            {
                injectable.Inject(resolver);
            }
        }
        // The values are set directly and SubmitClicked is called instead of SubmitFromScreen,
        // which would replace them with the text of the fields.
        EmailValue = emailAddress;
        NameValue = username;
        MessageValue = message;
        SetAppSpecificValues();
        SubmitClicked();
    }

    /// <summary>Captures the screen for the next submission (written with the next drawn frame).</summary>
    public void TakeScreenshotForSubmission()
    {
        _screenshotTaken = true;
        ScreenCapture.CaptureScreenshot(Path.Combine(ApplicationUtils.TemporaryCachePath, SupportScreenshotPNG));
    }

    public void DiscardScreenshot() => _screenshotTaken = false;

    public override AppSupportSubmitRequest CreateAndAttachFilesToRequest(AppSupportSubmitRequest request)
    {
        // With no serializer the request goes back without any attachment, not even the logs or
        // ids.
        if (_serializer == null)
        {
            return request;
        }

        try
        {
            var folder = SaveUtil.PersistentDataPath();
            // Pending changes are serialized first, so that the data read from _sync on the next
            // line can include them. Without a sync service the save file is attached empty.
            _serializer.SerializeDirty();
            request.AddAttachmentFile(Write(folder, SaveDataFile, _sync?.AllSerializedData ?? string.Empty));

            foreach (var issue in IssueManager.GetIssues())
            {
                IssueManager.CreateDeliverableFile(issue);
                request.AddAttachmentFile(IssueManager.GetDeliverableFilePath(issue));
            }

            var nativeLogs = CollectNativeLogs();
            if (!string.IsNullOrEmpty(nativeLogs))
            {
                request.AddAttachmentFile(Write(folder, NativeLogsFile, nativeLogs));
            }

            // One "key:value" pair per line. The last two lines are written even when their
            // service is missing, as "loginID:" with nothing after it.
            var ids = DeviceUID.GetAllDeviceIDs().Select(pair => pair.Key + ":" + pair.Value).ToList();
            ids.Add("loginID:" + _auth?.UserId);
            ids.Add("firebaseInstallationID:" + _firebaseInitialization?.InstallationID);
            request.AddAttachmentFile(Write(folder, IdsFile, string.Join("\n", ids)));

            var screenshot = Path.Combine(ApplicationUtils.TemporaryCachePath, SupportScreenshotPNG);
            // The capture is written with a later frame, so the file may not exist yet; the flag
            // then stays set and the picture can go with a later request.
            if (_screenshotTaken && File.Exists(screenshot))
            {
                request.AddAttachmentFile(screenshot);
                _screenshotTaken = false;
            }
            return request;
        }
        catch (Exception e)
        {
            Log.E("Unexpected error getting data files for Zendesk support request.", logAsSevereFailure: true);
            Log.Ex(e);
            // Rethrown after logging, so the caller learns of the failure and never gets a
            // half-filled request back as a result.
            throw;
        }
    }

    private void OnShowSupportUI(ShowSupportUIAction action)
    {
        _onDismiss = action.OnComplete;
        foreach (var textKey in _textKeys)
        {
            // Entries for other modes are passed over, and a label without an entry for this mode
            // keeps the text it had.
            if (textKey.Mode == action.Mode && textKey.TextKey != null)
            {
                textKey.Target?.SetTextKey(textKey.TextKey);
            }
        }

        // Account deletion sends a fixed translated message, so the message field is hidden. The
        // next opening in another mode finds the field inactive, clears that message and shows the
        // field again; a message typed in an ordinary opening is left alone.
        if (action.Mode == FizzoSupportManagerMode.DeleteAccount)
        {
            MessageValue = _translationsService?.Get("delete_account_support_message", TranslationSource.Strings);
            MessageField?.GameObject.SetActive(false);
        }
        else if (MessageField != null && !MessageField.GameObject.ActiveSelf)
        {
            MessageValue = null;
            MessageField.SetTextWithoutNotify(string.Empty);
            MessageField.GameObject.SetActive(true);
        }
        // Comes last because OnEnable copies MessageValue into the field.
        GameObject.SetActive(true);
    }

    // The device log comes through the native bridge; a platform without one has none to attach.
    private static string? CollectNativeLogs()
    {
        // Only a bridge failure counts as "no log"; other exceptions go on to the caller's catch
        // block and stop the request.
        try
        {
            return NativeLogUtil.CollectLogMessages(null);
        }
        catch (NativeBridgeException)
        {
            return null;
        }
    }

    private static string Write(string folder, string name, string contents)
    {
        // Overwrites the file of an earlier request, writes UTF-8 without a byte order mark, and
        // returns the path so that it can be attached directly.
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, contents, new UTF8Encoding(false));
        return path;
    }

    /// <summary>
    /// Asks CanResolve first, so a service that isn't registered becomes null and the callers use
    /// it with "?.".
    /// </summary>
    private static T? Optional<T>(IResolver resolver) where T : class => resolver.CanResolve<T>() ? resolver.Resolve<T>() : null;
}
