using Engine;
using Osprey.Config;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Prompts;

public sealed class UpdateManagerTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();
    private readonly FakeTimeSource _time = new() { Now = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local) };

    public void Dispose() => _rt.Dispose();

    private static Dictionary<string, UpdateManagerVersionInfo> Table(params string[] versions) =>
        versions.ToDictionary(v => v, v => new UpdateManagerVersionInfo { Version = v }, StringComparer.Ordinal);

    private Manager Make(string appVersion, UpdateManagerConfiguration? configuration) =>
        new(appVersion, configuration is null ? null : new OspreyConfiguration { UpdateManager = configuration }, _time);

    public static TheoryData<string, string?, string?, string[], UpdatePromptType, bool, string?> UpdateCases => new()
    {
        { "1.9", "2.0", null, ["2.0"], UpdatePromptType.Update, true, null },
        { "1.9", null, "2.0", ["2.0"], UpdatePromptType.Update, false, null },
        { "2.0", "2.0", "2.1", ["2.0", "2.1"], UpdatePromptType.None, false, "Not Update: Not an older version than the update" },
        { "2.1", "2.0", null, ["2.0"], UpdatePromptType.None, false, "Not Update: Not an older version than the update" },
        { "1.9", "2.0", null, [], UpdatePromptType.None, true, "Not Update: No update version info found" },
        { "1.9", null, null, ["2.0"], UpdatePromptType.None, false, "Not Update: No update version info found" },
    };

    [Theory]
    [MemberData(nameof(UpdateCases))]
    public void TheUpdatePromptFollowsTheForcedThenTheRequestedVersion(string app, string? force, string? request, string[] versions,
        UpdatePromptType expected, bool forced, string? reasonStart)
    {
        var manager = Make(app, new UpdateManagerConfiguration
        {
            ForceUpdate = force is null ? null : new UpdateManagerUpdate { ToAppVersion = force },
            RequestUpdate = request is null ? null : new UpdateManagerUpdate { ToAppVersion = request },
            Versions = Table(versions),
        });

        Assert.Equal(expected, manager.GetPromptToShow(out var reason));
        Assert.Equal(forced, manager.IsForcedUpdate());
        if (reasonStart is null)
        {
            Assert.Null(reason);
        }
        else
        {
            Assert.StartsWith(reasonStart + "\nNot Feedback Prompt: No config found\nNothing left", reason);
        }
    }

    [Fact]
    public void NoConfigurationMeansNoPromptAndTheForcedVersionHidesTheRequestedOne()
    {
        Assert.Equal(UpdatePromptType.None, Make("1.0", null).GetPromptToShow(out var reason));
        Assert.Equal("No config found", reason);
        var manager = Make("2.0", new UpdateManagerConfiguration
        {
            ForceUpdate = new UpdateManagerUpdate { ToAppVersion = "2.0" },
            RequestUpdate = new UpdateManagerUpdate { ToAppVersion = "2.1" },
        });
        Assert.Equal("2.0", manager.GetUpdateVersion());
    }

    [Theory]
    [InlineData("Android OS 13 / API-33 (TQ3A.230901.001/10750268)", 33)]
    [InlineData("Android OS 10 / API-29 ", 29)]
    [InlineData("API-7", 7)]
    [InlineData("no level here", 0)]
    public void TheApiLevelIsReadAfterTheFirstDash(string text, int level) => Assert.Equal(level, UpdateManager.ParseAndroidAPI(text));

    [Fact]
    public void FeedbackIsAskedOnceInItsVersionAfterTheDelayAndNeverOnAFreshInstall()
    {
        var configuration = new UpdateManagerConfiguration
        {
            ShowFeedbackPrompt = new UpdateManagerShowFeedbackPrompt { ForAppVersion = "1.5" },
            Feedback = new FeedbackPromptConfiguration { MinDelay = 600, MaxDelay = 1200 },
        };
        var fresh = Make("1.5", configuration);
        Assert.True(fresh.IsFirstAppLaunch);
        Assert.Equal(UpdatePromptType.None, fresh.GetPromptToShow(out var freshReason));
        Assert.EndsWith("\nNot Feedback Prompt: First app version 1.5 == app version 1.5\nNothing left", freshReason);

        fresh.SetFirstAppVersionForTest("1.0");
        _time.AppTotalSessionTime = 500_000;
        var updated = Make("1.5", configuration);
        Assert.Equal(UpdatePromptType.None, updated.GetPromptToShow(out var early));
        var delay = updated.FeedbackDelay(configuration.Feedback);
        Assert.Contains("Feedback delay not reached (00:08:20 < " + delay.ToString("c", System.Globalization.CultureInfo.InvariantCulture) + ")", early);

        _time.AppTotalSessionTime = 500_000 + (long)delay.TotalMilliseconds + 1;
        Assert.Equal(UpdatePromptType.Feedback, updated.GetPromptToShow(out _));
        updated.PromptShown(UpdatePromptType.Feedback, UpdatePromptResult.Dismiss, false);
        Assert.Equal(UpdatePromptType.None, updated.GetPromptToShow(out var after));
        Assert.Contains("Last shown feedback version 1.5 == app version 1.5", after);
    }

    [Fact]
    public void TheFeedbackDelayLiesWithinItsBoundsAndStaysTheSameForOneSeed()
    {
        var feedback = new FeedbackPromptConfiguration { MinDelay = 600, MaxDelay = 1200 };
        var delays = new HashSet<TimeSpan>();
        for (var seed = 1; seed <= 40; seed++)
        {
            PlayerPrefs.SetInt(UpdateManager.RandomSeedKey, seed);
            var first = Make("1.0", null).FeedbackDelay(feedback);
            var again = Make("1.0", null).FeedbackDelay(feedback);
            Assert.Equal(first, again);
            Assert.InRange(first.TotalSeconds, 600, 1200);
            Assert.Equal(Math.Floor(first.TotalSeconds), first.TotalSeconds);
            delays.Add(first);
        }

        Assert.True(delays.Count > 10, "the seeds should give different delays");
        PlayerPrefs.DeleteKey(UpdateManager.RandomSeedKey);
        Make("1.0", null).FeedbackDelay(feedback);
        Assert.NotEqual(0, PlayerPrefs.GetInt(UpdateManager.RandomSeedKey, 0));
    }

    [Fact]
    public void VersionEntriesOfTheConfigurationFillTheTableByTheirDottedName()
    {
        var configuration = new UpdateManagerConfiguration();
        var section = new Dictionary<string, object?>
        {
            ["Version_2_15_1"] = new Dictionary<string, object?> { ["Changes"] = new List<object?> { "Faster coins" }, ["MinAndroidAPI"] = 30L },
            ["Version_2_x"] = new Dictionary<string, object?> { ["MinAndroidAPI"] = 1L },
            ["Version_"] = new Dictionary<string, object?> { ["MinAndroidAPI"] = 1L },
        };

        configuration.SetVersionsFromConfiguration(new Dictionary<string, object?> { ["UpdateManager"] = section });
        var entry = Assert.Single(configuration.Versions!);
        Assert.Equal(("2.15.1", "2.15.1", 30), (entry.Key, entry.Value.Version, entry.Value.MinAndroidAPI));
        Assert.Equal(["Faster coins"], entry.Value.Changes);

        configuration.SetVersionsFromConfiguration(new Dictionary<string, object?>
        {
            ["UpdateManager"] = new Dictionary<string, object?> { ["Version_2_15_1"] = new Dictionary<string, object?> { ["MinAndroidAPI"] = 31L } },
        });
        Assert.Same(entry.Value, configuration.Versions!["2.15.1"]);
        Assert.Equal(31, entry.Value.MinAndroidAPI);
    }

    [Fact]
    public void TheFirstLaunchOfAVersionIsRecordedWithTheSessionTimeThen()
    {
        _time.AppTotalSessionTime = 90_000;
        var first = Make("1.0", null);
        Assert.True(first.IsFirstLaunchThisVersion);
        Assert.Equal(TimeSpan.FromSeconds(90), first.LastVersionTotalSessionTime);

        _time.AppTotalSessionTime = 200_000;
        Assert.False(Make("1.0", null).IsFirstLaunchThisVersion);
        var next = Make("1.1", null);
        Assert.True(next.IsFirstLaunchThisVersion);
        Assert.False(next.IsFirstAppLaunch);
        Assert.Equal(("1.1", "1.0"), (next.FirstLaunchVersion, next.FirstAppVersion));
    }

    private sealed class Manager(string appVersion, OspreyConfiguration? configuration, ITimeSource time)
        : UpdateManager(configuration, null, time)
    {
        protected override string AppVersion => appVersion;
    }
}
