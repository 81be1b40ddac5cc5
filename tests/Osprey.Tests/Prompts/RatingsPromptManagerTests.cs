using Engine;
using Osprey.Config;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Prompts;

public sealed class RatingsPromptManagerTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly RuntimeFixture _rt = new();
    private readonly FakeTimeSource _time = new() { BestGuessCurrentDateTime = Now, AppCurrentSessionTime = 600_000, AppTotalSessionTime = 3_000_000 };
    private readonly AppSays _app = new();

    public void Dispose() => _rt.Dispose();

    private Manager Make(RatingsPromptConfiguration? configuration = null, string version = "1.0", bool canOpenStore = true) =>
        new(_time, new OspreyConfiguration { RatingsPrompt = configuration ?? new RatingsPromptConfiguration() }, _app, version, canOpenStore);

    private void Answer(RatingsPromptManager manager, string rate) => manager.NativeCodeComplete(new Dictionary<string, object?> { ["rate"] = rate });

    [Fact]
    public void TenShowingsWithinAYearReachTheCapAndOlderOnesNoLongerCount()
    {
        var manager = Make();
        manager.WriteLastShownTimes([.. Enumerable.Range(1, 10).Select(d => Now.AddDays(-d * 30))]);
        manager = Make();
        Assert.False(manager.CanShowThisYear(out var whyNot));
        Assert.Equal("Shown too many times: 10 <= 10", whyNot);

        manager.WriteLastShownTimes([.. Enumerable.Range(1, 10).Select(d => Now.AddDays(-d * 30)), Now.AddYears(-1), Now.AddYears(-2)]);
        manager = Make();
        manager.WriteLastShownTimes([.. Enumerable.Range(1, 9).Select(d => Now.AddDays(-d * 30)), Now.AddYears(-1).AddSeconds(-1)]);
        Assert.True(Make().CanShowThisYear());
        Assert.True(Make(new RatingsPromptConfiguration { MaxPromptsPerYear = 0 }).CanShowThisYear());
    }

    [Theory]
    [InlineData(100_000, 3_000_000, 0, null, false, "session too short: 100000 < 120000")]
    [InlineData(200_000, 2_000_000, 0, null, false, "total time too short: 2000000 < 2400000")]
    [InlineData(200_000, 3_000_000, 0, null, true, null)]
    [InlineData(200_000, 3_000_000, 2_000_000, "later", false, "insufficient time since last response: 1000000 <= 1800000")]
    [InlineData(200_000, 3_000_000, 1_200_000, "later", true, null)]
    [InlineData(200_000, 3_000_000, 2_999_000, " ", true, null)]
    public void SessionTimesGateThePrompt(float current, float total, float lastTotal, string? lastResponse, bool expected, string? reason)
    {
        if (lastResponse is not null)
        {
            PlayerPrefs.SetString(RatingsPromptManager.LastResponseKey, lastResponse);
        }

        Assert.Equal(expected, Make().SufficientSessionTimeElapsed(current, total, lastTotal, out var whyNot));
        Assert.Equal(reason, whyNot);
    }

    [Fact]
    public void AFinalNoClosesEveryVersionButTheForcedRequestStillShows()
    {
        var manager = Make();
        Assert.True(manager.ShouldShowRatingsPrompt());
        Answer(manager, "No");

        Assert.Equal("no", manager.LastResponse);
        Assert.Equal("true", PlayerPrefs.GetString(RatingsPromptManager.DontShowAgainKey));
        var later = Make(version: "2.0");
        Assert.False(later.CanShowPopupForThisVersion(out var whyNot));
        Assert.Equal("Chose don't show again", whyNot);
        Assert.False(later.ShouldShowRatingsPrompt());

        var completed = 0;
        later.ShowRatingsPromptMessage(true, () => completed++, fromUserRequest: true);
        _rt.Host.Step();
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ANoWithADelayIsAskedAgainOnlyAfterThatWallClockTime()
    {
        var configuration = new RatingsPromptConfiguration { DelayAfterNo = 3600, SameVersionPromptCount = 5 };
        var manager = Make(configuration);
        manager.TestFakeResponse("No");

        _time.BestGuessCurrentDateTime = Now.AddMinutes(30);
        Assert.False(manager.SufficientSessionTimeElapsed(out var whyNot));
        Assert.Equal("insufficient time since last \"No\" response: 3600000 <= 1800000", whyNot);
        _time.BestGuessCurrentDateTime = Now.AddHours(2);
        Assert.True(manager.SufficientSessionTimeElapsed(out _));
        Assert.True(manager.ShouldShowRatingsPrompt());
    }

    [Fact]
    public void TheFirstRecordedAnswerClosesTheVersionAndTheNextVersionOpensAgain()
    {
        var manager = Make();
        Answer(manager, "OK");

        Assert.Equal(("ok", 1), (manager.LastResponse, PlayerPrefs.GetInt(RatingsPromptManager.ShowingsThisVersionKey)));
        Assert.False(Make().CanShowPopupForThisVersion(out var whyNot));
        Assert.Equal("Versions are the same: 1.0 == 1.0", whyNot);
        var next = Make(version: "1.1");
        Assert.True(next.CanShowPopupForThisVersion());
        Answer(next, "StoreKit");
        Assert.False(Make(version: "1.1").CanShowPopupForThisVersion());
        Answer(next, "Maybe");
        Assert.Equal("later", next.LastResponse);
    }

    [Fact]
    public void TheAppsConditionTheSwitchAndTheStoreEachHoldThePromptBack()
    {
        Assert.True(Make().ShouldShowRatingsPrompt());
        Assert.False(Make(new RatingsPromptConfiguration { Enabled = false }).ShouldShowRatingsPrompt());
        Assert.False(Make(canOpenStore: false).ShouldShowRatingsPrompt());
        _app.Allowed = false;
        var refused = Make();
        var completed = 0;
        refused.ShowRatingsPromptMessage(false, () => completed++, false);
        Assert.Equal(1, completed);
        Assert.Empty(refused.GetLastShownTimes());
    }

    [Fact]
    public void AShownPromptRecordsItsTimeOnceAndNoFurtherUnforcedPromptComesThisRun()
    {
        var manager = Make();
        var completed = 0;
        manager.ShowRatingsPromptMessage(false, () => completed++, false);
        Assert.Equal(0, completed);
        _rt.Host.Step();

        Assert.Equal(1, completed);
        Assert.Equal([Now], manager.GetLastShownTimes());
        Assert.False(manager.ShouldShowRatingsPrompt());
    }

    [Fact]
    public void AForcedPromptAtTheYearlyCapShowsButAddsNoTime()
    {
        var capped = new RatingsPromptConfiguration { MaxPromptsPerYear = 1 };
        Make(capped).WriteLastShownTimes([Now.AddDays(-1)]);
        var manager = Make(capped);
        manager.ShowRatingsPromptMessage(true, null, false);
        _rt.Host.Step();

        Assert.Single(manager.GetLastShownTimes());
        Assert.Equal(3_000_000, manager.LastSessionMillis);
    }

    [Fact]
    public void TheSessionTimeAtTheLastShowingSurvivesPastThirtyTwoBitsAndAnOldValueIsStillRead()
    {
        _time.AppTotalSessionTime = 3_000_000_000;
        Make().ShowRatingsPromptMessage(true, null, true);
        _rt.Host.Step();
        Assert.Equal(3_000_000_000, Make().LastSessionMillis);

        PlayerPrefs.SetInt(RatingsPromptManager.LastPromptedTimeKey, 123_456);
        Assert.Equal(123_456, Make().LastSessionMillis);
    }

    private sealed class AppSays : RatingsPromptManager.IRatingsPromptDelegate
    {
        public bool Allowed { get; set; } = true;

        public string MessagePrompt => "Rate us?";

        public bool ShouldShowPrompt(out string? whyNot)
        {
            whyNot = Allowed ? null : "not now";
            return Allowed;
        }
    }

    private sealed class Manager(ITimeSource time, OspreyConfiguration configuration, RatingsPromptManager.IRatingsPromptDelegate app, string version, bool canOpenStore)
        : RatingsPromptManager(time, configuration, app)
    {
        protected override string AppVersion => version;

        protected override bool CanOpenStore() => canOpenStore;
    }
}
