/*
 * Follows an event run from its start through leaderboard placing to the claim of its rewards and
 * exchanged currencies, and checks how its data is read from JSON and its progress restored from a
 * save. Run builds a container with one loaded run, and Finish takes it to its end time. Then
 * either Place sets the place through an action, or DeterminePlaces works it out from a scripted
 * FakeLeaderboards. The order matters: a run still going is not placed, and its rewards can be
 * claimed only once a place is known.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Network;

namespace Fizzo.Tests;

/// <summary>A leaderboard backend whose answers the test scripts: rows, none, or a failure, for fresh and cached loads.</summary>
public sealed class FakeLeaderboards : IEventLeaderboards
{
    /// <summary>
    /// Left unset, this answers with no leaderboard, the same as a function that returns null.
    /// </summary>
    public Func<LeaderboardData?>? fresh { get; set; }
    public Func<LeaderboardData?>? cached { get; set; }
    public ITimetable? timetable { get; set; }
    public List<string> requests { get; } = new();

    /// <summary>
    /// The request is noted before the answer is made, so failed loads are counted too. An
    /// exception is put into the task instead of being thrown at the call, as an async method would
    /// do it.
    /// </summary>
    public Task<LeaderboardData?> LoadScoresAsync(IEventSettings eventSettings, bool useCached)
    {
        requests.Add(eventSettings.instanceId + (useCached ? " cached" : " fresh"));
        try
        {
            return Task.FromResult((useCached ? cached : fresh)?.Invoke());
        }
        catch (Exception exception)
        {
            return Task.FromException<LeaderboardData?>(exception);
        }
    }

    public ITimetable? GetTimetable(IEventSettings eventSettings) => timetable;

    /// <summary>The events the backend offers; a throwing function fails the download.</summary>
    public Func<List<IStaticData>> events { get; set; } = () => [];

    public int skippedDownloads { get; private set; }

    /// <summary>
    /// Fails through the task as well, so the caller meets the exception when it awaits.
    /// </summary>
    public Task<List<IStaticData>> LoadEventsAsync()
    {
        try
        {
            return Task.FromResult(events());
        }
        catch (Exception exception)
        {
            return Task.FromException<List<IStaticData>>(exception);
        }
    }

    public void SkipDownloadEvents() => skippedDownloads++;

    /// <summary>The display record of every event, or none.</summary>
    public Func<IEventSettings?, object?> viewData { get; set; } = _ => null;

    public object? GetEventSettingsViewData(IEventSettings? eventSettings) => viewData(eventSettings);

    /// <summary>The id of the event being played, if any.</summary>
    public string? playing { get; set; }

    /// <summary>The game time the timetable is read against.</summary>
    public long now { get; set; }

    /// <summary>
    /// One timetable serves all ids. The id matters only in the comparison with the event being
    /// played, and while playing is null no id matches.
    /// </summary>
    public double CanEnterEvent(string id) => EventTimes.CanEnter(timetable, now, id == playing);

    public double GetDaysUntilEvent(string id) => EventTimes.DaysUntil(timetable, now);

    public string GetEventStartTime(string id) => EventTimes.StartTime(timetable);

    public string GetEventStart(string id) => EventTimes.Start(timetable);

    public static LeaderboardData Rows(params ILeaderboardScore[] rows) => new(null, 1, rows);
}

public sealed record TestTimetable(long StartDate, long EndDate) : ITimetable;

/// <summary>
/// Score and ProjectedScoreAtEnd are separate so that the two can rank players differently; the
/// placing test relies on that to show which one decides.
/// </summary>
public sealed record TestRow(string PlayerId, double Score, double ProjectedScoreAtEnd, long SubmissionTime = 1,
    IEventSettingsSavedData? Data = null) : ILeaderboardScore
{
    public object? PlayerProfile => null;
    public int Rank { get; set; }
    public string Name => PlayerId;
    public string AvatarAddress => string.Empty;
}

public class GameEventTests
{
    /// <summary>
    /// In milliseconds, the unit that both the event times and GameEconomy.Step use.
    /// </summary>
    private const long Hour = 3_600_000;

    /// <summary>
    /// An event run "run1" claimed in "main": milestone m1 pays r10 (10 gems); the leader earns lb_top (100 gems),
    /// places 1 to 9 lb_rest (20 gems); player points follow the default tiers.
    /// </summary>
    private static GameEconomy Run(out FizzoEventSettings settings, CurrencyExchange[]? exchanges = null, string? folder = null,
        string[]? milestones = null)
    {
        // Each id is paired with r10 below, so a run with another milestone still pays the same
        // reward.
        milestones ??= ["m1"];
        // The events backend is scripted by each test, so nothing places the run by itself.
        var economy = new GameEconomy(installer => installer.extraServices = container =>
        {
            // The game's own binding is taken out before the fake goes in. This fake has no
            // scripts, so a request to it finds no leaderboard.
            container.Unbind<IEventLeaderboards>();
            container.Bind<IEventLeaderboards>().ToInstance(new FakeLeaderboards()).AsSingleton().Conclude();
        }, folder);
        economy.Load(
            new CurrencyData("gems", isContentSpecific: false), new CurrencyData("points", isContentSpecific: false),
            new CurrencyData("tokens", isContentSpecific: false), new CurrencyData("tickets", isContentSpecific: false),
            new CurrencyRewardData("r10", "gems", 10, 10), new CurrencyRewardData("lb_top", "gems", 100, 100),
            new CurrencyRewardData("lb_rest", "gems", 20, 20),
            new CurrencyRewardData("mg_reward_player_points_500", "points", 500, 500),
            new CurrencyRewardData("mg_reward_player_points_300", "points", 300, 300),
            new CurrencyRewardData("mg_reward_player_points_200", "points", 200, 200),
            new MilestoneData("m1", "tokens", 100), new MilestoneData("m2", "tokens", 200));
        economy.Load(new FizzoEventSettingsData("run1-settings", "summer", "run1", "main",
            milestones.Select(id => new MilestoneRewardPair(id, "r10")).ToArray(), exchanges,
            [new LeaderboardPayoutTier(["lb_top"], 1), new LeaderboardPayoutTier(["lb_rest"], 10)], null, null, "tokens", null));
        // The event service is asked by the run id "run1". The record's own id, "run1-settings",
        // is the one that leaderboard requests carry.
        settings = (FizzoEventSettings)economy.container.Resolve<IEventService>()!.GetEventSettings("run1")!;
        return economy;
    }

    /// <summary>Runs the event for an hour with its first milestone reached.</summary>
    private static void Finish(GameEconomy economy, FizzoEventSettings settings)
    {
        var now = economy.timer.gameTimestamp;
        settings.StartEvent(now, now + Hour);
        var milestone = economy.entityLoader.LoadEntity<IMilestoneData, IMilestone>("m1", "run1-m1");
        settings.SetMilestoneCompletionTime(milestone, now);
        // Moves the clock exactly to the end time and runs one frame. A run counts as complete at
        // that moment, not only after it.
        economy.Step(Hour);
        Assert.True(settings.eventSettingsSavedData.isComplete);
    }

    /// <summary>
    /// Sets the place through the state action, without a leaderboard. The index counts from 0, and
    /// -1 means that the place is unknown.
    /// </summary>
    private static void Place(GameEconomy economy, FizzoEventSettings settings, int placeIndex)
    {
        var place = economy.actions.Get<FizzoEventLeaderboardPlaceDeterminedStateAction>();
        place.Initialize(settings, placeIndex);
        economy.actions.Dispatch(place, settings);
    }

    /// <summary>
    /// Passes all loaded event settings, so choosing which runs need a place is left to
    /// LeaderboardUtil. The tests await this without draining: the fakes return finished tasks, and
    /// an await on a finished task goes on at once instead of posting to the QueueContext, where it
    /// would wait for a drain.
    /// </summary>
    private static Task DeterminePlaces(GameEconomy economy, IEventLeaderboards? leaderboards, string? playerId = "me") =>
        LeaderboardUtil.DetermineLeaderboardPlacesAsync(leaderboards, economy.actions, economy.timer,
            economy.container.Resolve<IEventService>()!.GetAllEventSettings(), playerId);

    /// <summary>
    /// A tier ends before its bound: index 9 still falls in the lb_rest tier of 10, while 99 is
    /// past it and earns only player points. At 100 those end too, yet r10 can be claimed because
    /// the place is known. At -1 r10 is listed but cannot be claimed.
    /// </summary>
    [Theory]
    [InlineData(-1, "r10")]
    [InlineData(0, "r10 lb_top mg_reward_player_points_500")]
    [InlineData(9, "r10 lb_rest mg_reward_player_points_40")]
    [InlineData(99, "r10 mg_reward_player_points_1")]
    [InlineData(100, "r10")]
    public void PlacementRewardsJoinTheMilestoneRewardsOnceThePlaceIsKnown(int placeIndex, string rewards)
    {
        using var economy = Run(out var settings);
        Finish(economy, settings);
        Assert.False(settings.CanClaimRewards("main"));
        Place(economy, settings, placeIndex);
        Assert.Equal(rewards, string.Join(" ", settings.GetRewardIds()));
        Assert.Equal(placeIndex >= 0, settings.CanClaimRewards("main"));
        // Rewards are claimed in the content named for it, "main", and not in the event's own
        // content "run1".
        Assert.False(settings.CanClaimRewards("run1"));
    }

    /// <summary>
    /// By projected score the order is a (300), b (200), me (200), which gives index 2. By current
    /// score the player would come second, at index 1, so the expected number tells the two
    /// rankings apart.
    /// </summary>
    [Fact]
    public async Task ABackendAnswerPlacesThePlayerByProjectedEndScoreWithTiesInTheBackendsOrder()
    {
        using var economy = Run(out var settings);
        Finish(economy, settings);
        var backend = new FakeLeaderboards
        {
            fresh = () => FakeLeaderboards.Rows(new TestRow("b", 900, 200), new TestRow("me", 50, 200), new TestRow("a", 10, 300)),
        };
        await DeterminePlaces(economy, backend);
        Assert.Equal(2, settings.fizzoEventSettingsSavedData!.LeaderboardPlaceIndex);
        Assert.Equal(["run1-settings fresh"], backend.requests);

        // Placed runs are not asked again.
        await DeterminePlaces(economy, backend);
        // Still one request after the second pass: a run with a known place is skipped before the
        // backend is asked.
        Assert.Single(backend.requests);
    }

    /// <summary>
    /// int.MaxValue lies past the bounds of the payout tiers, so no placement reward joins r10. It
    /// is not negative, so it still counts as a known place and opens the claim.
    /// </summary>
    [Fact]
    public async Task APlayerMissingFromTheBackendsLeaderboardIsLastAndGetsTheMilestoneRewards()
    {
        using var economy = Run(out var settings);
        Finish(economy, settings);
        await DeterminePlaces(economy, new FakeLeaderboards { fresh = () => FakeLeaderboards.Rows(new TestRow("a", 10, 300)) })
            ;
        Assert.Equal(int.MaxValue, settings.fizzoEventSettingsSavedData!.LeaderboardPlaceIndex);
        Assert.Contains("Player not found in leaderboard. Assuming last place.", economy.log.Texts("warning"));
        Assert.Equal(["r10"], settings.GetRewardIds());
        Assert.True(settings.CanClaimRewards("main"));
    }

    /// <summary>
    /// Rows of a case name, the fresh answer, the cached answer and the expected place index. The
    /// test using them gives the player a score of 100, which the cached rows are measured against.
    /// </summary>
    public static TheoryData<string, Func<LeaderboardData?>?, Func<LeaderboardData?>?, int> Unanswered => new()
    {
        // No backend bound at all: the player is alone on the projected board.
        { "none", null, null, 0 },
        // The backend fails and nothing was loaded before.
        { "failing", () => throw new HttpRequestException("offline"), () => throw new HttpRequestException("offline"), 0 },
        // The backend answers without a leaderboard.
        { "empty", () => null, () => null, 0 },
        // The backend fails, but the rows seen earlier in the run remain: 500 ahead, 100 level (ranked ahead), 50 behind;
        // the player's own older row, projected higher, gives way to the record's score.
        {
            "cached", () => throw new HttpRequestException("offline"),
            () => FakeLeaderboards.Rows(new TestRow("a", 400, 500), new TestRow("me", 900, 900), new TestRow("c", 100, 100),
                new TestRow("b", 40, 50)),
            2
        },
    };

    /// <summary>
    /// A place has to come out whatever the backend does, because CanClaimRewards stays false while
    /// the index is -1 and the rewards would be stuck. In the cached case the player's old row must
    /// be dropped: with its projection of 900 the player would come first instead of third.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unanswered))]
    public async Task WithoutABackendAnswerThePlaceComesFromTheLocalProjectionAndTheRewardsCanBeClaimed(string backend,
        Func<LeaderboardData?>? fresh, Func<LeaderboardData?>? cached, int expectedPlace)
    {
        using var economy = Run(out var settings);
        economy.currencies.GetCurrency("tokens")!.Add(100);
        // The score is raised by its own action, because no event content is loaded here that
        // would count token gains towards it.
        var score = economy.actions.Get<EventScoreIncreasedStateAction>();
        score.Initialize(settings, 100);
        economy.actions.Dispatch(score, settings);
        Finish(economy, settings);

        var leaderboards = backend == "none" ? null : new FakeLeaderboards { fresh = fresh, cached = cached };
        await DeterminePlaces(economy, leaderboards);
        Assert.Equal(expectedPlace, settings.fizzoEventSettingsSavedData!.LeaderboardPlaceIndex);
        if (backend == "failing")
        {
            Assert.Contains("Unable to load leaderboard for event run1-settings. offline", economy.log.Texts("warning"));
        }

        Assert.True(settings.CanClaimRewards("main"));
        settings.ClaimRewards("main");
        // Index 0 pays 10 + 100 gems and 500 points. Index 2 pays 10 + 20 gems and 200 points.
        var (gems, points) = expectedPlace == 0 ? (110, 500) : (30, 200);
        Assert.Equal((gems, points), (economy.currencies.GetCurrencyAmount("gems"), economy.currencies.GetCurrencyAmount("points")));
        Assert.False(LeaderboardUtil.HasRewardToClaimInContent(settings, "main"));
    }

    /// <summary>
    /// The run has started but the clock has not moved, so it is passed over without a request and
    /// keeps its initial index of -1.
    /// </summary>
    [Fact]
    public async Task ARunStillGoingIsNotPlaced()
    {
        using var economy = Run(out var settings);
        var now = economy.timer.gameTimestamp;
        settings.StartEvent(now, now + Hour);
        var backend = new FakeLeaderboards();
        await DeterminePlaces(economy, backend);
        Assert.Empty(backend.requests);
        Assert.Equal(-1, settings.fizzoEventSettingsSavedData!.LeaderboardPlaceIndex);
    }

    /// <summary>
    /// Each token or ticket is worth half a gem. The last number caps the payout and 0 sets no cap:
    /// 7 tokens still give 3 gems.
    /// </summary>
    private static readonly CurrencyExchange[] Exchanges =
    [
        new("tokens", "gems", 0.5, 0),
        new("tickets", "gems", 0.5, 0),
    ];

    /// <summary>
    /// Without exchanges the result is null, not an empty list, so a caller has to check for null
    /// before going through it.
    /// </summary>
    [Fact]
    public void ARunWithoutExchangesHasNoExchangedCurrenciesToClaim()
    {
        using var economy = Run(out var settings);
        Finish(economy, settings);

        Assert.Null(settings.GetExchangedCurrencies());
        Assert.False(settings.CanClaimExchangedCurrencies("main"));
    }

    /// <summary>
    /// 7 tokens at a half are 3.5, truncated to 3 gems. With the place unknown, claiming the
    /// exchange also closes the run's rewards: r10 is not paid and gems stay at 3.
    /// </summary>
    [Fact]
    public void LeftoverEventCurrenciesAreExchangedAloneWhileThePlaceIsUnknown()
    {
        using var economy = Run(out var settings, Exchanges);
        var saved = settings.fizzoEventSettingsSavedData!;
        saved.SetExchangeableCurrencyBalance("tokens", 7);
        saved.SetExchangeableCurrencyBalance("tickets", 1);
        Assert.False(settings.CanClaimExchangedCurrencies("main"));
        Finish(economy, settings);

        // The tickets' half unit truncates to nothing and is left out.
        Assert.Equal(["3 gems"], settings.GetExchangedCurrencies()!.Select(p => $"{p.currencyAmount} {p.currencyId}"));
        // The exchange follows the same rule as the rewards: it is open in "main" only.
        Assert.False(settings.CanClaimExchangedCurrencies("run1"));
        Assert.True(LeaderboardUtil.HasRewardToClaimInContent(settings, "main"));
        var exchanged = economy.Record<GrantEventExchangedCurrencyStateAction>(a => string.Join(",", a.payoutResults.Select(p => p.currencyAmount)));
        settings.ClaimExchangedCurrencies("main");
        Assert.Equal(["3"], exchanged);
        Assert.Equal(3, economy.currencies.GetCurrencyAmount("gems"));
        // Nothing else could be claimed, so the run's rewards count as claimed.
        Assert.True(saved.areRewardsClaimed);
        Assert.False(LeaderboardUtil.HasRewardToClaimInContent(settings, "main"));
        // A repeated claim is ignored, so the balance must still be 3.
        settings.ClaimExchangedCurrencies("main");
        Assert.Equal(3, economy.currencies.GetCurrencyAmount("gems"));
    }

    /// <summary>
    /// With the place known, the exchange claim leaves areRewardsClaimed false, so it takes two
    /// claims to empty the run, and each pays only its own part.
    /// </summary>
    [Fact]
    public void WithAKnownPlaceTheExchangeLeavesTheRewardsForTheirOwnClaim()
    {
        using var economy = Run(out var settings, Exchanges);
        settings.fizzoEventSettingsSavedData!.SetExchangeableCurrencyBalance("tokens", 7);
        Finish(economy, settings);
        Place(economy, settings, 1);

        settings.ClaimExchangedCurrencies("main");
        Assert.False(settings.eventSettingsSavedData.areRewardsClaimed);
        Assert.True(settings.CanClaimRewards("main"));
        settings.ClaimRewards("main");
        // 3 exchanged, 10 for the milestone, 20 for place index 1.
        Assert.Equal(33, economy.currencies.GetCurrencyAmount("gems"));
        Assert.Equal(300, economy.currencies.GetCurrencyAmount("points"));
        Assert.False(LeaderboardUtil.HasRewardToClaimInContent(settings, "main"));
    }

    /// <summary>
    /// Progress is counted only while the run's content is loaded. The test changes currencies with
    /// the content loaded, unloads it, changes tokens again, and then checks that the exchange is
    /// worked out from what was remembered.
    /// </summary>
    [Fact]
    public void WhileTheEventIsPlayedGainsOfItsScoreCurrencyCountAndExchangeableAmountsAreRemembered()
    {
        using var economy = Run(out var settings, [new("tokens", "gems", 0.5, 0), new("tickets", "gems", 1, 2)]);
        economy.Load(new FizzoStageData("es1", null, ["tokens", "tickets"], [], null, 0, null, true, null),
            new FizzoEventContentData("summer", ["es1"], null, ["m1"], [], null, null, null, 0, [], null, 1));
        // The unique id "run1" is what ties this content to the settings made by Run.
        var content = (FizzoEventContent)economy.entityLoader.LoadEntity<IContentData, IStandardContent>("summer", "run1");
        Assert.Same(settings, content.fizzoEventSettings);
        var saved = settings.fizzoEventSettingsSavedData!;
        var tokens = economy.currencies.GetCurrency("tokens")!;

        // Tokens are the score currency, so the gain of 30 becomes score, and spending 10 leaves
        // 20 to exchange. Gems are neither scored nor exchanged in this run, so their gain leaves
        // the record alone.
        tokens.Add(30);
        economy.currencies.RemoveCurrencyAmount(new CurrencyAmount("tokens", 10, false));
        economy.currencies.GetCurrency("tickets")!.Add(5);
        economy.currencies.GetCurrency("gems")!.Add(5);
        // Spending lowers the exchangeable amount but never the score.
        Assert.Equal((30.0, 20.0, 5.0), (saved.Score, saved.GetExchangeableCurrencyBalance("tokens"),
            saved.GetExchangeableCurrencyBalance("tickets")));

        // After unloading, the next 100 tokens reach the currency but neither the score nor the
        // exchangeable amount.
        economy.entityLoader.UnloadEntity(content);
        tokens.Add(100);
        Assert.Equal((30.0, 20.0), (saved.Score, saved.GetExchangeableCurrencyBalance("tokens")));

        // The payout uses the remembered 20 tokens, not the 120 that the currency itself now
        // holds.
        Finish(economy, settings);
        // 20 tokens at a half, 5 tickets capped at 2.
        Assert.Equal(["10 gems", "2 gems"], settings.GetExchangedCurrencies()!.Select(p => $"{p.currencyAmount} {p.currencyId}"));
    }

    /// <summary>
    /// An empty expression leaves the stored index 4. A number is truncated towards zero, 3.7 to 3
    /// and -2.5 to -2. A result that is not a number gives 0 and does not fall back to 4.
    /// </summary>
    [Theory]
    [InlineData("", 4)]
    [InlineData("2 + 1.7", 3)]
    [InlineData("0 - 2.5", -2)]
    [InlineData("'late'", 0)]
    public void ABackendRecordReadsItsFieldsAndTheStageExpressionReplacesTheStoredIndex(string expression, int stageIndex)
    {
        // With two dollar signs only {{expression}} is replaced, and the single braces of the JSON
        // stay plain text.
        var json = $$"""
            {"_id":"run1-settings","_eventContentId":"summer","_uniqueEventContentId":"run1","_claimInContentId":"main",
             "_playerPoints":[],"_mainGameMinStageIndex":4,"_mainGameMinStageExpression":{"expr":"{{expression}}"},
             "_scoreCurrency":"tokens","_addressableLabel":"summer_assets","_filter":{"expr":"stage > 2"},
             "_currencyExchanges":[{"_eventCurrency":"tokens","_targetCurrency":"gems","_exchangeRateMultiplier":0.5,"_maxTargetCurrency":0}]}
            """;
        var data = JsonFieldMapper.FromJson<FizzoEventSettingsData>(json)!;
        Assert.Equal(stageIndex, data.MainGameMinStageIndex);
        Assert.Equal(("tokens", "summer_assets", "stage > 2"), (data.scoreCurrency, data.addressableLabel, data.filter?.Expr));
        // A payout list missing from the JSON reads as empty, while an empty list of player points
        // gives the shared default tiers.
        Assert.Empty(data.LeaderboardPayouts);
        Assert.Same(LeaderboardPayoutTier.DefaultPlayerPointTiers, data.PlayerPoints);
        // 7 tokens at 0.5 are 3.5, truncated to 3; the maximum of 0 in the JSON does not limit it.
        Assert.Equal(3, data.currencyExchanges!.Single().GetPayout(7).currencyAmount);
        var saved = (FizzoEventSettingsSavedData)data.CreateSavedData("run1-settings");
        // New saved data gets a balance entry for the exchange's event currency and starts with no
        // known place.
        Assert.Equal(["tokens"], saved.Balances.Select(b => b.CurrencyId));
        Assert.Equal(-1, saved.LeaderboardPlaceIndex);
    }

    /// <summary>
    /// Three starts share one save folder. Unchanged data brings back place, score and balances;
    /// changed data keeps place and score but sets the exchange balances to 0 and replaces the
    /// milestone at the same position. The first economy owns the folder, and using declarations
    /// are disposed in reverse order, so it is deleted only after the other two have finished with
    /// it.
    /// </summary>
    [Fact]
    public void AStoredRunFollowsTheCurrentDataWhenLoaded()
    {
        using var economy = Run(out var settings, Exchanges);
        var saved = settings.fizzoEventSettingsSavedData!;
        saved.SetExchangeableCurrencyBalance("tokens", 7);
        // No exchange takes this currency, so there is no entry to hold the amount: it is dropped
        // and reads as 0.
        saved.SetExchangeableCurrencyBalance("unknown", 9);
        Assert.Equal(0, saved.GetExchangeableCurrencyBalance("unknown"));
        Place(economy, settings, 4);
        saved.IncrementScore(12.5);
        // The save must be on disk before the next economy is built on the same folder, or it
        // would find nothing to restore.
        economy.serializer.SerializeDirty();

        using var same = Run(out var unchanged, Exchanges, economy.folder);
        var restored = unchanged.fizzoEventSettingsSavedData!;
        Assert.Equal((4, 12.5, 7.0), (restored.LeaderboardPlaceIndex, restored.Score, restored.GetExchangeableCurrencyBalance("tokens")));

        // The next start's data has a third exchange and another milestone in the same position.
        using var later = Run(out var again, [.. Exchanges, new("tokens", "points", 1, 0)], economy.folder, ["m2"]);
        var loaded = again.fizzoEventSettingsSavedData!;
        Assert.Equal((4, 12.5), (loaded.LeaderboardPlaceIndex, loaded.Score));
        // The 7 tokens are not carried over, even though tokens are still the first entry.
        Assert.Equal(["tokens 0", "tickets 0", "tokens 0"], loaded.Balances.Select(b => $"{b.CurrencyId} {b.Balance}"));
        Assert.Equal(["m2"], loaded.milestoneCompletionInfo!.Select(info => info.milestoneId));
        Assert.Contains("Replacing loaded milestone m1 with active milestone m2", later.log.Texts("log"));

        loaded.SetExchangeableCurrencyBalance("tickets", 3);
        // Reset empties the balance entries but keeps them, so tickets can take a new amount right
        // after it.
        loaded.Reset();
        Assert.Equal((-1, 0.0, 0.0), (loaded.LeaderboardPlaceIndex, loaded.Score, loaded.GetExchangeableCurrencyBalance("tickets")));
        loaded.SetExchangeableCurrencyBalance("tickets", 5);
        // Two entries exchange tokens: both count towards its balance, the first one takes a new amount.
        loaded.SetExchangeableCurrencyBalance("tokens", 2);
        Assert.Equal((5.0, 2.0), (loaded.GetExchangeableCurrencyBalance("tickets"), loaded.GetExchangeableCurrencyBalance("tokens")));
    }
}
