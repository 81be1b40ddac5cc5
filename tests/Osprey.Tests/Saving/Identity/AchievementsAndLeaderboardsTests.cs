/*
 * Runs GameServices' achievements and leaderboards against a scripted platform that holds a
 * sign-in until the test answers it and replies to other requests within the call. Two clocks
 * matter: _runtime.Host drives retry delays and picture polling, while the age of cached scores is
 * read through the Leaderboards.Now hook. Tests queue descriptions, progress or scores on the
 * platform, sign in, let frames run where work hops to the main thread, then compare what the
 * platform recorded with what the services hold.
 */
using Engine;
using Osprey.Saving;

namespace Osprey.Tests.Saving.Identity;

/// <summary>Achievements and platform leaderboards over a platform that signs in.</summary>
public sealed class AchievementsAndLeaderboardsTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly ScriptedGameServices _platform = new();
    private readonly GameServices _services;
    private readonly DateTime _start = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// Only the leaderboard cache sees this clock; advancing the host does not move it.
    /// </summary>
    private DateTime _now;

    public AchievementsAndLeaderboardsTests()
    {
        _services = new GameServices(_platform, _runtime.Threading);
        _now = _start;
        // The lambda reads the field on each call, so a test ages cached scores just by assigning
        // _now.
        _services.Leaderboards.Now = () => _now;
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The arguments are id, title, text once achieved, text before that, and points.
    /// </summary>
    private static readonly GameServicesAchievementDescription[] Hall =
    [
        new("first-coin", "First Coin", "You won a coin", "Win a coin", 5),
        new("jackpot", "Jackpot", "You hit the jackpot", "Hit the jackpot", 50),
        new("claw", "Claw Master", "Ten prizes", "Win ten prizes", 10),
    ];

    /// <summary>
    /// Both calls are needed in this order: Authenticate only leaves a callback with the platform,
    /// and Answer marks it signed in and runs that callback.
    /// </summary>
    private void SignIn()
    {
        _services.Authenticate();
        _platform.Answer(GameServicesSignIn.SignedIn);
    }

    [Fact]
    public void EmptyDescriptionsAreAskedAgainAfter2_4_8_16And32SecondsAndThenGivenUp()
    {
        // No descriptions are queued, so the platform answers each request with an empty list.
        using var log = new LogCapture();
        var reloads = 0;
        _services.Achievements.AchievementsReloaded += () => reloads++;

        SignIn();
        // The delays add up to 2 + 4 + 8 + 16 + 32 = 62 seconds, so 70 covers them and the hops
        // between them.
        _runtime.Host.Advance(TimeSpan.FromSeconds(70), 0.01);

        var asked = _platform.DescriptionRequests;
        // Six is the first request plus five retries. Pairing the list with itself shifted by one
        // then gives the five gaps.
        Assert.Equal(6, asked.Count);
        // Each retry waits its delay, then the zero-delay hop to the main thread takes a frame.
        foreach (var (delay, waited) in new[] { 2f, 4f, 8f, 16f, 32f }.Zip(asked.Zip(asked.Skip(1), (a, b) => b - a)))
        {
            Assert.InRange(waited, delay, delay + 0.035f);
        }

        Assert.Equal(["2", "4", "8", "16", "32"], log.Warnings.Where(w => w.Contains("Trying again in"))
            .Select(w => w.Split("Trying again in ")[1].Split(' ')[0]));
        Assert.Single(log.Warnings, w => w.EndsWith("No achievement descriptions returned. Giving up.", StringComparison.Ordinal));
        // Giving up still raises the reload event, once, even though the list stays empty.
        Assert.Equal(1, reloads);
        Assert.Empty(_services.Achievements.AllAchievements);
    }

    [Fact]
    public void TheMirrorTakesTheDescriptionsAndThePlayersProgressAndIsLoadedOnce()
    {
        // The first reply is empty, so Hall arrives only with the retry two seconds later.
        _platform.Descriptions.Enqueue([]);
        _platform.Descriptions.Enqueue(Hall);
        _platform.Progress = [new("jackpot", 100, true), new("claw", 40, false)];
        var reloads = 0;
        _services.Achievements.AchievementsReloaded += () => reloads++;

        SignIn();
        _runtime.Host.RunFrames(3);
        Assert.Equal(0, reloads);
        // 2.5 seconds passes the first delay of 2 but would not reach a further one of 4.
        _runtime.Host.Advance(TimeSpan.FromSeconds(2.5));
        Assert.Equal(2, _platform.DescriptionRequests.Count);

        var loaded = _services.Achievements.AllAchievements.ToDictionary(a => a.AchievementID);
        Assert.Equal(1, reloads);
        // The platform sent no progress for this one, so it stays at 0 percent and Description
        // shows the text for an achievement not yet won.
        Assert.Equal((0f, false, "Win a coin", "Win a coin", 5), (loaded["first-coin"].PercentComplete, loaded["first-coin"].Completed,
            loaded["first-coin"].Description, loaded["first-coin"].UnachievedDescription, loaded["first-coin"].Points));
        Assert.Equal((100f, true), (loaded["jackpot"].PercentComplete, loaded["jackpot"].Completed));
        Assert.Equal((40f, false), (loaded["claw"].PercentComplete, loaded["claw"].Completed));

        _services.LogOut();
        SignIn();
        _runtime.Host.Advance(TimeSpan.FromSeconds(5));
        // Once loaded, the descriptions outlive a sign-out: the second sign-in leaves the count at
        // 2.
        Assert.Equal(2, _platform.DescriptionRequests.Count);
    }

    [Fact]
    public void UnlocksAndStepsReportPercentagesAndConfirmedUnlocksAreAnnounced()
    {
        _platform.Descriptions.Enqueue(Hall);
        _platform.Progress = [new("jackpot", 100, true)];
        var unlocked = new List<string>();
        var achievements = _services.Achievements;
        achievements.AchievementUnlocked += unlocked.Add;
        // Signed out, an unlock returns false and a step is dropped; neither turns up in Reports
        // after the sign-in below.
        Assert.False(achievements.UnlockAchievementOnce("first-coin"));
        achievements.SetOrIncrementAchievementProgress("claw", 1, 5, 10);
        Assert.Empty(_platform.Reports);

        SignIn();
        // Descriptions reach the mirror through a main-thread hop, so metadata exists only after
        // some frames.
        _runtime.Host.RunFrames(4);
        // Refused because the player already has it; the next id is refused because it has no
        // metadata.
        Assert.False(achievements.UnlockAchievementOnce("jackpot"));
        Assert.False(achievements.UnlockAchievementOnce("unknown"));
        Assert.Empty(_platform.Reports);

        Assert.True(achievements.UnlockAchievementOnce("first-coin"));
        // A last argument of 0 gives 100 percent instead of a division by zero, and -4 out of 10
        // is reported as 0, not -40.
        achievements.SetOrIncrementAchievementProgress("claw", 3, 0 + 7, 0);
        achievements.SetOrIncrementAchievementProgress("claw", 1, -4, 10);
        using (var log = new LogCapture())
        {
            // Unlike UnlockAchievementOnce, this call reports an id without metadata and only
            // warns.
            achievements.UnlockAchievement("secret");
            Assert.Contains("No metadata loaded for achievement secret", log.Warnings);
        }

        Assert.Equal([("first-coin", 100.0), ("claw", 100.0), ("claw", 0.0), ("secret", 100.0)], _platform.Reports);
        // The later report of 0 percent does not take the completion back, nor is it announced.
        Assert.True(achievements.GetMetadata("claw")!.Completed);
        Assert.Equal(["first-coin", "claw", "secret"], unlocked);
    }

    /// <summary>
    /// Row i belongs to player "p" + i with score 1000 - i and rank i, so the first row is p1 with
    /// 999.
    /// </summary>
    private static GameServicesScore[] Rows(int count) =>
        [.. Enumerable.Range(1, count).Select(i => new GameServicesScore("p" + i, 1000 - i, i, "tag" + i))];

    /// <summary>
    /// With 10 asked and 10 received, the board may hold more, so a request for 20 must go out.
    /// With 10 asked and 7 received, the whole board is known and 20 can be served. Six minutes
    /// exceeds the five-minute limit used below.
    /// </summary>
    public static TheoryData<int, int, int, double, bool> CacheCases => new()
    {
        // first request's rows, rows the board had, second request's rows, minutes later, served from the cache
        { 10, 10, 5, 1, true },
        { 10, 10, 10, 1, true },
        { 10, 10, 20, 1, false },
        { 10, 7, 20, 1, true },
        { 10, 10, 5, 6, false },
    };

    [Theory]
    [MemberData(nameof(CacheCases))]
    public void AFreshEntryServesRequestsItCanAnswerWhole(int firstMax, int boardRows, int secondMax, double minutesLater, bool cached)
    {
        SignIn();
        _platform.AddUser("p1", true);
        // Each row needs a known player, or its entry would come back null.
        foreach (var i in Enumerable.Range(1, boardRows))
        {
            _platform.AddUser("p" + i, true);
        }

        _platform.Scores = Rows(boardRows);
        var boards = _services.Leaderboards;
        IReadOnlyList<LeaderboardScore?>? first = null;
        boards.LoadScores("hall", LeaderboardScope.Weekly, false, TimeSpan.FromMinutes(5), r => first = r, firstMax);
        _now = _start.AddMinutes(minutesLater);
        IReadOnlyList<LeaderboardScore?>? second = null;
        boards.LoadScores("hall", LeaderboardScope.Weekly, false, TimeSpan.FromMinutes(5), r => second = r, secondMax);

        Assert.Equal(cached ? 1 : 2, _platform.ScoreLoads.Count);
        // A cache hit hands out the very same list, and RequestedCount keeps the first request's
        // size.
        Assert.Equal(cached, ReferenceEquals(first, second));
        Assert.Equal(cached ? firstMax : secondMax, boards.CachedScores["hall"].AllScores[LeaderboardScope.Weekly].RequestedCount);
        var row = second![0]!;
        Assert.Equal((999L, "1", 1, "p1", "name of p1", (object?)"tag1"), (row.Value, row.DisplayRank, row.Rank, row.PlayerID, row.DisplayName, row.Metadata));
    }

    [Fact]
    public void FriendsAndEverybodyAreCachedApartAndAnEmptyAnswerIsNotCached()
    {
        SignIn();
        _platform.AddUser("p1", true);
        _platform.AddUser("p2", true);
        var boards = _services.Leaderboards;
        _platform.Scores = Rows(2);
        boards.LoadScores("hall", LeaderboardScope.Daily, false, TimeSpan.FromHours(1), _ => { }, 10);
        boards.LoadScores("hall", LeaderboardScope.Daily, true, TimeSpan.FromHours(1), _ => { }, 10);
        // Board and scope are equal, so only the social flag keeps the second request from being
        // served by the first.
        Assert.Equal([("hall", LeaderboardScope.Daily, false, 10), ("hall", LeaderboardScope.Daily, true, 10)], _platform.ScoreLoads);

        _platform.Scores = [];
        var answers = new List<IReadOnlyList<LeaderboardScore?>?>();
        using var log = new LogCapture();
        boards.LoadScores("hall", LeaderboardScope.Overall, false, TimeSpan.FromHours(1), answers.Add, 10);
        boards.LoadScores("hall", LeaderboardScope.Overall, false, TimeSpan.FromHours(1), answers.Add, 10);
        Assert.Equal([null, null], answers);
        // Two warnings for two calls show that the empty answer was asked for again.
        Assert.Equal(2, log.Warnings.Count(w => w == "No scores loaded"));
        Assert.False(boards.CachedScores["hall"].AllScores.ContainsKey(LeaderboardScope.Overall));

        // Three scores but two known players: the row without a player is an empty entry.
        _platform.Scores = Rows(3);
        IReadOnlyList<LeaderboardScore?>? short_ = null;
        // Weekly has not been requested yet in this test, so the new rows are really loaded.
        boards.LoadScores("hall", LeaderboardScope.Weekly, false, 3, r => short_ = r);
        Assert.Equal(3, short_!.Count);
        Assert.Null(short_[2]);
    }

    [Fact]
    public void ScoresAreSentOnlyWhenSignedInAndARowsPictureIsAskedForOnce()
    {
        var answered = new List<bool>();
        // A score sent while signed out is neither kept for later nor answered: only the two later
        // ones appear below.
        _services.Leaderboards.SubmitScore("hall", 500, "run 3", answered.Add);
        Assert.Empty(_platform.Submitted);
        Assert.Empty(answered);

        SignIn();
        _services.Leaderboards.SubmitScore("hall", 500, "run 3", answered.Add);
        // The service checks this flag and passes null as the tag when the platform cannot keep
        // it.
        _platform.KeepsScoreTags = false;
        _services.Leaderboards.SubmitScore("hall", 600, "run 4", answered.Add);
        Assert.Equal([(500L, "hall", (string?)"run 3"), (600L, "hall", null)], _platform.Submitted);
        Assert.Equal([true, true], answered);

        var dee = _platform.AddUser("p-dee", picture: false);
        var row = new LeaderboardScore(_services) { PlayerID = "p-dee" };
        var pictures = new List<Texture2D?>();
        row.GetAvatar(pictures.Add);
        // The second call joins the wait for the same player, which is why UserLoads stays at 1.
        row.GetAvatar(pictures.Add);
        _runtime.Host.RunFrames(2);
        Assert.Empty(pictures);
        dee.Image = new Texture2D(1, 1);
        _runtime.Host.RunFrames(2);
        Assert.Equal([dee.Image, dee.Image], pictures);
        Assert.Equal(1, _platform.UserLoads);
        // The picture is cached by now, so the answer comes within the call, without a frame.
        row.GetAvatar(pictures.Add);
        Assert.Equal(3, pictures.Count);
    }
}
