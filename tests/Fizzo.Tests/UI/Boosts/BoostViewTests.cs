/*
 * Runs the boost badge and the boost panel of a booted game against the content's video boost,
 * from the tap on the badge to the boost being granted and counted down. The properties look the
 * views and the boost up in the running game at each use. Tests either click through the real
 * buttons, hand a video result straight to the panel, or put a scripted boost in place of the real
 * one. Frames are stepped by hand, and the views are read after them.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Ads;
using Fizzo.Tests.UI.Hud;
using Fizzo.Translation;
using Osprey.Ads;

namespace Fizzo.Tests.UI.Boosts;

/// <summary>The boost badge and panel on the started game's main content, whose video boost doubles coins.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class BoostViewTests : IDisposable
{
    // The device clock follows the frames: what a timer reads two frames on is the same on a busy machine.
    private readonly HudGame _game = new(holdTime: true);

    // The closed welcome news leaves the screen over a few frames.
    public BoostViewTests() => _game.Frames(60);

    public void Dispose()
    {
        // Reachability is static and EachVideoResultIsHandled may leave it offline, so it is set
        // back for the tests that follow.
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _game.Dispose();
    }

    private BoostView Panel => _game.TopBar.BoostView!;

    private BoostTimer Badge => _game.TopBar.BoostTimer!;

    private ITimedBoost VideoBoost => _game.Content.videoAdBoost!;

    /// <summary>
    /// Expected messages are looked up by key in the game's own translations, so rewording a string
    /// does not break these tests.
    /// </summary>
    private string Text(string key) => _game.Container.Resolve<ITranslationsService>()!.Get(key, TranslationSource.Strings);

    private IncentivizedVideoLoader Request() => _game.Container.Resolve<IncentivizedVideoLoader>()!;

    private static bool Shown(GameObject? o) => o is not null && o.ActiveSelf;

    [Fact]
    public void TheHudBindsTheContentsVideoBoostAndTheBadgeOpensThePanel()
    {
        // Same instance, not just equal: badge and panel must watch the one boost that the content
        // activates.
        Assert.Same(VideoBoost, Panel.Boost);
        Assert.Same(VideoBoost, Badge.Boost);
        Assert.True(Badge.GameObject.ActiveSelf);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.True(Shown(Badge.BoostsInactive[0]));

        UiTest.Click(Badge.GameObject);
        _game.Step();
        Assert.True(Panel.GameObject.ActiveInHierarchy);
        Assert.Equal("cur_coins", Panel.BoostAmount[0].DisplayingCurrency);
        Assert.Equal(2, Panel.BoostAmount[0].DisplayingAmount);
        Assert.Equal("2h", Panel.Duration!.Text);
        Assert.True(Shown(Panel.AddTimeButton!.GameObject));
        Assert.False(Shown(Panel.AddMoreTimeButton!.GameObject));
    }

    [Fact]
    public void WithoutAVideoTheBoostIsGivenAfterTheNoticeAndBothViewsFollow()
    {
        UiTest.Click(Badge.GameObject);
        _game.Step();
        UiTest.Click(Panel.AddTimeButton!.GameObject);
        // The desktop has no ad network: "no video" is answered in the next frame, without a wait message.
        _game.Step();
        Assert.Equal(Text("no_ads_reward_message"), _game.ShownMessage);
        Assert.Equal(0, _game.Messages.SystemMessages.NumberOfMessages());
        Assert.False(VideoBoost.isActive);

        // The boost is granted by confirming the notice, not by the missing video itself, so it is
        // still off just before this click.
        UiTest.Click("OK");
        _game.Step();
        Assert.True(VideoBoost.isActive);
        Assert.True(Shown(Panel.BoostActiveUI));
        Assert.False(Shown(Panel.BoostInactiveUI));
        Assert.False(Shown(Panel.AddTimeButton.GameObject));
        // Two hours of at most eight: one more video fits.
        Assert.True(Shown(Panel.AddMoreTimeButton!.GameObject));
        Assert.True(Shown(Badge.TimedBoostActive[0]));
        Assert.False(Shown(Badge.BoostsInactive[0]));
        _game.Frames(2);
        Assert.StartsWith("1h59m", Badge.TimeRemainingText!.Text);
        Assert.Equal(Badge.TimeRemainingText.Text, Panel.TimeRemainingText!.Text);
        // The bar shows the remaining time as a share of the eight-hour maximum: 2 / 8 = 0.25,
        // less the few frames that have run since.
        Assert.InRange(Panel.ProgressSlider!.FillAmount, 0.24f, 0.25f);
    }

    public static TheoryData<IncentivizedAdResult, bool, bool, string?> VideoResults => new()
    {
        // result, online, boost on at once, message shown
        { IncentivizedAdResult.Completed, true, true, null },
        { IncentivizedAdResult.Canceled, true, false, null },
        { IncentivizedAdResult.NotCompleted, true, false, null },
        { IncentivizedAdResult.ContentUnavailable, true, false, "no_ads_reward_message" },
        { IncentivizedAdResult.ContentUnavailable, false, false, IncentivizedVideoLoader.UnavailableMessage },
        { IncentivizedAdResult.NoMoreAvailable, true, false, IncentivizedVideoLoader.UnavailableMessage },
        { IncentivizedAdResult.Error, true, false, IncentivizedVideoLoader.UnavailableMessage },
    };

    [Theory]
    [MemberData(nameof(VideoResults))]
    public void EachVideoResultIsHandled(IncentivizedAdResult result, bool online, bool boostOn, string? message)
    {
        // The same ContentUnavailable result is told apart by the connection: online it leads to
        // the reward notice, offline to the unavailable message.
        Application.InternetReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var loader = Request();

        // The result is handed to the panel directly, so no video has to play and the outcome is
        // the test's to choose.
        Panel.OnVideoResult(loader, result);
        _game.Step();

        Assert.Equal(boostOn, VideoBoost.isActive);
        // The expected message is null for none, literal text if it contains a space, and
        // otherwise a translation key to look up.
        Assert.Equal(message is null ? null : message.Contains(' ') ? message : Text(message), _game.ShownMessage);
        if (message == IncentivizedVideoLoader.UnavailableMessage)
        {
            // The retry dialog grants nothing.
            UiTest.Click("Cancel");
            _game.Step();
            Assert.False(VideoBoost.isActive);
        }
    }

    [Fact]
    public void AnUnknownVideoResultIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            Panel.OnVideoResult(Request(), (IncentivizedAdResult)9));

    /// <summary>
    /// Extending adds the boost's own 4 hours, and 12 - 4 = 8. With 7h59m left the sum is 11h59m
    /// and the button shows; at exactly 8h it would reach 12h and the button is already hidden, so
    /// the limit itself is excluded.
    /// </summary>
    [Theory]
    [InlineData(7 * 60 + 59, true)]
    [InlineData(8 * 60, false)]
    [InlineData(11 * 60, false)]
    [InlineData(1, true)]
    public void AFourHourBoostOfTwelveIsExtendableOnlyBelowEightHours(int minutesLeft, bool extendable)
    {
        var boost = new ScriptedBoost(TimeSpan.FromHours(4), TimeSpan.FromHours(12)) { Remaining = TimeSpan.FromMinutes(minutesLeft) };
        Panel.Initialize(boost);

        Assert.Equal(extendable, Panel.IsExtendable);
        Assert.Equal(extendable, Shown(Panel.AddMoreTimeButton!.GameObject));
        Assert.Equal(extendable, Shown(Panel.BoostExtendableUI));
        Assert.False(Shown(Panel.AddTimeButton!.GameObject));
    }

    [Fact]
    public void APermanentBoostHidesTheTimedOneAndACleanedUpBadgeLooksInactive()
    {
        var premium = _game.Container.Resolve<IStoreService>()!.GetStoreItem<ActivateBoostStoreItem>("si_no_ads")!.Boost!;
        VideoBoost.Activate();
        Badge.Initialize(VideoBoost, premium);
        Assert.True(Shown(Badge.TimedBoostActive[0]));

        // No Initialize or frame follows, so the badge must react to the boost's own activation.
        // The permanent boost wins although the timed one is still running.
        premium.Activate();
        Assert.True(Shown(Badge.StaticBoostActive[0]));
        Assert.False(Shown(Badge.TimedBoostActive[0]));
        Assert.False(Shown(Badge.BoostsInactive[0]));

        // Both boosts are still active here; the inactive look comes from the badge letting go of
        // them, not from their state.
        Badge.Cleanup();
        Assert.True(Shown(Badge.BoostsInactive[0]));
        Assert.False(Shown(Badge.StaticBoostActive[0]));
        Assert.False(Shown(Badge.TimedBoostActive[0]));
    }

    [Fact]
    public void TheRemainingTimeIsRewrittenOnlyWhenItsSecondChangesWhileTheBarFollowsEveryFrame()
    {
        var timer = _game.Container.Resolve<ITimerService>()!;
        VideoBoost.Activate();
        // The panel has to be open for its bar and its text to follow the frames.
        UiTest.Click(Badge.GameObject);
        // Half a second into a second, so a frame's own time cannot cross into the next one.
        var end = timer.gameTimestamp + (long)TimeSpan.FromHours(1).TotalMilliseconds + 5500;
        // The end lies 1h0m5.5s ahead. Less the two frames run next, that reads as 1h0m5s, well
        // away from either edge of the second.
        VideoBoost.timedBoostSavedData.SetEndTime(end);
        _game.Frames(2);
        Assert.Equal("1h0m5s", Badge.TimeRemainingText!.Text);
        var fill = Panel.ProgressSlider!.FillAmount;
        // A marker in both labels: if a view writes its text again, the marker is gone, even where
        // the new text would equal the old.
        Badge.TimeRemainingText.Text = "untouched";
        Panel.TimeRemainingText!.Text = "untouched";

        // 5.5 - 0.2 = 5.3 s, still within second 5, so the bar must drop while both texts stay
        // alone.
        VideoBoost.timedBoostSavedData.SetEndTime(end - 200);
        _game.Step();
        Assert.True(Panel.ProgressSlider.FillAmount < fill);
        Assert.Equal(("untouched", "untouched"), (Badge.TimeRemainingText.Text, Panel.TimeRemainingText.Text));

        // 5.5 - 1 = 4.5 s, less the frames run, falls into second 4, so both views must now write.
        VideoBoost.timedBoostSavedData.SetEndTime(end - 1000);
        _game.Step();
        Assert.Equal(("1h0m4s", "1h0m4s"), (Badge.TimeRemainingText.Text, Panel.TimeRemainingText.Text));
    }

    /// <summary>A timed boost with given durations whose remaining time the test sets.</summary>
    private sealed class ScriptedBoost(TimeSpan duration, TimeSpan max) : TimedBoost("bs_scripted", "bs_scripted")
    {
        /// <summary>
        /// Durations are handed over in seconds, while timeRemaining below is in milliseconds.
        /// </summary>
        private readonly TimedBoostData _data = new("bs_scripted", [new ModifierData { }], true, (float)duration.TotalSeconds, (float)max.TotalSeconds);

        public TimeSpan Remaining { get; set; }

        public override ITimedBoostData timedBoostData => _data;

        public override IBoostData boostData => _data;

        public override long timeRemaining => (long)Remaining.TotalMilliseconds;

        /// <summary>
        /// Derived from Remaining so that it cannot disagree with timeRemaining; a remaining time
        /// of zero counts as inactive.
        /// </summary>
        public override bool isActive => Remaining > TimeSpan.Zero;
    }
}
