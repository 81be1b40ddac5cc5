/*
 * Feeds small made-up tutorials into a booted game and checks how they start, resume, advance and
 * end, and what a highlight does to the rest of the game. Load hands records to the data loader,
 * which starts the tutorial at once; a test then moves a live step on with Advance and reads the
 * result from the stage's saved progress or the step's start and stop counts. Progress that a case
 * depends on must be saved before loading, since the resume point is chosen during the load. The
 * highlight tests drive the host directly and load no tutorial.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tutorial;

namespace Fizzo.Tests.Tutorial;

/// <summary>The tutorial service and host on the shipped hall, with tutorials of steps that wait until the test moves them on.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class TutorialServiceTests : IDisposable
{
    private readonly HudGame _game = new(holdTime: true);

    public void Dispose() => _game.Dispose();

    private TutorialService Service => _game.Container.Resolve<TutorialService>()!;

    private TutorialHost Host => _game.Startup.TutorialHost!;

    private FizzoStageSavedData Saved => (FizzoStageSavedData)_game.Content.currentStage!.stageSavedData!;

    /// <summary>
    /// The root record lists the step ids in playing order, and each step follows as a record of
    /// its own. An empty stage id loads in the current stage.
    /// </summary>
    private void Load(string tutorial, string stageId, params string[] steps) =>
        _game.Container.Resolve<IDataLoaderService>()!.LoadData(
            [new RootStepData(tutorial, stageId, steps), .. steps.Select(s => (IStaticData)new WaitStepData(s))]);

    /// <summary>
    /// Single fails the test when the id is missing or doubled among the top-level steps. A
    /// finished tutorial stays in the active ones, so its counts can still be read after the last
    /// step.
    /// </summary>
    private WaitStep Step(string tutorial, string id) =>
        (WaitStep)Service.ActiveTutorials[tutorial].Steps.Single(s => s.instanceId == id);

    [Fact]
    public void ANewTutorialStartsAtItsFirstStepAndEndsDoneAfterItsLast()
    {
        Load("t_new", "", "1_a", "2_b");

        Assert.Equal(new TutorialSavedData("t_new", "1_a", false), Saved.GetTutorialProgress("t_new"));
        Assert.Equal(1, Step("t_new", "1_a").Starts);

        // Advancing stops this step and starts the next within the same call, so no frames are run
        // before the counts are read.
        Step("t_new", "1_a").Advance();
        Assert.Equal((1, 1), (Step("t_new", "1_a").Stops, Step("t_new", "2_b").Starts));
        Step("t_new", "2_b").Advance();

        // The end empties the saved step as well as setting the flag.
        Assert.Equal(new TutorialSavedData("t_new", "", true), Saved.GetTutorialProgress("t_new"));
        Assert.Equal(1, Step("t_new", "2_b").Stops);
    }

    /// <summary>
    /// The id 3_2_old no longer exists, but its numbers 3_2 lead to 3_2_new; 3_3_b is found as it
    /// stands; old has no leading numbers, so nothing starts.
    /// </summary>
    [Theory]
    [InlineData("3_2_old", "3_2_new")]
    [InlineData("3_3_b", "3_3_b")]
    [InlineData("old", null)]
    public void ASavedStepResumesAtItselfOrTheFirstStepOfItsLeadingNumbers(string saved, string? resumed)
    {
        Saved.SetTutorialProgress(new TutorialSavedData("t_resume", saved, false));

        Load("t_resume", "", "3_1_a", "3_2_new", "3_3_b");

        var started = Service.ActiveTutorials["t_resume"].Steps.Cast<WaitStep>().Where(s => s.Starts > 0).Select(s => s.instanceId);
        Assert.Equal(resumed is null ? [] : [resumed], started);
    }

    /// <summary>
    /// After one advance the tutorial stands at 2_b: 1_a is past, 2_b and 3_c are not. An id the
    /// tutorial does not hold, such as 9_typo, counts as past.
    /// </summary>
    [Theory]
    [InlineData("1_a", true)]
    [InlineData("2_b", false)]
    [InlineData("3_c", false)]
    [InlineData("9_typo", true)]
    public void PastStepsAreThoseBeforeTheCurrentOne(string step, bool past)
    {
        Load("t_past", "", "1_a", "2_b", "3_c");
        Step("t_past", "1_a").Advance();

        Assert.Equal(past, Service.IsPastStep("t_past", step));
    }

    [Fact]
    public void EveryStepIsPastOnceTheTutorialIsDone()
    {
        Load("t_done", "", "1_a");
        Step("t_done", "1_a").Advance();

        // A done tutorial has an empty current step, so the answer has to come from the done flag
        // and not from a comparison of positions.
        Assert.True(Service.IsPastStep("t_done", "1_a"));
    }

    [Fact]
    public void AnotherStagesTutorialIsNotLoaded()
    {
        Load("t_elsewhere", "mg_stage003a", "1_a");

        Assert.False(Service.ActiveTutorials.ContainsKey("t_elsewhere"));
    }

    /// <summary>
    /// Writes down each block and release with its source before passing it to the base class, so a
    /// test can check their order and number and not just a final total.
    /// </summary>
    private sealed class CountingAscension : AscensionService
    {
        public List<string> Blocks { get; } = [];

        public override void IncrementBlockedCount(string source)
        {
            Blocks.Add("+" + source);
            base.IncrementBlockedCount(source);
        }

        public override void DecrementBlockedCount(string source)
        {
            Blocks.Add("-" + source);
            base.DecrementBlockedCount(source);
        }
    }

    /// <summary>
    /// Both start as plain buttons under the UI root, so a Canvas found on one later shows that a
    /// highlight has lifted it.
    /// </summary>
    private (GameObject A, GameObject B) TwoButtons()
    {
        var a = UIFactory.CreateButton(_game.UI.Transform, "t_a", "A").GameObject;
        var b = UIFactory.CreateButton(_game.UI.Transform, "t_b", "B").GameObject;
        return (a, b);
    }

    [Fact]
    public void HighlightsTakeTheAscensionBlockOnceAndAKeptObjectStaysWhileADroppedOneIsFinished()
    {
        var ascension = new CountingAscension();
        var container = (global::Cogwell.IoC.IContainer)_game.Container;
        // The binding is replaced before the host is injected again; in the other order the host
        // would go on blocking through the service it already holds.
        container.Unbind<AscensionService>();
        container.Bind<AscensionService>().ToInstance(ascension).AsSingleton().Conclude();
        Host.Inject(_game.Container);
        var (a, b) = TwoButtons();

        Host.Highlight([a, b], [0, 90], modal: true, null, null, null);
        // The second call replaces the first set: a is dropped and loses its canvas, while b is in
        // both and keeps its own.
        Host.Highlight(b, 180, modal: true);

        Assert.Null(a.GetComponent<Canvas>());
        Assert.NotNull(b.GetComponent<Canvas>());
        Assert.Equal([b], Host.HighlightedObjects);
        var raised = 0;
        Host.OnHighlightDeactivated += () => raised++;
        Host.StopHighlight();
        Host.StopHighlight();

        // Two highlights and two stops come to one block and one release, although the deactivated
        // event is raised at both stops.
        Assert.Equal(["+Tutorial", "-Tutorial"], ascension.Blocks);
        Assert.Null(b.GetComponent<Canvas>());
        Assert.Equal(2, raised);
        // One object with two angles: the lists must be of equal length.
        Assert.Throws<ArgumentException>(() => Host.Highlight([a], [0, 90], modal: true, null, null, null));
    }

    [Fact]
    public void SpacedTapsAroundAModalHighlightReportTheRunningTutorialsOnce()
    {
        // Only t1 is unfinished, so it alone should be named in the report, with its step s3.
        Saved.SetTutorialProgress(new TutorialSavedData("t1", "s3", false));
        Saved.SetTutorialProgress(new TutorialSavedData("t2", "", true));
        var (a, _) = TwoButtons();
        Host.Highlight(a, 0, modal: true, randomTapDetectionStartDelay: 1);
        var detection = Host.SoftLockTapDetection!;
        var before = _game.Fixture.Assertions.Count();

        // Taps during the grace second and taps closer than half a second count for nothing.
        detection.OnPointerClick(new PointerEventData());
        // Twelve frames of 0.1 make 1.2 seconds, just past the grace second.
        _game.Frames(12, 0.1);
        // Of each pair only the first tap counts, and the 0.6 seconds after it clear the
        // half-second spacing, so four rounds make four counted taps.
        for (var i = 0; i < 4; i++)
        {
            detection.OnPointerClick(new PointerEventData());
            detection.OnPointerClick(new PointerEventData());
            Assert.Empty(_game.Fixture.Assertions.Skip(before));
            _game.Frames(6, 0.1);
        }

        Assert.DoesNotContain(_game.Fixture.Assertions.Skip(before), l => l.Contains("soft lock"));
        detection.OnPointerClick(new PointerEventData());
        _game.Frames(6, 0.1);
        // This is the sixth counted tap. Four were not enough for a report, and by now there must
        // be exactly one.
        detection.OnPointerClick(new PointerEventData());

        // Done tutorials (the shipped one, t2) are left out.
        Assert.Equal(["Potential soft lock during tutorials t1:s3"], _game.Fixture.Assertions.Skip(before));
    }

    [Fact]
    public void AGroupRunsItsChildrenTogetherAndEndsWithTheFirstToCompleteStoppingTheRest()
    {
        _game.Container.Resolve<IDataLoaderService>()!.LoadData(
            [new RootStepData("t_g", "", "1_group", "2_after"), new GroupStepData("1_group", "1_a", "1_b"),
                new WaitStepData("1_a"), new WaitStepData("1_b"), new WaitStepData("2_after")]);
        // Children are not steps of the tutorial itself; they are reached through their group.
        var group = (GroupStep)Service.ActiveTutorials["t_g"].Steps[0];
        var (a, b) = ((WaitStep)group.Steps[0], (WaitStep)group.Steps[1]);
        Assert.Equal((1, 1), (a.Starts, b.Starts));

        b.Advance();

        Assert.Equal(new TutorialSavedData("t_g", "2_after", false), Saved.GetTutorialProgress("t_g"));
        // Only b completed, yet a is stopped too, and neither is stopped twice.
        Assert.Equal((1, 1), (a.Stops, b.Stops));
        Assert.Equal(1, Step("t_g", "2_after").Starts);
    }

    /// <summary>
    /// Positions count from 0, so the slot's second goal is at 1: position 2 is beyond it and the
    /// step passes, position 0 is before it and the step waits.
    /// </summary>
    [Theory]
    [InlineData("gl_not_in_any_slot", 0, "2_after")]
    // The first slot's second goal: passed once the slot is beyond it, waited for while before it.
    [InlineData("gl_s1_claw_units", 2, "2_after")]
    [InlineData("gl_s1_claw_units", 0, "1_claim")]
    public void AClaimStepForAGoneOrUnknownGoalAdvancesAtOnceAndWaitsForALaterOne(string goalId, int slotPosition, string expected)
    {
        // Set before loading, because the claim step judges its goal as soon as it starts.
        Saved.activeGoalIndices[0] = slotPosition;
        _game.Container.Resolve<IDataLoaderService>()!.LoadData(
            [new RootStepData("t_c", "", "1_claim", "2_after"), new ClaimGoalStepData("1_claim", goalId), new WaitStepData("2_after")]);

        Assert.Equal(expected, Saved.GetTutorialProgress("t_c").CurrentTutorialStep);
        Assert.False(Host.HighlightActive);
    }

    [Fact]
    public void AModalHighlightHoldsDraggingAndPaysTheTimeAwayWithoutItsDialog()
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = _game.Container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>("gen_claw")!;
        _game.Currencies.SetCurrencyAmount("cur_coins", 1_000_000);
        claw.Buy();
        claw.Automate();
        _game.Frames(5);
        var welcomeBack = _game.UI.WelcomeBackDialog!;
        _game.AwayFor(600_000);
        Assert.True(_game.RunUntil(() => welcomeBack.Shown), "the welcome-back dialog never showed");
        // The gain is not yet in the balance while the dialog shows it, so the expected total is
        // taken now, before the highlight closes the dialog.
        var paid = _game.Currencies.GetCurrencyAmount("cur_coins") + welcomeBack.GainsDisplayed![0].currencyAmount;
        var events = EventSystem.Current!;
        var threshold = events.DragThreshold;
        var (a, _) = TwoButtons();

        Host.Highlight(a, 0, modal: true);

        Assert.False(welcomeBack.Shown);
        // No finger movement can exceed this threshold, so no drag begins while the highlight is
        // up.
        Assert.Equal(int.MaxValue, events.DragThreshold);
        // The automated machine may go on earning, so the balance is compared with at least and
        // not with equal.
        Assert.True(_game.RunUntil(() => _game.Currencies.GetCurrencyAmount("cur_coins") >= paid), "the time away was not paid");
        Host.StopHighlight();
        Assert.Equal(threshold, events.DragThreshold);
    }
}
