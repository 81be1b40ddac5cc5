/*
 * Drives one rewarded-video request from LoadVideo to its answer, with a real
 * IronSourceVideoLoader on top of ScriptedMediation. The constructor wires loader, container and
 * message manager; a test then builds a request with Request, raises library callbacks through
 * Fill, Open, Reward or Close, and steps the fixture's host so that pending work runs. Outcomes
 * are read from the callback list, the two message queues and the EventSystem's Enabled flag. A
 * result that follows from a library callback can be read after frames have run, so the order of
 * raise, step and assert matters.
 */
using Engine;
using Engine.UI;
using Osprey.Ads;
using Osprey.Analytics;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Tests.Analytics;
using Osprey.Util;

namespace Osprey.Tests.Ads;

/// <summary>
/// One rewarded-video request over the real mediation adapter, whose library the test scripts: the wait message, the
/// input switch, exactly one result per attempt, and the default handler's retry dialog.
/// </summary>
public sealed class IncentivizedVideoLoaderTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly ScriptedMediation _mediation = new();
    private readonly IronSourceVideoLoader _loader;
    private readonly MessageQueueManager _messages;
    private readonly EventSystem _input;
    private readonly List<IncentivizedAdResult> _results = [];

    /// <summary>
    /// Order matters here: the static analytics, constants and reachability are set before the
    /// loader exists, and listeners are registered before RaiseInitialized, because the scripted
    /// library drops an event that has no subscriber.
    /// </summary>
    public IncentivizedVideoLoaderTests()
    {
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([new RecordingAnalytics()]);
        ApplicationUtils.RegisterGameplayConfigurationConstantsManager(new Osprey.DesignConsole.GameplayConfigurationConstantsManager());
        // Reachability decides how a time-out is reported. With a network it is
        // ContentUnavailable, which the no-fill test below expects; without one it would be Error.
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var container = new OspreyContainer();
        container.Register<IThreadingUtil>(_runtime.Threading);
        container.Register<MessageQueueManager>().AsSingleton();
        container.Register<MessageQueue>().AsPerResolve();
        _messages = container.Resolve<MessageQueueManager>();
        _input = new GameObject("EventSystem").AddComponent<EventSystem>();
        _loader = new IronSourceVideoLoader(_runtime.Threading, null, _mediation);
        _loader.RegisterListeners();
        // The 20 is the load time-out in seconds, which the no-fill test waits out. With preloadAd
        // false no load is running until a request asks for one.
        _loader.Initialize(new IronSourceConfig("0a1b2c3d", 20, false), preloadAd: false);
        // The loader's Ready stays false until the service start is reported, even with a video
        // available, so without this line Fill would not be enough for a show.
        _mediation.RaiseInitialized();
    }

    public void Dispose()
    {
        _runtime.Dispose();
    }

    /// <summary>
    /// Each call gives a new request, but loader and message manager are shared, so a video filled
    /// before the call is there for the request to use.
    /// </summary>
    private IncentivizedVideoLoader Request() => new(_loader, _messages, _runtime.Threading);

    private void Seconds(double seconds) => _runtime.Host.Advance(TimeSpan.FromSeconds(seconds), 0.05);

    /// <summary>
    /// Results raised by library callbacks reach the caller on a later frame, not inside the
    /// callback. Two frames are the default margin for that hand-over.
    /// </summary>
    private void Frames(int n = 2)
    {
        for (var i = 0; i < n; i++)
        {
            _runtime.Host.Step();
        }
    }

    /// <summary>
    /// Reports a video as available and runs frames so the loader can act on it. A show uses the
    /// video up in ScriptedMediation, so a second show needs another Fill.
    /// </summary>
    private void Fill()
    {
        _mediation.RaiseAvailability(true);
        Frames();
    }

    /// <summary>
    /// Lists the queue from index 0, which is the front, and gives an empty list for an empty
    /// queue. The cast throws if a message is not a DialogMessage, so a stray message of another
    /// kind fails the test.
    /// </summary>
    private static List<DialogMessage> Dialogs(MessageQueue queue) =>
        Enumerable.Range(0, queue.NumberOfMessages()).Select(i => (DialogMessage)queue.GetMessageAt(i)!.Message).ToList();

    private string AdsLog() => File.ReadAllText(Path.Combine(_runtime.DataFolder, "issue_raw_Ads.txt"));

    /// <summary>What the mediation reports after the video opened, and what the caller gets.</summary>
    public static TheoryData<string, IncentivizedAdResult, bool> Endings => new()
    {
        { "reward close", IncentivizedAdResult.Completed, true },
        { "close", IncentivizedAdResult.NotCompleted, true },
        { "fail:509", IncentivizedAdResult.ContentUnavailable, false },
        { "fail:524", IncentivizedAdResult.NoMoreAvailable, false },
        { "fail:1037", IncentivizedAdResult.Error, false },
    };

    /// <summary>
    /// Each row is a script split at spaces: "reward close" raises Reward and then Close, while
    /// "fail:509" cuts off the five characters of "fail:" and raises a show failure with code 509.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void ALoadedVideoOpensAtOnceWithoutAWaitMessageAndEachAttemptEndsInOneResult(string ending, IncentivizedAdResult expected, bool showed)
    {
        Fill();
        var request = Request().Initialize("boost", _results.Add);

        request.LoadVideo();
        // No frame has run since LoadVideo, so the show was started inside the call itself.
        Assert.Equal(1, _mediation.Shows);
        Assert.False(_input.Enabled);
        _mediation.Open();
        // Half a second is longer than the 0.2 s after which a request that is still loading has
        // its wait message up, so a wait message wrongly left scheduled would be seen here.
        Seconds(0.5);
        Assert.Equal(0, _messages.SystemMessages.NumberOfMessages());
        Assert.False(_input.Enabled, "input stays off while the video plays");

        foreach (var step in ending.Split(' '))
        {
            if (step == "reward")
            {
                _mediation.Reward();
            }
            else if (step == "close")
            {
                _mediation.Close();
            }
            else
            {
                _mediation.FailShow(int.Parse(step["fail:".Length..]), "boom");
            }
        }

        // The callbacks have been raised but no frame has run, so an empty list proves that the
        // result is not delivered from inside the library's callback.
        Assert.Empty(_results);
        Frames();
        // Later reports of the same attempt are dropped: the mediation's, and a cancel after the end.
        _mediation.Close();
        _mediation.FailShow(509, "late");
        request.CancelLoad();
        Frames();

        Assert.Equal([expected], _results);
        Assert.Equal(expected, request.Result);
        // The failure rows expect false although Open was raised before the failure: having opened
        // is not enough to count as shown.
        Assert.Equal(showed, request.ShowedVideo);
        Assert.True(_input.Enabled);
        Assert.Equal(0, _messages.SystemMessages.NumberOfMessages());
        Assert.Equal(0, _messages.GameMessages.NumberOfMessages());
    }

    /// <summary>
    /// The network flag is cleared after the constructor has initialized the loader, so the request
    /// has to go by the value at the time of LoadVideo. The offer-wall ad point gets the same
    /// answer as the others.
    /// </summary>
    [Theory]
    [InlineData("boost")]
    [InlineData("welcomeBack")]
    [InlineData(IncentivizedVideoLoader.OfferwallAdPoint)]
    public void WithoutAnAdNetworkTheRequestAnswersNoVideoAtOnceWithoutAWaitMessage(string adPoint)
    {
        _mediation.HasAdNetwork = false;
        var request = Request().Initialize(adPoint, _results.Add);

        request.LoadVideo();

        // Answered inside the call, before any frame runs.
        Assert.Equal([IncentivizedAdResult.ContentUnavailable], _results);
        Assert.Equal(IncentivizedAdResult.ContentUnavailable, request.Result);
        Assert.True(_input.Enabled);
        Seconds(0.5);
        Assert.Equal(0, _messages.SystemMessages.NumberOfMessages());
        Assert.Equal(0, _mediation.Shows);
        Assert.Single(_results);
        // Nothing of the attempt stays running: another request is answered the same way.
        request.LoadVideo();
        Assert.Equal([IncentivizedAdResult.ContentUnavailable, IncentivizedAdResult.ContentUnavailable], _results);
    }

    [Fact]
    public void WithoutAnAdNetworkTheDefaultHandlerOffersTheRetryAtOnce()
    {
        _mediation.HasAdNetwork = false;
        var answers = new List<bool>();
        // The callback's type picks the Initialize overload: a List<bool>.Add selects the default
        // handler, which asks about a retry, while a callback taking IncentivizedAdResult gets the
        // raw result.
        Request().Initialize("freeReward", answers.Add).LoadVideo();

        var retry = Assert.Single(Dialogs(_messages.GameMessages));
        Assert.Equal(IncentivizedVideoLoader.UnavailableTitle, retry.Title);
        Assert.Equal(0, _messages.SystemMessages.NumberOfMessages());
        // The caller hears nothing while the retry dialog is open, because the player's answer
        // decides whether there will be another attempt.
        Assert.Empty(answers);
    }

    [Fact]
    public void AVideoStillLoadingShowsTheWaitMessageUntilItOpens()
    {
        var request = Request().Initialize("welcomeBack", _results.Add);

        request.LoadVideo();
        // Input is off from the call until the wait message appears, so there is no gap in which
        // the player could tap something else.
        Assert.False(_input.Enabled);
        Assert.Equal(0, _mediation.Shows);
        Seconds(0.2);

        var wait = Assert.Single(Dialogs(_messages.SystemMessages));
        Assert.Equal((IncentivizedVideoLoader.WaitMessageTitle, IncentivizedVideoLoader.WaitMessageText), (wait.Title, wait.Message));
        Assert.True(_input.Enabled, "the wait message takes the input back");

        Fill();
        Assert.Equal(1, _mediation.Shows);
        // The wait message is checked after Open and some frames, since it is the opening of the
        // video that ends the wait.
        _mediation.Open();
        Frames();
        Assert.Equal(0, _messages.SystemMessages.NumberOfMessages());
        Assert.Empty(_results);

        _mediation.Reward();
        _mediation.Close();
        Frames();
        Assert.Equal([IncentivizedAdResult.Completed], _results);
        Assert.Contains("Delivering callback; Ad Point Name: welcomeBack", AdsLog(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Removing the dialog with Escape is the player's way out, and it ends the attempt as
    /// Canceled.
    /// </summary>
    [Fact]
    public void BackingOutOfTheWaitMessageCancelsAndALaterFillShowsNothing()
    {
        var request = Request().Initialize("boost", _results.Add);
        request.LoadVideo();
        Seconds(0.2);
        var wait = Dialogs(_messages.SystemMessages).Single();

        _messages.SystemMessages.Remove(wait, DialogResult.Escape);
        Frames();
        // The fill arrives after the cancel, so nobody is waiting and no show starts. The video
        // stays available, which is why the LoadVideo below shows at once without another Fill.
        Fill();

        Assert.Equal([IncentivizedAdResult.Canceled], _results);
        Assert.False(request.ShowedVideo);
        Assert.Equal(0, _mediation.Shows);
        // The request is over: a new attempt may start.
        request.LoadVideo();
        Assert.Equal(1, _mediation.Shows);
    }

    [Fact]
    public void TheOfferWallAdPointShowsNoWaitMessageAndKeepsTheInput()
    {
        Request().Initialize(IncentivizedVideoLoader.OfferwallAdPoint, _results.Add).LoadVideo();

        // Nothing has filled, so for another ad point the input would be off at this moment and a
        // wait message would follow within 0.2 s.
        Assert.True(_input.Enabled);
        Seconds(0.5);
        Assert.Equal(0, _messages.SystemMessages.NumberOfMessages());
    }

    [Fact]
    public void ASecondLoadWhileRunningThrowsAndLeavesTheAttemptAlone()
    {
        var request = Request().Initialize("boost", _results.Add);
        request.LoadVideo();

        var thrown = Assert.Throws<InvalidOperationException>(request.LoadVideo);

        Assert.Equal("Already loading", thrown.Message);
        // The first attempt must still be able to finish after the exception. Close without Reward
        // ends it as NotCompleted, and the single entry shows that the rejected call added no
        // result.
        Fill();
        _mediation.Open();
        _mediation.Close();
        Frames();
        Assert.Equal([IncentivizedAdResult.NotCompleted], _results);
    }

    [Theory]
    [InlineData(DialogResult.Yes)]
    [InlineData(DialogResult.No)]
    public void WithTheDefaultHandlerNoFillAsksInFrontOfOtherDialogsAndRetryRunsTheRequestAgain(DialogResult answer)
    {
        var answers = new List<bool>();
        // This alert is queued first so that the order can be checked: the retry dialog must land
        // at index 0, ahead of it.
        _messages.GameMessages.QueueAlert("Something else", "Other");
        var request = Request().Initialize("freeReward", answers.Add);

        request.LoadVideo();
        // Just past the 20 s load time-out, with no fill reported in between.
        Seconds(20.5);

        Assert.Equal(IncentivizedAdResult.ContentUnavailable, request.Result);
        var dialogs = Dialogs(_messages.GameMessages);
        Assert.Equal([IncentivizedVideoLoader.UnavailableTitle, "Other"], dialogs.Select(d => d.Title));
        Assert.Equal(IncentivizedVideoLoader.UnavailableMessage, dialogs[0].Message);
        Assert.Equal(0, _messages.SystemMessages.NumberOfMessages());
        Assert.Empty(answers);

        // Removing the dialog with an answer stands for pressing its button. Yes starts the same
        // request again; No ends it and passes false to the caller.
        _messages.GameMessages.Remove(dialogs[0], answer);
        Frames();
        if (answer == DialogResult.No)
        {
            Assert.Equal([false], answers);
            return;
        }

        // The retry's wait message is up again; this time a video fills and is watched.
        Seconds(0.2);
        Assert.Single(Dialogs(_messages.SystemMessages));
        Fill();
        _mediation.Open();
        _mediation.Reward();
        _mediation.Close();
        Frames();
        // One answer covers both attempts: the failed first one was not reported to the caller.
        Assert.Equal([true], answers);
    }

    /// <summary>
    /// The callback without a parameter is called for a Completed result. Closing without a reward
    /// leads to no call and no retry dialog.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ASuccessOnlyCallerHearsOnlyOfAWatchedVideo(bool rewarded, int calls)
    {
        Fill();
        var successes = 0;
        Request().Initialize("welcomeBack", () => successes++).LoadVideo();
        _mediation.Open();
        if (rewarded)
        {
            _mediation.Reward();
        }

        _mediation.Close();
        Frames();

        Assert.Equal(calls, successes);
        Assert.Equal(0, _messages.GameMessages.NumberOfMessages());
    }
}
