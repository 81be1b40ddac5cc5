/*
 * Drives the milestone track from inside the shipped event run. The constructor enters the run,
 * plays its story and closes its information, so that the tests start with a view free to react.
 * They then earn points and watch two things: the dots, amount and prize card, and the level-up
 * itself, which holds stories and input while the card animates. WaitingForCardAnimation marks
 * that time, and the final state is read after it has turned false.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.PlotPoints;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Events;

/// <summary>
/// The milestone track of the shipped event run (five milestones of event points, 10, 25, 50, 80 and 120, each counting
/// the points earned after the one before), entered from the started game as its event button enters it.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class MilestonesViewTests : IDisposable
{
    private const string RunContent = "ev_content_001";

    private readonly HudGame _game = new(holdTime: true);

    public MilestonesViewTests()
    {
        _game.Frames(60);
        var run = _game.Container.Resolve<IEventService>()!.GetEventSettings(RunContent)!;
        EventEntry.EnterThroughInfo(_game, run);
        // The run opens with its own story; a player taps it through first.
        Assert.True(StoryTaps.PlayThrough((PlotPointController)_game.Container.Resolve<IPlotPointController>()!, n => _game.Frames(n)));
        // Entering shows the run's information; a player reads it and closes it.
        var info = EngineObject.FindObjectsOfType<EventInfoDialog>(true).Single();
        _game.Require(() => info.Showing is not null, "no event information");
        UiTest.Click(info._dismissButton!.GameObject);
        _game.Frames(30);
        Run = run;
    }

    public void Dispose() => _game.Dispose();

    private IEventSettings Run { get; }

    private MilestonesView View => _game.TopBar.MilestonesView!;

    private IEventContent Event => (IEventContent)_game.Content;

    private FizzoPlotPointService Stories => (FizzoPlotPointService)_game.Container.Resolve<IPlotPointService>()!;

    /// <summary>
    /// A list can hold dots that are switched off, so its length would not tell how many are shown.
    /// </summary>
    private int Shown(IReadOnlyList<GameObject> dots) => dots.Count(d => d.ActiveSelf);

    private void EarnPoints(double amount) => _game.Currencies.AddCurrencyAmount("cur_ev_points", amount);

    private bool ActiveFlag => View.CardUpdateAnimator!.GetBool(MilestonesView.Active);

    [Fact]
    public void TheEventShowsTheTrackInPlaceOfTheAscendBar()
    {
        Assert.True(View.GameObject.ActiveInHierarchy);
        Assert.False(_game.UI.AscendView!.GameObject.ActiveSelf);
        Assert.Same(Event, View.EventContent);
        Assert.Equal(0, Shown(View.FullDots));
        Assert.Equal(5, Shown(View.EmptyDots));
        Assert.Equal("0 / 10", View.ProgressAmount!.GetComponent<Label>()!.Text);
        Assert.True(ActiveFlag);
        Assert.True(View.CurrentPrize!.GameObject.ActiveSelf);
        // The first prize pays gems, whose rarity colours the card.
        var rarity = _game.Content.ContentConfiguration.ViewData.Get<TagViewData>("rr_premium")!;
        Assert.Equal(rarity.Color, View.CurrentPrizeBackground!.Color);
    }

    /// <summary>
    /// Each amount is what is left after the milestones passed. With 100 points, 10 + 25 + 50 = 85
    /// are used up, leaving 15 of 80. With 300, 165 go to the first four and 135 of 120 remain, so
    /// the fifth is reached too and, with no next one, the card goes inactive.
    /// </summary>
    public static TheoryData<double, int, string, bool> Progress => new()
    {
        // points earned, reached dots, amount shown, prize card active
        { 5, 0, "5 / 10", true },
        { 30, 1, "20 / 25", true },
        { 40, 2, "5 / 50", true },
        { 100, 3, "15 / 80", true },
        { 300, 5, "135 / 120", false },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void DotsProgressAndPrizeFollowThePointsOnceTheCardHasTurned(double points, int reached, string amount, bool active)
    {
        EarnPoints(points);
        // Dots and amount change with the card's animation, so they are read after it has ended.
        Assert.True(_game.RunUntil(() => !View.WaitingForCardAnimation), "the level-up never ended");

        Assert.Equal(reached, Shown(View.FullDots));
        Assert.Equal(5 - reached, Shown(View.EmptyDots));
        Assert.Equal(amount, View.ProgressAmount!.GetComponent<Label>()!.Text);
        Assert.Equal(active, ActiveFlag);
        // Reached dots come before the pending ones.
        var row = View.FullDots[0].Transform.Parent!.Cast<Transform>().Where(t => t.GameObject.ActiveSelf).ToList();
        Assert.All(row.Take(reached), t => Assert.Contains(t.GameObject, View.FullDots));
    }

    [Fact]
    public void TheLevelUpHoldsStoriesAndInputUntilItsAnimationEnds()
    {
        // Holds are counted, so the test compares with the count it found instead of assuming
        // zero.
        var held = Stories.PlotPointPlaybackBlockedCount;
        EarnPoints(12);
        Assert.True(View.WaitingForCardAnimation);
        Assert.Equal(held + 1, Stories.PlotPointPlaybackBlockedCount);
        _game.Frames(3);
        Assert.False(EventSystem.Current!.Enabled);
        // A second milestone during the animation starts no second one.
        EarnPoints(30);
        Assert.Equal(held + 1, Stories.PlotPointPlaybackBlockedCount);

        Assert.True(_game.RunUntil(() => !View.WaitingForCardAnimation));
        Assert.Equal(held, Stories.PlotPointPlaybackBlockedCount);
        Assert.True(EventSystem.Current.Enabled);
        Assert.Equal(2, Shown(View.FullDots));
    }

    [Fact]
    public void AStoryHoldDelaysTheCardUntilItIsReleased()
    {
        var hold = _game.Actions.Get<SetPlotPointPlaybackAvailabilityAction>();
        // This hold does not come from the view. The level-up is pending at once but waits for the
        // release, so after 120 frames no dot has changed and input is still on.
        hold.canPlay = false;
        _game.Actions.Dispatch(hold);
        EarnPoints(12);
        _game.Frames(120);
        Assert.True(View.WaitingForCardAnimation);
        Assert.True(EventSystem.Current!.Enabled, "input went off before the other hold ended");
        Assert.Equal(0, Shown(View.FullDots));

        var release = _game.Actions.Get<SetPlotPointPlaybackAvailabilityAction>();
        release.canPlay = true;
        _game.Actions.Dispatch(release);
        _game.Frames(3);
        Assert.False(EventSystem.Current.Enabled);
        Assert.True(_game.RunUntil(() => !View.WaitingForCardAnimation));
        Assert.Equal(1, Shown(View.FullDots));
        Assert.True(Stories.PlotPointPlaybackAvailable);
    }

    [Fact]
    public void ALevelUpWhoseAnimationNeverEndsStillGivesInputAndStoriesBack()
    {
        var held = Stories.PlotPointPlaybackBlockedCount;
        // With the animator off, no animation can report its end, so the wait below ends only if
        // the view stops waiting on its own.
        View.CardUpdateAnimator!.Enabled = false;
        EarnPoints(12);
        _game.Frames(30);
        Assert.False(EventSystem.Current!.Enabled);

        Assert.True(_game.RunUntil(() => !View.WaitingForCardAnimation));
        Assert.True(EventSystem.Current.Enabled);
        Assert.Equal(held, Stories.PlotPointPlaybackBlockedCount);
        // The card shows the next milestone even though the animation never asked for it.
        Assert.Equal(1, Shown(View.FullDots));
        // Twelve points less the first ten leave 2 of the next 25.
        Assert.Equal("2 / 25", View.ProgressAmount!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void CleaningUpDuringTheLevelUpLeavesStoriesAndInputOn()
    {
        var held = Stories.PlotPointPlaybackBlockedCount;
        EarnPoints(12);
        _game.Frames(3);
        Assert.False(EventSystem.Current!.Enabled);

        // Called while the level-up still holds both, so Cleanup itself has to give stories and
        // input back, without waiting for the animation's end.
        View.Cleanup();

        Assert.False(View.WaitingForCardAnimation);
        Assert.True(EventSystem.Current.Enabled);
        Assert.Equal(held, Stories.PlotPointPlaybackBlockedCount);
        EarnPoints(20);
        Assert.False(View.WaitingForCardAnimation, "a cleaned-up view still listens");
    }

    [Fact]
    public void TheGiftOpensTheEventsInformationWithTheMilestonePayouts()
    {
        ShowEventInfoUIAction? shown = null;
        bool payouts = false;
        // The flag is read inside the listener, while the action is being dispatched, and not from
        // the kept reference later.
        _game.Actions.Subscribe<ShowEventInfoUIAction>(a => (shown, payouts) = (a, a.ShowCurrentMilestonePayouts), ListenerPriority.HIGHEST);
        UiTest.Click(View.GiftButton!.GameObject);
        Assert.Null(shown);
        // Nothing is dispatched in the tap itself; the action follows when the press animation has
        // run, hence the wait.
        _game.Require(() => shown is not null, "the gift's press animation never opened the information");
        Assert.Same(Run, shown?.EventID);
        Assert.True(payouts);
    }

    [Fact]
    public void TheTimeLeftIsRewrittenOnlyWhenItsSecondsChange()
    {
        var label = View.TimeRemaining[0];
        var texts = new List<string>();
        for (var i = 0; i < 150; i++)
        {
            _game.Step();
            // Adds a text only when it differs from the last, so the list holds one entry per
            // visible change. An equal count after Distinct shows that no earlier text came back.
            if (texts.Count == 0 || texts[^1] != label.Text)
            {
                texts.Add(label.Text);
            }
        }

        Assert.StartsWith("2d 23h 59m", texts[0]);
        // Two and a half seconds of frames: the text moved on only at whole seconds.
        Assert.InRange(texts.Count, 2, 4);
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    [Fact]
    public void BackInTheMainGameTheTrackIsHidden()
    {
        _game.RunSequence(() => _game.Startup.SwitchContent(_game.Startup.mainGameContentId));
        Assert.False(View.GameObject.ActiveSelf);
        Assert.True(_game.UI.AscendView!.GameObject.ActiveSelf);
        // 500 points exceed the 285 of all five milestones together, so a track still at work
        // would start a level-up.
        EarnPoints(500);
        Assert.False(View.WaitingForCardAnimation);
    }
}
