/*
 * Checks three parts of the client's start and replies: how VireoBehaviour chooses an entry and
 * starts the client, how it formats and reports an install referrer, and how a reward manager
 * hands over rewards. Start tests build a behaviour on a GameObject, give it an entry or settings,
 * and call DoInitialization. Reward tests post the session control notification themselves and
 * step the host, because the handover waits for a later step. Much of the state involved is
 * static, so handlers, observers and analytics are put back afterwards.
 */
using Engine;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Vireo;
using Osprey.Vireo.Reward;

namespace Osprey.Tests.Vireo;

/// <summary>The boot component that starts the client, the referrer's formatting, and rewards in replies.</summary>
public sealed class VireoBehaviourTests : IDisposable
{
    private readonly SessionFixture _f = new(withBackend: true);

    public void Dispose()
    {
        // Both handlers are removed before EnsureInstalled runs. In the other order, whatever it
        // installs under these names would be taken out again.
        NativeBridge.Unregister(DesktopDeviceBridge.InstallSourceClass, VireoBehaviour.ReferrerMethod);
        NativeBridge.Unregister(DesktopDeviceBridge.DeviceUIDHelperClass, "getPersistentID");
        DesktopDeviceBridge.EnsureInstalled();
        _f.Dispose();
    }

    /// <summary>
    /// A key that is absent gives the placeholder, while one that is present without a value gives
    /// empty text, hence " / " in the third row. Of repeated keys the last wins, and a null or
    /// empty referrer gives an empty string with no placeholders.
    /// </summary>
    [Theory]
    [InlineData("utm_medium=cpc&utm_source=first&utm_source=second", "second / cpc")]
    [InlineData("gclid=123&other=4", "(no source) / (no medium)")]
    [InlineData("utm_source=&utm_medium", " / ")]
    [InlineData("utm_source=store", "store / (no medium)")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void TheReferrerNamesItsLastSourceAndMedium(string? referrer, string formatted) =>
        Assert.Equal(formatted, VireoBehaviour.GetFormattedReferrerString(referrer));

    [Fact]
    public void OnlyAnEntryForTheTargetStoreStartsTheClient()
    {
        // The configuration is present, though empty, so the store is the reason that nothing
        // starts.
        var behaviour = Behaviour(new VireoBehaviour.VireoConfigurationParameters { Store = AppStore.Amazon, DefaultAppConfigFile = [], EnableAnalytics = true });

        behaviour.DoInitialization();

        Assert.Null(Osprey.Vireo.Vireo.Instance);
        Assert.Equal(0, _f.ExchangesBegun);
    }

    [Fact]
    public void AnEntryWithoutABuiltInConfigurationStartsNothing()
    {
        // This store passes the store check, so the entry gets as far as the missing
        // configuration, as the logged message confirms.
        Behaviour(new VireoBehaviour.VireoConfigurationParameters { Store = AppStore.Google }).DoInitialization();

        Assert.Null(Osprey.Vireo.Vireo.Instance);
        Assert.Contains("No config provided. Not initializing Vireo.", _f.Runtime.Logs.Of(LogType.Log));
    }

    [Fact]
    public void TheSettingsStartTheClientWithTheirVariationAndOnlyWithAnAddress()
    {
        var behaviour = new GameObject("boot").AddComponent<VireoBehaviour>();
        // Default settings carry no address, so they add no entry to start from.
        behaviour.ApplySettings(new VireoSettings());
        Assert.Empty(behaviour.Configs);

        behaviour.ApplySettings(VireoSettings.Current with { AppVariationID = 77 });
        behaviour.DoInitialization();

        Assert.NotNull(Osprey.Vireo.Vireo.Instance);
        // The request reaches the server some time after DoInitialization returns, so the test
        // steps until it has arrived.
        _f.StepUntil(() => _f.Server.ReceivedAt(SessionEndpoints.SessionControlPath).Count == 1);
        Assert.Equal(77, _f.SessionRequests.Single().AppVariationID);
    }

    [Fact]
    public void AReceivedReferrerIsReportedOnce()
    {
        // Each native call takes one entry: the first submission gets a referrer, the second gets
        // null. A third call would throw on the empty queue.
        var referrers = new Queue<string?>(["utm_source=ad&utm_medium=banner", null]);
        NativeBridge.Register(DesktopDeviceBridge.InstallSourceClass, VireoBehaviour.ReferrerMethod, _ => referrers.Dequeue());
        var recorder = new Osprey.Tests.Analytics.RecordingAnalytics();
        // Clears the static analytics state before the recorder goes in. The finally block clears
        // it again, so that the recorder does not stay on for later tests.
        EngineRuntime.ForgetRunState(typeof(Osprey.Analytics.AnalyticsManager));
        Osprey.Analytics.AnalyticsManager.AnalyticsInstance = new Osprey.Analytics.CompoundAnalytics([recorder]);
        RequestParameters.Instance.Cheated = true;
        try
        {
            VireoBehaviour.SubmitAnalyticsData();
            VireoBehaviour.SubmitAnalyticsData();
        }
        finally
        {
            EngineRuntime.ForgetRunState(typeof(Osprey.Analytics.AnalyticsManager));
        }

        // The two variables are sent on both submissions, but the two referrer events only on the
        // first.
        Assert.Equal(["variable Test User=(none)", "variable Cheater Type=cheated", "event Set Referrer [Firebase] {value=ad / banner}",
            "event Set Full Referrer [Firebase] {value=utm_source=ad&utm_medium=banner}", "variable Test User=(none)", "variable Cheater Type=cheated"],
            recorder.Calls);
    }

    /// <summary>A reward manager that records its hooks, and whether the reply's other observers had run.</summary>
    private sealed class RecordingRewards : VireoRewardManager
    {
        public List<string> Calls { get; } = [];

        public bool ObserverRan { get; set; }

        protected override void ReceiveAndShowReward(VireoReward reward) =>
            Calls.Add(reward.RewardType + " " + reward.RewardAmount + (ObserverRan ? " after the observers" : ""));

        protected override void ReceiveReward(int amount) => Calls.Add("receive " + amount);
    }

    [Fact]
    public void ARewardInAReplyIsHandedOverOnceAfterTheReplysObservers()
    {
        var rewards = new GameObject("rewards").AddComponent<RecordingRewards>();
        var observer = NotificationCenter.DefaultCenter.AddObserver(_ => rewards.ObserverRan = true, Osprey.Vireo.Vireo.SessionControlResponseNotification);

        // A reply without the rewards key must hand over nothing, even after a step.
        Post(new() { [Osprey.Vireo.Vireo.UserIDKey] = 1UL });
        _f.Runtime.Host.Step();
        Assert.Empty(rewards.Calls);

        Post(new() { [Osprey.Vireo.Vireo.RewardsKey] = new VireoReward("gems", 25) });
        // Posting runs the observers at once, yet the reward is still pending; it is handed over
        // during the next step.
        Assert.Empty(rewards.Calls);
        _f.Runtime.Host.Step();
        // A reload of the save data calls ReceiveReward with 0 and does not repeat the 25 gems.
        NotificationCenter.DefaultCenter.PostNotification(VireoRewardManager.SaveManagerDataDidReloadNotification, null);

        Assert.Equal(["gems 25 after the observers", "receive 0"], rewards.Calls);
        NotificationCenter.DefaultCenter.RemoveObserver(observer);
        EngineObject.Destroy(rewards.GameObject);
        // The step lets the destruction take effect. The reward posted next must not reach the
        // destroyed manager, so the count stays at two.
        _f.Runtime.Host.Step();
        Post(new() { [Osprey.Vireo.Vireo.RewardsKey] = new VireoReward("gems", 1) });
        _f.Runtime.Host.Step();
        Assert.Equal(2, rewards.Calls.Count);
    }

    private static void Post(Dictionary<string, object?> info) =>
        NotificationCenter.DefaultCenter.PostNotification(Osprey.Vireo.Vireo.SessionControlResponseNotification, null, info);

    /// <summary>
    /// Fills Configs by hand instead of through ApplySettings, so that DoInitialization sees
    /// exactly the one entry under test.
    /// </summary>
    private static VireoBehaviour Behaviour(VireoBehaviour.VireoConfigurationParameters entry)
    {
        var behaviour = new GameObject("boot").AddComponent<VireoBehaviour>();
        behaviour.Configs = [entry];
        behaviour.AppID = "fizzo";
        behaviour.BuildType = "release";
        return behaviour;
    }
}
