using Consent;
using Engine;
using Osprey.Ads;
using Osprey.Analytics;
using Osprey.Consent;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Messages;
using Osprey.Tests.Analytics;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Consent;

/// <summary>The consent manager over the consent service's dummy variants (the desktop's).</summary>
public sealed class ConsentManagerTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly MessageQueueManager _messages;
    private readonly ConsentNativeFactory _factory;
    private readonly RecordingAnalytics _analytics = new();
    private readonly Startup _startup = new();
    private readonly Tests.Ads.ScriptedMediation _mediation = new();
    private readonly Tests.Ads.ScriptedTapjoy _tapjoy = new();

    public ConsentManagerTests()
    {
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([_analytics]);
        var container = new OspreyContainer();
        container.Register<IThreadingUtil>(_runtime.Threading);
        container.Register<MessageQueueManager>().AsSingleton();
        container.Register<MessageQueue>().AsPerResolve();
        _messages = container.Resolve<MessageQueueManager>();
        _factory = new ConsentNativeFactory(_messages);
        // This setting sits on a shared static instance, so it is put back to a known value; a
        // test inside the EEA leaves it true.
        RequestParameters.Instance.IsEeaUser = false;
        AdLibraries.Current.Mediation = _mediation;
        AdLibraries.Current.Tapjoy = _tapjoy;
    }

    public void Dispose()
    {
        _runtime.Dispose();
    }

    /// <summary>
    /// Gives access to the consent information behind the same factory that the managers use.
    /// Setting its status before the fetch acts as a choice stored on an earlier run, and reading
    /// it later shows what the form stored.
    /// </summary>
    private ConsentInformationImplDummy Information => (ConsentInformationImplDummy)_factory.SharedConsentInfo();

    private ConsentManager Manager(bool testGdpr = false)
    {
        var constants = new GameplayConfigurationConstantsManager();
        // On the dummy variants this switch is what puts the user inside the EEA; without it the
        // tests run as outside.
        constants.Constants!.TestGDPR = testGdpr;
        return new ConsentManager(constants, _factory, _runtime.Threading, _startup);
    }

    /// <summary>
    /// Moves the host forward so that work waiting for a later frame can finish, such as the end of
    /// a consent request after its form was answered.
    /// </summary>
    private void Frames(int n = 2)
    {
        for (var i = 0; i < n; i++)
        {
            _runtime.Host.Step();
        }
    }

    // What the ad libraries themselves were told, checked against what the manager says it told them.
    private (bool?, string?, bool?, bool?, bool, bool) Applied(ConsentManager m)
    {
        // Compares before returning, so a test that uses this helper fails if the manager's own
        // properties differ from what the libraries received. The result lists offerwall region
        // flag, offerwall consent, mediation, ad quality, lack of explicit consent, and the EEA
        // flag.
        Assert.Equal((m.OfferwallSubjectToConsent, m.OfferwallUserConsent, m.MediationConsent, m.AdQualityUserConsent),
            (_tapjoy.SubjectToGdpr, _tapjoy.UserConsent, _mediation.Consent, _mediation.AdQualityConsent));
        return (m.OfferwallSubjectToConsent, m.OfferwallUserConsent, m.MediationConsent, m.AdQualityUserConsent, m.HasNotExplicitlyConsented(),
            RequestParameters.Instance.IsEeaUser);
    }

    [Fact]
    public void OutsideTheEeaNoFormIsShownAndEverythingIsUnrestricted()
    {
        var manager = Manager();

        Assert.True(manager.FetchConsentInfoAsync().IsCompleted);

        Assert.False(manager.MustRequestConsent());
        // The offerwall is told that the consent rules do not apply, and consent is still passed
        // as given. No explicit choice is missing, because none is required here.
        Assert.Equal((false, "1", true, true, false, false), Applied(manager));
        Assert.Equal([true], _startup.Collection);
        // The form would appear as a system message, so a count of zero proves that none was
        // shown.
        Assert.Equal(0, _messages.SystemMessages.NumberOfMessages());
    }

    [Theory]
    [InlineData(ConsentStatus.Personalized, "1", true)]
    [InlineData(ConsentStatus.NonPersonalized, "0", false)]
    public void InTheEeaAStoredConsentIsAppliedWithoutAForm(ConsentStatus stored, string offerwall, bool unrestricted)
    {
        // Has to be set before the fetch, which reads the stored status and applies it.
        Information.MutableConsentStatus = stored;
        var manager = Manager(testGdpr: true);

        manager.FetchConsentInfoAsync();

        // The fifth value is the opposite of unrestricted: a stored refusal also counts as not
        // having explicitly consented. The first and last stay true, since the region does not
        // depend on the choice.
        Assert.Equal((true, offerwall, unrestricted, unrestricted, !unrestricted, true), Applied(manager));
        Assert.Equal([unrestricted], _startup.Collection);
        // Switching collection off is itself sent as an event; leaving it on sends nothing.
        Assert.Equal(unrestricted ? [] : ["Analytics Disabled"], _analytics.EventNames);
        Assert.Equal(0, _messages.SystemMessages.NumberOfMessages());
    }

    [Theory]
    [InlineData(DialogResult.Yes, ConsentStatus.Personalized, "1")]
    [InlineData(DialogResult.No, ConsentStatus.NonPersonalized, "0")]
    public void InTheEeaWithNothingStoredTheFormIsShownOnceAndTheChoiceApplied(DialogResult answer, ConsentStatus chosen, string offerwall)
    {
        var manager = Manager(testGdpr: true);
        manager.FetchConsentInfoAsync();
        Assert.True(manager.MustRequestConsent());
        Assert.True(manager.HasNotExplicitlyConsented());

        var request = manager.RequestConsentAsync(true);
        // Made while the first request is still waiting for its answer. It returns completed and
        // must not add a second form, which the single message below confirms.
        var second = manager.RequestConsentAsync(true);
        Assert.True(second.IsCompleted, "a second request while the form shows returns at once");
        var form = Assert.Single(Enumerable.Range(0, _messages.SystemMessages.NumberOfMessages()).Select(i => _messages.SystemMessages.GetMessageAt(i)!));
        Assert.Equal(ConsentFormImplDummy.Title, ((DialogMessage)form.Message).Title);
        // Removing the message with a result is how the user's button press is played: Yes stores
        // Personalized, No stores NonPersonalized.
        _messages.SystemMessages.Remove(form.Message, answer);
        // The first request ends only after the host has stepped, so its completion is checked
        // after this.
        Frames();

        Assert.True(request.IsCompleted);
        Assert.Equal(chosen, Information.ConsentStatus);
        Assert.Equal((true, offerwall, chosen == ConsentStatus.Personalized, chosen == ConsentStatus.Personalized,
            chosen != ConsentStatus.Personalized, true), Applied(manager));
        Assert.False(manager.MustRequestConsent());
    }

    [Fact]
    public void AFailedInformationUpdateAppliesTheRestrictedState()
    {
        // The constants are null, and the information object answers with an error at once. The
        // region is then reported as EEA or unknown, so the strict rules apply.
        var manager = new ConsentManager(null, new ConsentNativeFactory(() => null, () => new FailingInformation(), () => new ConsentInformationForm()),
            _runtime.Threading, _startup);

        Assert.True(manager.FetchConsentInfoAsync().IsCompleted);

        // Without an answer from the service the manager takes the cautious side: rules apply,
        // consent "0", no personalized ads, and analytics collection off.
        Assert.Equal((true, "0", false, false, true, true), Applied(manager));
        Assert.Equal([false], _startup.Collection);
        Assert.Contains(_runtime.Logs.Messages, m => m.Message.Contains("Failed to load consent form. Error: offline", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAnalyticsSwitchWaitsForThePlatformStart()
    {
        var startup = new Startup { Started = false };
        var manager = new ConsentManager(null, _factory, _runtime.Threading, startup);

        manager.FetchConsentInfoAsync();
        // The decision is already made, but it cannot be handed over before the platform has
        // started, so it must be remembered until the notification.
        Assert.Empty(startup.Collection);

        startup.Started = true;
        NotificationCenter.DefaultCenter.PostNotification(FirebaseInitialization.FirebaseInitializedNotification, startup);
        // Posted twice on purpose: the list at the end holds a single true, so the remembered
        // switch is handed over once and not repeated.
        NotificationCenter.DefaultCenter.PostNotification(FirebaseInitialization.FirebaseInitializedNotification, startup);
        // The test does not use the manager after the fetch, so this keeps it from being collected
        // before both notifications are out.
        GC.KeepAlive(manager);

        Assert.Equal([true], startup.Collection);
    }

    [Fact]
    public void AFormCannotBeLoadedWhileOneShows()
    {
        var manager = Manager(testGdpr: true);
        manager.FetchConsentInfoAsync();
        manager.RequestConsentAsync(true);

        // The exception comes straight from the call, while the form from the unanswered request
        // is still open. The null callback does not come into play.
        var e = Assert.Throws<InvalidOperationException>(() => manager.LoadConsentForm(null));
        Assert.Equal(ConsentManager.FormShowingMessage, e.Message);
    }

    private sealed class Startup : IFirebaseInitialization
    {
        public bool Started { get; set; } = true;

        /// <summary>
        /// Keeps the switches in the order they were made, so tests can tell one call from several
        /// and not just see the last value.
        /// </summary>
        public List<bool> Collection { get; } = [];

        public bool FirebaseInitialized => Started;

        public string? InstallationToken => null;

        public string? InstallationID => null;

        public void InitializeFirebase()
        {
        }

        public void SetAnalyticsCollectionEnabled(bool enabled) => Collection.Add(enabled);
    }

    private sealed class FailingInformation : IConsentInformation
    {
        public bool IsRequestLocationInEeaOrUnknown => true;

        public ConsentStatus ConsentStatus => ConsentStatus.Unknown;

        public bool DebugInEea { get; set; }

        /// <summary>
        /// Calls back before returning, which lets the test expect a completed fetch without
        /// stepping any frames.
        /// </summary>
        public void RequestConsentInfoUpdate(string[] publisherIDs, Action<bool, string> onComplete) => onComplete(false, "offline");

        /// <summary>
        /// The callback is never invoked, so code that waited for it would not finish.
        /// </summary>
        public void DetermineATTStatus(Action<bool> authorized)
        {
        }

        public void SetFacebookAdTrackingFlag(bool authorized)
        {
        }
    }

    private sealed class ConsentInformationForm : IConsentForm
    {
        public void Initialize(string privacyPolicyURL)
        {
        }

        public void load(Action<bool, string> onComplete) => onComplete(false, "offline");

        /// <summary>
        /// Reports failure, so the status passed along is only a filler and not a choice made by
        /// the user.
        /// </summary>
        public void show(Action<bool, ConsentStatus, string> onComplete) => onComplete(false, ConsentStatus.NonPersonalized, "offline");
    }
}
