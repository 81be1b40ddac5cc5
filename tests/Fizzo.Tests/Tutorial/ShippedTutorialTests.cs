using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tutorial;

namespace Fizzo.Tests.Tutorial;

/// <summary>The tutorial the game ships, followed by a new player who taps only what it points at.</summary>
public sealed class ShippedTutorialTests : IDisposable
{
    private const string FirstMinutes = "tut_first_minutes";
    // The game's clock follows the frames, so machines finish in frames, not in seconds of the test.
    private readonly HudGame _game = new(holdTime: true, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    private TutorialHost Host => _game.Startup.TutorialHost!;

    private TutorialSavedData Progress => ((FizzoStageSavedData)_game.Content.currentStage!.stageSavedData!).GetTutorialProgress(FirstMinutes);

    [Fact]
    public void ANewPlayerFollowsTheFirstMinutesByTappingOnlyWhatIsPointedAt()
    {
        // The taps between frames claim a goal, whose reward flies in asynchronously.
        using var gameThread = GameFixture.OnGameThread();
        var visited = new List<string>();
        var taps = 0;
        Assert.True(_game.RunUntil(() =>
        {
            var step = Progress.CurrentTutorialStep ?? "";
            if (visited.LastOrDefault() != step)
            {
                visited.Add(step);
            }

            if (step == "5_automate_claw")
            {
                return true;
            }

            // The welcome news waits for a moment without a highlight; a player closes it and goes on.
            _game.UI.ContentViewComponent?.News?.Close();
            if (Host.HighlightActive && Host.IsModal)
            {
                // A pointed-at goal is claimed with its own button.
                var target = Host.HighlightedObjects.First();
                UiTest.Click(target.GetComponent<GoalView>()?.ClaimButton?.GameObject ?? target);
                taps++;
            }

            return false;
        }, dtSeconds: 0.1), "stopped at " + Progress.CurrentTutorialStep + " after " + string.Join(" > ", visited));

        Assert.Equal(["1_buy_claw", "2_collect_claw", "3_units_claw", "4_claim_collect", "5_automate_claw"], visited.Where(v => v.Length > 0));
        Assert.Equal(1, _game.Content.currentStage!.stageSavedData!.activeGoalIndices[1]);
        Assert.True(taps >= 5, taps + " taps");
        var claw = _game.Container.Resolve<global::Cogwell.Framework.IEntityResolver>()!.Resolve<global::Cogwell.Framework.IGeneratorEntity>("gen_claw")!;
        Assert.True(_game.UI.StageView!.GetGeneratorView(claw)!.UI.AutomateReminder!.ActiveSelf, "no hint to automate");
    }
}
