/*
 * Covers how GameServices signs in, queues work for a signed-in player, remembers a refusal and
 * fetches pictures, and defines the scripted platform that the achievement and leaderboard tests
 * share. The platform holds sign-in callbacks until Answer is called, so a test can look at the
 * state in between; its other callbacks run before the call returns. Waiting for a picture that is
 * not there yet goes on only while _runtime.Host runs frames. Counters and lists on the platform
 * show which requests reached it.
 */
using Engine;
using Osprey.Messages;
using Osprey.Saving;

namespace Osprey.Tests.Saving.Identity;

/// <summary>The game-services sign-in with its queued work, the refusal it remembers, and the players' pictures.</summary>
public sealed class GameServicesTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly ScriptedGameServices _platform = new();
    private readonly GameServices _services;
    private readonly List<string> _ran = [];

    public GameServicesTests()
    {
        // With achievement loading off, a sign-in here starts no description requests or retries.
        _services = new GameServices(_platform, _runtime.Threading) { LoadAchievements = false };
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void WorkKeptAcrossAFailureRunsAtTheNextSignInBeforeWorkThatAFailureDrops()
    {
        _services.RunWhenLoggedIn(() => _ran.Add("kept"), cancelOnFailure: false);
        _services.RunWhenLoggedIn(() => _ran.Add("dropped"), cancelOnFailure: true);
        // Queuing work does not start a sign-in by itself.
        Assert.Equal(0, _platform.Authentications);

        _services.Authenticate();
        // The failure removes the entry queued with cancelOnFailure: true and leaves the other
        // waiting; neither runs.
        _platform.Answer(GameServicesSignIn.Failed);
        Assert.Empty(_ran);

        // Queued after the failure, this belongs to the next attempt, so its cancel flag has
        // nothing to act on.
        _services.RunWhenLoggedIn(() => _ran.Add("after the failure"), cancelOnFailure: true);
        _services.Authenticate();
        _platform.Answer(GameServicesSignIn.SignedIn);
        Assert.Equal(["kept", "after the failure"], _ran);

        // While signed in, work runs within the call and no further sign-in is requested.
        _services.RunWhenLoggedIn(() => _ran.Add("signed in"), cancelOnFailure: true);
        Assert.Equal(["kept", "after the failure", "signed in"], _ran);
        Assert.Equal(2, _platform.Authentications);
    }

    /// <summary>
    /// Refused still asks again: the remembered refusal does not block a direct call to
    /// Authenticate. Only Unavailable stops further requests.
    /// </summary>
    public static TheoryData<GameServicesSignIn, bool, bool> Outcomes => new()
    {
        // answer, the refusal remembered afterwards, a second sign-in asks the platform again
        { GameServicesSignIn.SignedIn, false, true },
        { GameServicesSignIn.Failed, false, true },
        { GameServicesSignIn.Refused, true, true },
        { GameServicesSignIn.Unavailable, false, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void OnlyThePlayersRefusalIsRememberedAndAMissingPlatformIsNotAskedAgain(GameServicesSignIn answer, bool refusal, bool asksAgain)
    {
        var events = new List<string>();
        _services.Authenticated += () => events.Add("in");
        _services.AuthenticationFailed += () => events.Add("failed");

        _services.Authenticate();
        // A second call while the first is unanswered is logged and not passed on.
        _services.Authenticate();
        Assert.Equal(1, _platform.Authentications);
        Assert.Contains(_runtime.Logs.Messages, m => m.Message == "GameServices - Already logging in.");
        _platform.Answer(answer);

        Assert.Equal(refusal, _services.ExplicitlyDontLogIn);
        // The refusal is also written to PlayerPrefs, as 1 or 0.
        Assert.Equal(refusal ? 1 : 0, PlayerPrefs.GetInt("ExplicitlyDontLogIn"));
        // The platform's session ends here without LogOut, so each case makes its second attempt
        // signed out.
        _platform.SignedIn = false;
        _services.Authenticate();
        Assert.Equal(asksAgain ? 2 : 1, _platform.Authentications);
        Assert.Equal(answer == GameServicesSignIn.SignedIn ? "in" : "failed", events[0]);
        // When the platform is asked again, that request stays unanswered and the count remains 1.
        // When it is unavailable, the second call fails at once and adds a second "failed".
        Assert.Equal(asksAgain ? 1 : 2, events.Count);
        // Activate runs once, however many sign-ins follow.
        Assert.Equal(1, _platform.Activations);
    }

    [Fact]
    public void SigningOutIsRememberedUntilASignInSucceeds()
    {
        var signedOut = 0;
        _services.UserSignedOut += () => signedOut++;

        // Signing out raises the event and sets the refusal even though nobody was signed in.
        _services.LogOut();
        Assert.Equal((1, true), (signedOut, _services.ExplicitlyDontLogIn));

        _services.Authenticate();
        _platform.Answer(GameServicesSignIn.SignedIn);
        Assert.False(_services.ExplicitlyDontLogIn);
    }

    [Fact]
    public void ThePromptNamesTheReasonAndLogInSignsInAndThenRunsTheContinuation()
    {
        // An empty or null reason gives the plain sentence; otherwise " to " and the reason go
        // before the full stop.
        Assert.Equal("Log in to Google Play Games.", GameServices.GetGameServicesLoginPrompt(""));
        Assert.Equal("Log in to Google Play Games.", GameServices.GetGameServicesLoginPrompt(null));
        Assert.Equal("Log in to Google Play Games to save your hall.", GameServices.GetGameServicesLoginPrompt("save your hall"));

        // PromptLogin needs a real message queue, which comes from the manager's system messages.
        var container = new Osprey.DependencyInjection.OspreyContainer();
        container.Register<Osprey.Util.IThreadingUtil>(_runtime.Threading);
        container.Register<MessageQueueManager>().AsSingleton();
        container.Register<MessageQueue>().AsPerResolve();
        var queue = container.Resolve<MessageQueueManager>()!.SystemMessages;
        _services.PromptLogin(queue, "save your hall", () => _ran.Add("continued"));
        var shown = Assert.IsType<DialogMessage>(queue.GetMessageAt(0)!.Message);
        Assert.Equal(("Log in to Google Play Games to save your hall.", "LOG IN", "Log In", "Cancel"), (shown.Message, shown.Title, shown.Yes, shown.No));
        // Removing the dialog with Yes stands for pressing the button. It only starts the sign-in;
        // the continuation waits for the platform's answer.
        queue.Remove(shown, DialogResult.Yes);
        Assert.Equal(1, _platform.Authentications);
        _platform.Answer(GameServicesSignIn.SignedIn);
        Assert.Equal(["continued"], _ran);

        // The prompt appears even for a signed-in player, and No leaves the sign-in count
        // unchanged.
        _services.PromptLogin(queue, null, () => _ran.Add("never"));
        queue.Remove(queue.GetMessageAt(0)!.Message, DialogResult.No);
        Assert.Equal(1, _platform.Authentications);
    }

    [Fact]
    public void CachedPicturesComeInTheRequestedOrderIncludingRepeats()
    {
        var ann = _platform.AddUser("p-ann", picture: true);
        var bob = _platform.AddUser("p-bob", picture: true);
        IReadOnlyList<Texture2D?>? first = null;
        _services.LoadAvatars(["p-ann", "p-bob"], p => first = p);
        _runtime.Host.RunFrames(2);
        Assert.Equal([ann.Image, bob.Image], first);
        Assert.Equal(1, _platform.UserLoads);

        IReadOnlyList<Texture2D?>? again = null;
        // Both pictures are cached, so the answer comes without a frame or a user load, with one
        // entry per requested id.
        _services.LoadAvatars(["p-bob", "p-ann", "p-bob"], p => again = p);
        Assert.Equal([bob.Image, ann.Image, bob.Image], again);
        Assert.Equal(1, _platform.UserLoads);
    }

    [Fact]
    public void ClearingAnswersTheWaitingRequestWithEmptyPicturesButNotALaterOne()
    {
        var cara = _platform.AddUser("p-cara", picture: false);
        IReadOnlyList<Texture2D?>? waiting = null;
        // Without a picture the request keeps waiting. The id is given twice, so two entries are
        // owed.
        _services.LoadAvatars(["p-cara", "p-cara"], p => waiting = p);
        _runtime.Host.RunFrames(3);
        Assert.Null(waiting);

        _services.ClearAvatars();
        // The waiting request notices the clearing on a later frame and then answers with one null
        // per requested id.
        _runtime.Host.RunFrames(2);
        Assert.Equal([null, null], waiting);

        cara.Image = new Texture2D(2, 2);
        IReadOnlyList<Texture2D?>? later = null;
        // Wrapping the picture in a list tells a null picture apart from no answer at all.
        _services.LoadAvatar("p-cara", p => later = [p]);
        _runtime.Host.RunFrames(2);
        Assert.Equal([cara.Image], later);
        // The clearing dropped the player too, so the later request loads users a second time.
        Assert.Equal(2, _platform.UserLoads);

        var cached = cara.Image;
        // Clearing destroys the cached textures, so a caller must not go on using one it was
        // handed.
        _services.ClearAvatars();
        Assert.True(cached.IsDestroyed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheLocalPictureCountsOnlyThePollsItTook(int polls)
    {
        var answers = new List<Texture2D?>();
        var picture = new Texture2D(1, 1);
        if (polls == 0)
        {
            _platform.LocalUserImage = picture;
        }

        _services.LoadPlayerAvatar(answers.Add);
        // For 3 polls the loop waits until attempts 1 and 2 have found nothing; the picture set
        // afterwards is found by the third. For 0 polls the loop is skipped, as the call itself
        // found the picture.
        for (var i = 1; i < polls; i++)
        {
            Assert.True(_runtime.Host.RunUntil(() => _services.ProfileImageAttempts == i, 50, 0.02));
        }

        _platform.LocalUserImage = picture;
        Assert.True(_runtime.Host.RunUntil(() => answers.Count > 0, 50, 0.02));
        Assert.Equal([picture], answers);
        Assert.Equal(polls, _services.ProfileImageAttempts);
    }

    [Fact]
    public void TheLocalPictureIsPolledAndGivenUpAfterTwentyOnePolls()
    {
        var answers = new List<Texture2D?>();
        _services.LoadPlayerAvatar(answers.Add);
        // After 2.05 seconds the polling is still going on; it gives up shortly after.
        _runtime.Host.Advance(TimeSpan.FromSeconds(2.05), 0.02);
        Assert.Empty(answers);
        Assert.True(_runtime.Host.RunUntil(() => answers.Count > 0, 50, 0.02));
        Assert.Equal([null], answers);
        // One read happens in the call itself, then 21 polls follow.
        Assert.Equal(1 + 21, _platform.LocalImageReads);
        _runtime.Host.Advance(TimeSpan.FromSeconds(1));
        // An unchanged count shows that polling has stopped.
        Assert.Equal(22, _platform.LocalImageReads);

        _platform.LocalUserImage = new Texture2D(1, 1);
        // Having given up does not stick: a new call reads the picture afresh and answers at once.
        _services.LoadPlayerAvatar(answers.Add);
        Assert.Equal([null, _platform.LocalUserImage], answers);
    }
}

/// <summary>A game-services platform whose answers the test gives.</summary>
internal sealed class ScriptedGameServices : IGameServicesPlatform
{
    private readonly List<Action<GameServicesSignIn>> _pending = [];
    private readonly Dictionary<string, User> _users = [];

    /// <summary>
    /// Tests may set this directly to change the session without any callback.
    /// </summary>
    public bool SignedIn;
    public int Authentications;
    public int Activations;
    public int UserLoads;

    public sealed class User(string id) : IGameServicesUser
    {
        public string Id { get; } = id;

        public string UserName => "name of " + Id;

        public Texture2D? Image { get; set; }
    }

    public bool IsAuthenticated => SignedIn;

    public string? LocalUserId => SignedIn ? "player-1" : null;

    public string? LocalUserName => SignedIn ? "Ann" : null;

    public int LocalImageReads;

    public Texture2D? LocalUserImage
    {
        get
        {
            // Reading has a side effect, so a test must check LocalImageReads before it reads this
            // property itself.
            LocalImageReads++;
            return _localImage;
        }
        set => _localImage = value;
    }

    private Texture2D? _localImage;

    /// <summary>
    /// Holds the game time of each request, from which the retry gaps are worked out.
    /// </summary>
    public List<float> DescriptionRequests { get; } = [];

    /// <summary>
    /// Each request takes one reply; when none are left, the answer is an empty list.
    /// </summary>
    public Queue<IReadOnlyList<GameServicesAchievementDescription>> Descriptions { get; } = new();

    public IReadOnlyList<GameServicesAchievement> Progress { get; set; } = [];

    public List<(string Id, double Percent)> Reports { get; } = [];

    public bool KeepsScoreTags { get; set; } = true;

    public List<(string Board, LeaderboardScope Scope, bool Social, int Max)> ScoreLoads { get; } = [];

    public IReadOnlyList<GameServicesScore>? Scores { get; set; }

    public List<(long Score, string Board, string? Tag)> Submitted { get; } = [];

    public User AddUser(string id, bool picture)
    {
        var user = new User(id) { Image = picture ? new Texture2D(1, 1) : null };
        // Adding an id again replaces the earlier user.
        _users[id] = user;
        return user;
    }

    public void Activate() => Activations++;

    public void Authenticate(Action<bool> onResult) => Authenticate(r => onResult(r == GameServicesSignIn.SignedIn));

    public void Authenticate(Action<GameServicesSignIn> onResult)
    {
        Authentications++;
        _pending.Add(onResult);
    }

    public void Answer(GameServicesSignIn result)
    {
        // The state changes before the callbacks run, so they already see the outcome.
        SignedIn = result == GameServicesSignIn.SignedIn;
        // Copying and clearing first lets a callback call Authenticate again: the new request
        // waits for the next Answer instead of changing the list being walked.
        var pending = _pending.ToList();
        _pending.Clear();
        pending.ForEach(p => p(result));
    }

    public void SignOut() => SignedIn = false;

    public void RequestServerSideAccess(bool forceRefresh, Action<string?> onCode) => onCode("code");

    public void LoadUsers(IReadOnlyList<string> ids, Action<IReadOnlyList<IGameServicesUser>> onUsers)
    {
        UserLoads++;
        // Unknown ids are left out, so the result can be shorter than the request.
        onUsers([.. ids.Where(_users.ContainsKey).Select(id => _users[id])]);
    }

    public void LoadAchievementDescriptions(Action<IReadOnlyList<GameServicesAchievementDescription>> onDescriptions)
    {
        DescriptionRequests.Add(Time.TimeSinceStartup);
        onDescriptions(Descriptions.Count > 0 ? Descriptions.Dequeue() : []);
    }

    public void LoadAchievements(Action<IReadOnlyList<GameServicesAchievement>> onAchievements) => onAchievements(Progress);

    public void ReportProgress(string achievementID, double percentCompleted, Action<bool> onResult)
    {
        Reports.Add((achievementID, percentCompleted));
        onResult(true);
    }

    public void ReportScore(long score, string leaderboardID, string? tag, Action<bool> onResult)
    {
        Submitted.Add((score, leaderboardID, tag));
        onResult(true);
    }

    public void LoadScores(string leaderboardID, LeaderboardScope scope, bool social, int max, Action<IReadOnlyList<GameServicesScore>?> onScores)
    {
        ScoreLoads.Add((leaderboardID, scope, social, max));
        // The limit is recorded but not applied, so a test sizes Scores to what the board should
        // hold.
        onScores(Scores);
    }
}
