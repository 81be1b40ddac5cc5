/*
 * Takes a support ticket from the typed fields to the support client and reports how it went.
 * SubmitClicked sets a busy flag, checks the fields and starts an asynchronous send, which builds
 * the request, lets the subclass attach its files and awaits the client. Issue logging is paused
 * before the send and resumed when it ends, whatever the outcome. Results go through ShowResponse,
 * which moves to the main thread when needed. The typed values are cleared only by the success
 * panel's button, so a refused, failed or cancelled ticket can be sent again.
 */
using Engine;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Support;

/// <summary>
/// The support screen: validates what the player typed, sends the ticket with the app's attachments and shows
/// progress and results in <see cref="Status"/>. A submission runs once at a time; typed values are kept until one
/// succeeds.
/// </summary>
public abstract class SupportManager : MonoBehaviour
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    /// <summary>
    /// Backs the static properties below, so the support screens in one engine world share these
    /// values.
    /// </summary>
    private sealed class RunData
    {
        public string? Game;
        public string? AppID;
        public string? RemoteRevision;
    }

    /// <summary>Sent when the player leaves the e-mail empty, so the ticket still has a sender.</summary>
    public const string DefaultEmail = "noreply@ploverworks.com";

    /// <summary>
    /// Posted with the manager as sender when the player closes the success panel, not when the
    /// client accepts the ticket.
    /// </summary>
    public const string SubmissionSuccessfulNotification = "SubmissionSuccessfulNotification";

    /// <summary>Named in problem messages for players whose tickets keep failing.</summary>
    public const string SupportEmailAddress = "support@ploverworks.com";

    /// <summary>
    /// The limits come from the request class, so the screen refuses a text by the same numbers the
    /// request declares.
    /// </summary>
    private const int MaxMessageLength = AppSupportSubmitRequest.MaxMessageLength;
    private const int MaxNameLength = AppSupportSubmitRequest.MaxNameLength;
    private const int MaxEmailLength = AppSupportSubmitRequest.MaxEmailLength;

    /// <summary>
    /// Busy flag that blocks a second submit and the privacy link. Whoever sets it must make sure
    /// that refusal, exception, cancel and normal end all clear it again.
    /// </summary>
    protected bool submitting;
    /// <summary>
    /// Cancels the send in progress. It is null before the first send and after CancelSubmission,
    /// so code that needs the token after an await must hold its own reference.
    /// </summary>
    protected CancellationTokenSource? cancellationTokenSource;

    public static string? Game { get => Run.Game; set => Run.Game = value; }
    public static string? AppID { get => Run.AppID; set => Run.AppID = value; }
    public static string? RemoteRevision { get => Run.RemoteRevision; set => Run.RemoteRevision = value; }

    /// <summary>
    /// Null means no login text is put on the request at all; an empty array still sets one, as an
    /// empty string.
    /// </summary>
    private IdentityProvider[]? _identityProviders;

    /// <summary>The maker's privacy policy, opened from the screen.</summary>
    public static string PrivacyPolicyUrl => Consent.ConsentManager.PrivacyPolicyUrl;

    public IAppSupportClient? AppSupportClient { get; set; }
    public IStringFetcher? Strings { get; set; }
    public IThreadingUtil? ThreadingUtil { get; set; }

    /// <summary>The player's sign-ins, named in the ticket; none: no login lines.</summary>
    public IEnumerable<IdentityProvider>? IdentityProviders
    {
        get => _identityProviders;
        // Copies the sequence, so providers added to the caller's collection later are not seen.
        // The provider objects are shared, and their sign-in state is read only when a ticket is
        // built.
        set => _identityProviders = value?.ToArray();
    }

    public string? EmailValue { get; set; }
    public string? NameValue { get; set; }
    public string? MessageValue { get; set; }
    /// <summary>
    /// May be null: the ticket is still sent, but progress, refusals and results are then not
    /// shown.
    /// </summary>
    public SupportStatusMessage? Status { get; set; }

    /// <summary>The running submission's task, for callers that wait for it.</summary>
    public Task? Submission { get; private set; }

    public bool IsSubmitting => submitting;

    /// <summary>
    /// Called from Awake; a subclass that overrides Awake without calling the base also loses this
    /// call.
    /// </summary>
    public abstract void SetAppSpecificValues();

    /// <summary>Adds the app's files to the request; a failure aborts the send.</summary>
    public abstract AppSupportSubmitRequest CreateAndAttachFilesToRequest(AppSupportSubmitRequest request);

    protected override void Awake() => SetAppSpecificValues();

    public virtual void SubmitClicked()
    {
        if (submitting)
        {
            return;
        }

        // Set before validation, so a click that arrives while this one is handled returns at the
        // check above.
        submitting = true;
        try
        {
            if (ValidateFields())
            {
                StartSubmission();
            }
            else
            {
                submitting = false;
            }
        }
        catch (Exception e)
        {
            // Reached by exceptions from validation, the status panel or the save transfer.
            // Failures inside the send do not arrive here, because they are handled within its
            // task.
            ReportProblemSubmitting(false, Details(e));
        }
    }

    /// <summary>
    /// The typed values stay, because only SubmissionSuccessful clears them.
    /// </summary>
    public void CancelClicked()
    {
        GameObject.SetActive(false);
        submitting = false;
    }

    /// <summary>Opens the privacy policy; not while a ticket is being sent.</summary>
    public void PrivacyPolicyClicked()
    {
        if (submitting)
        {
            return;
        }

        OspreyAnalyticsEvents.SupportPrivacyPolicyClicked();
        ApplicationUtils.OpenURL(PrivacyPolicyUrl);
    }

    /// <summary>
    /// Stops at the first problem, so the player sees one message at a time. A null name or email
    /// passes its length check, since comparing a null length gives false, and a text exactly at
    /// its limit is accepted.
    /// </summary>
    public bool ValidateFields()
    {
        if (!ValidateEmail(EmailValue))
        {
            return Refuse("support_manager_error_title_invalid_email", "Invalid email", "support_manager_error_message_invalid_email",
                "Please provide a valid email address, or leave the email field blank to remain anonymous.");
        }
        if (string.IsNullOrEmpty(MessageValue))
        {
            return Refuse("support_manager_error_title_empty_message", "Empty message", "support_manager_error_message_empty_message",
                "Please write a message to describe the issue.");
        }
        if (MessageValue.Length > MaxMessageLength)
        {
            return Refuse("support_manager_error_title_message_too_long", "Message too long", "support_manager_error_message_message_too_long",
                "Please shorten the message length to {0} characters or less.", MaxMessageLength);
        }
        if (NameValue?.Length > MaxNameLength)
        {
            return Refuse("support_manager_error_title_name_too_long", "Name too long", "support_manager_error_message_name_too_long",
                "Please shorten the name length to {0} characters or less.", MaxNameLength);
        }
        if (EmailValue?.Length > MaxEmailLength)
        {
            return Refuse("support_manager_error_title_email_too_long", "Email too long", "support_manager_error_message_email_too_long",
                "Please shorten the email length to {0} characters or less.", MaxEmailLength);
        }
        return true;
    }

    /// <summary>
    /// Empty counts as valid because StartSubmission then puts in DefaultEmail.
    /// </summary>
    public static bool ValidateEmail(string? email) => string.IsNullOrEmpty(email) || StringUtil.IsValidEmail(email);

    /// <summary>
    /// Expects validated fields and the busy flag already set, as SubmitClicked leaves them. The
    /// order matters: the save transfer can throw, and it runs before logging is paused, so such a
    /// failure cannot leave logging off.
    /// </summary>
    protected void StartSubmission()
    {
        Status?.SetContents(Text("support_manager_status_sending_request", "Sending Request"), Text("support_manager_status_please_wait", "Please wait..."),
            Text("cancel", "CANCEL"), CancelSubmission, false).Show();
        GameDataTransfer.Instance.AutoTransferSaveGame();
        var issues = IssueManager.GetInstance();
        // Stops the engine-log capture and closes the log files before the subclass attaches its
        // files. SendAndResumeLogging turns logging back on.
        issues.DisableLogging();
        var email = string.IsNullOrEmpty(EmailValue) ? DefaultEmail : EmailValue;
        // The values are passed as arguments, so edits made during the send do not change the
        // ticket. The call runs on this thread up to its first real wait, which means the
        // attachments are prepared before it returns.
        Submission = SendAndResumeLogging(email, NameValue, MessageValue ?? string.Empty, issues);
    }

    /// <summary>
    /// Wraps the send so that the finally block pairs with DisableLogging in StartSubmission, even
    /// if showing an error throws.
    /// </summary>
    private async Task SendAndResumeLogging(string email, string? name, string message, IssueManager issues)
    {
        try
        {
            await SendSupportRequestAsync(email, name, message);
        }
        finally
        {
            issues.EnableLogging();
        }
    }

    /// <summary>
    /// Turns its failures into messages for the player instead of passing them on, so a caller
    /// awaiting Submission cannot tell success from failure by an exception.
    /// </summary>
    protected async Task SendSupportRequestAsync(string email, string? senderName, string message)
    {
        try
        {
            // The message serves as the subject too.
            var request = new AppSupportSubmitRequest().WithDefaultValues().WithEmail(email).WithName(senderName).WithGame(Game)
                .WithRemoteRevision(RemoteRevision).WithMessage(message).WithSubject(message);
            if (_identityProviders != null)
            {
                request.WithLoginID(LoginLines(_identityProviders));
            }

            request = CreateAndAttachFilesToRequest(request);
            // The local variable keeps the source reachable after CancelSubmission has set the
            // field to null; the check after the await depends on it.
            var cancellation = cancellationTokenSource = new CancellationTokenSource();
            if (AppSupportClient == null)
            {
                // Thrown inside the try block, so it ends in the request-exception handler like a
                // failed connection.
                throw new AppSupportRequestException("No support client");
            }

            await AppSupportClient.SubmitRequestAsync(request, AppID, cancellation.Token);
            // The client also completes normally when cancelled before the ticket request, so only
            // the token tells a sent ticket from a dropped one.
            if (!cancellation.IsCancellationRequested)
            {
                // Reads the typed value, not the email parameter, which already holds DefaultEmail
                // for an anonymous player and would wrongly promise a reply.
                var withEmail = !string.IsNullOrEmpty(EmailValue);
                ShowResponse(Text("support_manager_success_title", "Thank you for your feedback"),
                    withEmail ? Text("support_manager_success_message_with_email", "Your request has been submitted, and we will reply to you soon.")
                        : Text("support_manager_success_message_no_email", "Your request has been submitted, and we will look at it soon."),
                    Text("ok", "OK"), SubmissionSuccessful);
                // Runs as soon as the ticket is accepted, without waiting for the player to close
                // the panel. An exception from an override reaches the general handler below and
                // replaces the success message with an error.
                SupportRequestSent();
                OspreyAnalyticsEvents.SupportRequestSent();
            }
        }
        catch (AppSupportUnavailableException e)
        {
            // This type derives from AppSupportRequestException, so its handler must stay ahead of
            // that one; otherwise the player would be told to check the connection.
            Log.W(e.Message);
            ReportUnavailable();
        }
        catch (AppSupportRequestException e)
        {
            EngineLog.LogException(e);
            ReportProblemSubmitting(true, null);
        }
        catch (AppSupportValidationException e)
        {
            EngineLog.LogException(e);
            // The refusal's own message is shown to the player as details.
            ReportProblemSubmitting(false, e.Message);
        }
        catch (Exception e)
        {
            ReportProblemSubmitting(false, Details(e));
        }
        finally
        {
            HandleDismissal();
        }
    }

    protected void HandleDismissal() => submitting = false;

    /// <summary>Clears the typed values and hides the screen once the player has read the success message.</summary>
    public virtual void SubmissionSuccessful()
    {
        // Posted before the values are cleared, so observers can still read what was sent.
        NotificationCenter.DefaultCenter.PostNotification(SubmissionSuccessfulNotification, this);
        EmailValue = null;
        NameValue = null;
        MessageValue = null;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Frees the screen for another try and leaves the typed values alone. Details are added on a
    /// line of their own; null, as for network errors, leaves that line out.
    /// </summary>
    protected virtual void ReportProblemSubmitting(bool networkError, string? details)
    {
        submitting = false;
        var message = networkError
            ? Text("support_manager_network_error_message_submission", "Please check your internet connection and try again.\n")
            : Text("support_manager_internal_error_message_submission", "An internal error occurred while trying to submit your feedback.\n");
        message += "If this problem persists, please contact " + SupportEmailAddress + " and we can help address your feedback.";
        if (details != null)
        {
            message += "\nDetails: " + details;
        }
        ShowResponseMessageWithoutCallback(Text("support_manager_error_title_submission", "Submission Error"), message, Text("ok", "OK"));
    }

    /// <summary>
    /// Hook for subclasses, called once the client has accepted a ticket that was not cancelled.
    /// </summary>
    protected virtual void SupportRequestSent()
    {
    }

    /// <summary>One line per signed-in, non-anonymous provider: its key followed directly by its identity.</summary>
    public static string LoginLines(IEnumerable<IdentityProvider> providers) =>
        string.Join("\n", providers.Where(p => p.Authenticated && !p.IsAnonymous).Select(p => p.ProviderKey + p.Identity));

    // No support address in this build: nothing was sent, and the typed text stays for a later try.
    private void ReportUnavailable()
    {
        submitting = false;
        ShowResponseMessageWithoutCallback(Text("support_manager_error_title_submission", "Submission Error"),
            Text("support_manager_unavailable_message_submission", "Support requests cannot be sent from this game: it has no support address set. "
                + "Nothing was sent and your message is kept. You can write to " + SupportEmailAddress + " instead."),
            Text("ok", "OK"));
    }

    public void ShowResponseMessageWithoutCallback(string title, string body, string buttonText) => ShowResponse(title, body, buttonText, null);

    private void ShowResponse(string title, string body, string buttonText, Action? callback)
    {
        // The fallback type is qualified with Util because the plain name means the property here.
        var threading = ThreadingUtil ?? Util.ThreadingUtil.Instance;
        if (threading.IsMainThread)
        {
            Status?.SetContents(title, body, buttonText, callback, true).Show();
        }
        else
        {
            // The code after an await may run on another thread, so the panel update is queued for
            // the main thread. Status is read when the queued call runs.
            threading.RunLater(() => Status?.SetContents(title, body, buttonText, callback, true).Show(), 0);
        }
    }

    /// <summary>
    /// The progress panel's button callback. Clearing the field keeps a repeated call from
    /// cancelling and counting the same send twice.
    /// </summary>
    private void CancelSubmission()
    {
        if (cancellationTokenSource != null)
        {
            cancellationTokenSource.Cancel();
            cancellationTokenSource = null;
            OspreyAnalyticsEvents.SupportRequestCancelledInProgress();
        }
        submitting = false;
    }

    /// <summary>
    /// Shows the reason and returns false, so ValidateFields can return the call directly.
    /// </summary>
    private bool Refuse(string titleKey, string title, string messageKey, string message, int? limit = null)
    {
        var text = Text(messageKey, message);
        if (limit != null)
        {
            // Formatted only when there is a limit, so a translation with a limit needs {0} where
            // the number goes, while other texts may contain braces.
            text = string.Format(text, limit);
        }
        Status?.SetContents(Text(titleKey, title), text, "OK", null, true).Show();
        return false;
    }

    /// <summary>
    /// Falls back to the built-in English text when there is no fetcher or it returns null.
    /// </summary>
    private string Text(string key, string defaultText) => Strings?.Get(key, defaultText) ?? defaultText;

    private static string Details(Exception e)
    {
        var details = e.Message;
        var firstLine = e.StackTrace?.Split('\n')[0] ?? string.Empty;
        var tail = firstLine[(firstLine.LastIndexOf('/') + 1)..];
        return tail.Length > 0 ? details + "\n" + tail : details;
    }
}
