/*
 * Takes a finished SurveyResponse and passes it on in two steps: first the analytics event, then a
 * support ticket if an e-mail address was given. Initialize must run before anything is sent; it
 * supplies the app name and id used in the ticket and sets up the locator for downloadable
 * surveys. Failures found here come back as failed tasks, so callers see them on awaiting.
 */
using Osprey.Analytics;
using Osprey.Saving;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Siskin.Surveys;

/// <summary>
/// Sends survey answers: an analytics event (not again for a retry) and, when the player gave an e-mail address, a
/// support ticket with the answers as its message.
/// </summary>
public class SurveyService
{
    private readonly IdentityProvider[]? _identityProviders;
    private readonly IAnalytics? _analytics;
    private bool _initialized;
    private string? _appName;
    private string? _appID;

    /// <summary>
    /// Leaves analytics and identity providers unset: events then go to the log, and tickets carry
    /// no login lines. The support client can still be set through its property.
    /// </summary>
    public SurveyService()
    {
    }

    public SurveyService(IEnumerable<IdentityProvider> identityProviders, IAppSupportClient appSupportClient, IAnalytics analytics)
    {
        // Copies the sequence, so providers added to the caller's collection later are not seen.
        _identityProviders = identityProviders?.ToArray();
        AppSupportClient = appSupportClient;
        _analytics = analytics;
    }

    public IAppSupportClient? AppSupportClient { get; set; }

    public string? AppName => _appName;

    public string? AppID => _appID;

    /// <summary>Where survey definitions are fetched from; none when surveys ship with the content.</summary>
    public string? SurveyUrlPrefix { get; private set; }

    /// <summary>Finds downloadable surveys by "survey=" keys; none without a URL prefix.</summary>
    public AddressableSurveyLocator? Locator { get; private set; }

    public AddressableSurveyProvider Provider { get; } = new();

    public void Initialize(string appName, string appID, string? surveyUrlPrefix)
    {
        if (_initialized)
        {
            // Only logged: the call carries on and replaces the earlier settings, including the
            // locator.
            Log.E("Reinitializing Survey Service");
        }
        _appName = appName;
        _appID = appID;
        SurveyUrlPrefix = surveyUrlPrefix;
        Locator = string.IsNullOrEmpty(surveyUrlPrefix) ? null : new AddressableSurveyLocator(surveyUrlPrefix);
        _initialized = true;
    }

    public virtual Task SendSurveyResponseAsync(SurveyResponse response, bool isRetry, CancellationTokenSource? cancellationTokenSource = null)
    {
        if (!_initialized)
        {
            return Task.FromException(new InvalidOperationException("Survey service not initialized"));
        }

        // The event goes out before the ticket is tried, so a first attempt whose ticket fails has
        // already been counted. Passing isRetry true on the next attempt avoids counting it twice.
        if (!isRetry)
        {
            var (name, parameters) = response.GetEventParameters();
            LogAnalyticsEvent(name, parameters);
        }

        var email = response.GetResponse(SurveyQuestion.EmailAddress);
        if (string.IsNullOrWhiteSpace(email))
        {
            // Without an address the survey still counts as sent, with the event as its only
            // trace.
            return Task.CompletedTask;
        }

        if (AppSupportClient == null)
        {
            // On a first attempt the event has been logged by now, so this failure concerns the
            // ticket alone.
            return Task.FromException(new AppSupportRequestException("No support client"));
        }

        // Name and e-mail have fields of their own in the ticket, so Except takes them out of the
        // message text. It works on a copy, which leaves the response intact for a retry.
        var request = new AppSupportSubmitRequest().WithDefaultValues().WithEmail(email).WithName(response.GetResponse(SurveyQuestion.Name))
            .WithGame(_appName).WithMessage(response.Except([SurveyQuestion.EmailAddress, SurveyQuestion.Name]).ToString())
            .WithSubject("Survey response - " + response.Request.SurveyID);
        if (_identityProviders != null)
        {
            request.WithLoginID(SupportManager.LoginLines(_identityProviders));
        }

        // The client's task is returned as it is, so its failure or cancellation reaches the
        // caller. Without a token source the request cannot be cancelled from here.
        return AppSupportClient.SubmitRequestAsync(request, _appID, cancellationTokenSource?.Token ?? CancellationToken.None);
    }

    /// <summary>The product-analytics event of an answered survey; without an analytics back-end it is logged.</summary>
    protected virtual void LogAnalyticsEvent(string eventName, IReadOnlyDictionary<string, object?> parameters)
    {
        // This is the case after the parameterless constructor; the log line keeps the event
        // visible.
        if (_analytics == null)
        {
            Log.D("Analytics event " + eventName + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));
            return;
        }

        _analytics.LogEvent(EventParameters.ToFirebase(eventName, new Dictionary<string, object?>(parameters)));
    }
}
