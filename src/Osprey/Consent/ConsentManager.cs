using Consent;
using Engine;
using Osprey.Ads;
using Osprey.Analytics;
using Osprey.DesignConsole;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Consent;

/// <summary>
/// Decides whether the privacy-consent rules apply to the player (EEA or unknown location), learns the consent given
/// earlier, shows the consent form when the rules apply and nothing is known, and applies the outcome to everything
/// that personalises ads or collects analytics. Until an outcome is applied the player counts as not consenting.
/// </summary>
public class ConsentManager
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public string PrivacyPolicyUrl = "https://www.ploverworks.com/privacy";
        public string PublisherId = "pub-0000000000000000";
        public ConsentManager? Current;
    }

    public const string FormShowingMessage = "Cannot load form while already showing";
    public const string ConnectivityKey = "InternetConnectivity";
    public const string AnalyticsDisabledKey = "FA Disabled";
    public const string AnalyticsDisabledValue = "Firebase analytics disabled due to GDPR consent status";
    public const string IsEeaUserParameter = "IsEeaUser";

    private readonly GameplayConfigurationConstantsManager? _constantsManager;
    private readonly IConsentNativeFactory? _nativeFactory;
    private readonly IThreadingUtil _threadingUtil;
    private readonly IFirebaseInitialization? _firebaseInitialization;
    private readonly List<Action> _onFormLoadComplete = [];
    private readonly List<Action> _onConsentComplete = [];
    private bool _unrestricted;
    private bool _isFormLoading;
    private bool _isFormShowing;
    private IConsentForm? _consentForm;
    private bool _debugModeAlreadySetUp;
    private NotificationCenter.NotificationHandler? _pendingAnalyticsSwitch;

    /// <summary>Without a consent service: the rules never apply.</summary>
    public ConsentManager()
        : this(null, null, ThreadingUtil.Instance, null)
    {
    }

    public ConsentManager(GameplayConfigurationConstantsManager? constantsManager, IConsentNativeFactory? nativeFactory, IThreadingUtil threadingUtil,
        IFirebaseInitialization? firebaseInitialization)
    {
        _constantsManager = constantsManager;
        _nativeFactory = nativeFactory;
        _threadingUtil = threadingUtil;
        _firebaseInitialization = firebaseInitialization;
        Run.Current = this;
    }

    /// <summary>Whether the run's consent manager (the last made) says tracking was refused, for the static analytics events; false before there is one.</summary>
    public static bool TrackingExplicitlyDisallowed => Run.Current?.ATTIsExplicitlyDisallowed == true;

    /// <summary>The maker's privacy-policy address the form links to (a setting of the maker's account).</summary>
    public static string PrivacyPolicyUrl { get => Run.PrivacyPolicyUrl; set => Run.PrivacyPolicyUrl = value; }

    /// <summary>The maker's ad publisher account id, "pub-" and 16 digits (a setting of the maker's account).</summary>
    public static string PublisherId { get => Run.PublisherId; set => Run.PublisherId = value; }

    /// <summary>What the second offer wall was last told: whether the rules apply, and the consent "1" or "0".</summary>
    public bool? OfferwallSubjectToConsent { get; private set; }

    public string? OfferwallUserConsent { get; private set; }

    /// <summary>What the ad mediation and its ad-quality module were last told.</summary>
    public bool? MediationConsent { get; private set; }

    public bool? AdQualityUserConsent { get; private set; }

    /// <summary>Raised with the manager after every applied outcome, for the ad and offer-wall services.</summary>
    public event Action<ConsentManager>? ConsentApplied;

    /// <summary>Whether the rules apply: the player is in the EEA or the location is unknown.</summary>
    public virtual bool CanRequestConsent => _nativeFactory?.SharedConsentInfo().IsRequestLocationInEeaOrUnknown == true;

    /// <summary>Whether the tracking permission is still to be answered; never asked on this platform.</summary>
    public virtual bool WaitingForATTStatus => false;

    /// <summary>Whether tracking was refused; never asked on this platform.</summary>
    public virtual bool ATTIsExplicitlyDisallowed => false;

    /// <summary>The rules apply and no consent is stored.</summary>
    public virtual bool MustRequestConsent() => CanRequestConsent && _nativeFactory!.SharedConsentInfo().ConsentStatus == ConsentStatus.Unknown;

    /// <summary>Personalised ads and analytics are not allowed (so far).</summary>
    public virtual bool HasNotExplicitlyConsented() => !_unrestricted;

    /// <summary>Refreshes the location and stored consent, applies a known consent and preloads the form when one is needed.</summary>
    public virtual Task FetchConsentInfoAsync()
    {
        if (_nativeFactory is null)
        {
            return Task.CompletedTask;
        }

        UpdateEeaUserStatus();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var information = _nativeFactory.SharedConsentInfo();
        information.RequestConsentInfoUpdate([PublisherId], (success, error) =>
        {
            try
            {
                if (success)
                {
                    if (CanRequestConsent && information.ConsentStatus == ConsentStatus.Unknown)
                    {
                        if (!_isFormShowing)
                        {
                            LoadConsentForm(null);
                        }
                    }
                    else
                    {
                        SetConsentStatus(!CanRequestConsent, information.ConsentStatus);
                    }
                }
                else
                {
                    CrashlyticsReporter.SetCustomKey(ConnectivityKey, ApplicationUtils.InternetReachability.ToString());
                    Log.E("Failed to load consent form. Error: " + error, true);
                    // Not knowing is treated as restricted: nothing personalised until the player's consent is known.
                    SetConsentStatus(false, ConsentStatus.NonPersonalized);
                }
            }
            finally
            {
                done.TrySetResult();
            }
        });
        return done.Task;
    }

    /// <summary>Loads and shows the form; applies the choice when <paramref name="applyResult"/>. At once while a form shows.</summary>
    public virtual Task RequestConsentAsync(bool applyResult)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _onConsentComplete.Add(() => done.TrySetResult());
        if (_isFormShowing)
        {
            return Task.CompletedTask;
        }

        LoadConsentForm(() => ShowForm(applyResult));
        return done.Task;
    }

    /// <summary>Loads a form, shared by concurrent callers; at once when none is needed or one is loaded.</summary>
    /// <exception cref="InvalidOperationException">A form is showing.</exception>
    public virtual void LoadConsentForm(Action? onComplete)
    {
        if (_isFormShowing)
        {
            throw new InvalidOperationException(FormShowingMessage);
        }

        if (!CanRequestConsent || (_consentForm != null && !_isFormLoading))
        {
            onComplete?.Invoke();
            return;
        }

        if (onComplete != null)
        {
            _onFormLoadComplete.Add(onComplete);
        }

        if (_isFormLoading)
        {
            return;
        }

        _isFormLoading = true;
        var form = _nativeFactory!.CreateConsentForm(PrivacyPolicyUrl);
        _consentForm = form;
        form.load((success, error) =>
        {
            if (!success)
            {
                _consentForm = null;
                CrashlyticsReporter.SetCustomKey(ConnectivityKey, ApplicationUtils.InternetReachability.ToString());
            }

            _isFormLoading = false;
            RunOnMainThread(_onFormLoadComplete);
            if (!success)
            {
                Log.E("Failed to load consent form. Error: " + error, true);
            }
        });
    }

    /// <summary>Decides the testers' EEA switch once, then tells the session backend whether the rules apply.</summary>
    public virtual void UpdateEeaUserStatus()
    {
        if (!_debugModeAlreadySetUp)
        {
            _debugModeAlreadySetUp = true;
            if (_constantsManager?.Constants?.TestGDPR == true && _nativeFactory != null)
            {
                _nativeFactory.SharedConsentInfo().DebugInEea = true;
            }
        }

        RequestParameters.Instance.IsEeaUser = CanRequestConsent;
    }

    /// <summary>Applies a consent to every service; <paramref name="ignore"/>: the rules do not apply to this player.</summary>
    public virtual void SetConsentStatus(bool ignore, ConsentStatus status)
    {
        _unrestricted = ignore || status == ConsentStatus.Personalized;
        OfferwallSubjectToConsent = !ignore;
        OfferwallUserConsent = _unrestricted ? "1" : "0";
        MediationConsent = _unrestricted;
        AdQualityUserConsent = _unrestricted;
        var libraries = AdLibraries.Current;
        libraries.Tapjoy.SetSubjectToGdpr(!ignore);
        libraries.Tapjoy.SetUserConsent(OfferwallUserConsent);
        libraries.Mediation.SetConsent(_unrestricted);
        libraries.Mediation.SetAdQualityUserConsent(_unrestricted);
        ApplyToAnalytics();
        RequestParameters.Instance.IsEeaUser = !ignore;
        ConsentApplied?.Invoke(this);
    }

    private void ApplyToAnalytics()
    {
        if (_firebaseInitialization is null)
        {
            return;
        }

        if (!_firebaseInitialization.FirebaseInitialized)
        {
            if (_pendingAnalyticsSwitch == null)
            {
                _pendingAnalyticsSwitch = _ =>
                {
                    NotificationCenter.DefaultCenter.RemoveObserver(this, FirebaseInitialization.FirebaseInitializedNotification, null);
                    _pendingAnalyticsSwitch = null;
                    ApplyToAnalytics();
                };
                NotificationCenter.DefaultCenter.AddObserver(_pendingAnalyticsSwitch, FirebaseInitialization.FirebaseInitializedNotification);
            }

            return;
        }

        if (!_unrestricted)
        {
            CrashlyticsReporter.SetCustomKey(AnalyticsDisabledKey, AnalyticsDisabledValue);
            OspreyAnalyticsEvents.DisabledAnalytics();
        }

        _firebaseInitialization.SetAnalyticsCollectionEnabled(_unrestricted);
    }

    private void ShowForm(bool applyResult)
    {
        if (_consentForm is not { } form)
        {
            RunOnMainThread(_onConsentComplete);
            return;
        }

        _isFormShowing = true;
        _consentForm = null;
        form.show((success, status, error) =>
        {
            if (applyResult)
            {
                SetConsentStatus(!CanRequestConsent, status);
            }

            _isFormShowing = false;
            RunOnMainThread(_onConsentComplete);
            if (!string.IsNullOrEmpty(error))
            {
                Log.E("Failed to show consent form. Error: " + error, true);
            }
        });
    }

    private void RunOnMainThread(List<Action> callbacks)
    {
        var taken = callbacks.ToList();
        callbacks.Clear();
        _threadingUtil.RunOnEngineMainThread(() =>
        {
            foreach (var callback in taken)
            {
                callback();
            }
        }, 0f, false);
    }
}
