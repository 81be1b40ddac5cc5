using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.Tutorial;

/// <summary>The introduction story plays to a new player, and again after a restart only while the first stage's tutorial still waits for it.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class NewPlayerIntroductionTests : IDisposable
{
    private const string Intro = "seq_intro";
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    private string? PlayingStory => _game.Container.Resolve<IPlotPointController>()!.activeSequence?.id;

    private TutorialSavedData Progress =>
        ((FizzoStageSavedData)_game.Content.currentStage!.stageSavedData!).GetTutorialProgress(FizzoShowNewUserPlotPointLoadPhase.FirstStageMainTutorial);

    [Theory]
    [InlineData(false, false)]
    // A player who quit while the tutorial still stood at its opening step has not got past the introduction.
    [InlineData(true, true)]
    public void TheIntroductionPlaysOnceAndAgainAfterARestartOnlyBeforeTheTutorialPassedIt(bool backAtOpeningStep, bool playsAgain)
    {
        Assert.Equal(Intro, PlayingStory);
        Assert.True(PlotPoints.StoryTaps.PlayThrough((PlotPointController)_game.Container.Resolve<IPlotPointController>()!, n => _game.Frames(n)),
            "the opening stories did not end");
        _game.Require(() => Progress.CurrentTutorialStep == "1_2_buy_claw", "the tutorial did not pass its opening step");
        if (backAtOpeningStep)
        {
            using var gameThread = GameFixture.OnGameThread();
            ((FizzoStageSavedData)_game.Content.currentStage!.stageSavedData!).SetTutorialProgress(
                new TutorialSavedData(FizzoShowNewUserPlotPointLoadPhase.FirstStageMainTutorial, FizzoShowNewUserPlotPointLoadPhase.FirstTutorialStep, false));
        }

        _game.Restart();

        Assert.Equal(playsAgain ? Intro : null, PlayingStory == Intro ? Intro : null);
        Assert.False(Progress.Done);
    }
}
