/*
 * Checks which rows the achievements console screen offers for a goal at a given progress, and
 * what advancing or completing a goal through the screen does to it. Each test borrows a goal from
 * the running game, sets its progress by dispatching a state action, and only then pushes a screen
 * and reads its row titles. Calls that change game state run inside a GameFixture.OnGameThread
 * scope. The nested Screen can drop its goal completer, so that completion has to take the forced
 * path.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>The console's achievements screen over the game's goal tracks as it starts on the shipped data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class AchievementsScreenTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    private Screen Pushed(bool withCompleter = true)
    {
        var screen = new Screen(withCompleter) { Resolver = _game.Container };
        using (GameFixture.OnGameThread())
        {
            screen.OnPush();
        }

        return screen;
    }

    /// <summary>
    /// Takes the first track whose current goal needs at least 3 steps and can't be claimed yet;
    /// the target need not be ten. Three steps leave progress 1 for a goal set two short. When
    /// nothing matches, FirstOrDefault gives a tuple of nulls, which the assert reports.
    /// </summary>
    private (GoalTrack Track, IGoal Goal) TrackWithGoalOfTen()
    {
        var found = _game.Container.Resolve<ITrackService>()!.GetAllTracks().OfType<GoalTrack>()
            .Select(t => (Track: t, Goal: t.currentGoal))
            .FirstOrDefault(p => p.Goal is { targetProgression: >= 3, canClaim: false });
        Assert.True(found.Goal is not null, "no track has a current goal of three or more steps");
        return (found.Track, found.Goal!);
    }

    private void SetProgress(IGoal goal, double progress)
    {
        using (GameFixture.OnGameThread())
        {
            var set = _game.Actions.Get<SetGoalProgressStateAction>();
            set.Initialize(goal, progress);
            _game.Actions.Dispatch(set, goal);
        }
    }

    private static List<string> Titles(Screen screen) => [.. screen.Rows().Select(r => r.Title)];

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OneStepShortOfTheTargetOffersNoAdvance(int short_, bool advance)
    {
        var (_, goal) = TrackWithGoalOfTen();
        SetProgress(goal, goal.targetProgression - short_);
        var screen = Pushed();

        // With a target of 10, short_ = 1 gives 9/10 and a Complete row without an Advance row,
        // while short_ = 2 gives 8/10 and both rows.
        var counts = goal.staticDataId + " (" + (goal.targetProgression - short_) + "/" + goal.targetProgression + ")";
        Assert.Contains("Complete Goal " + counts, Titles(screen));
        Assert.Equal(!advance, Titles(screen).Contains("Advance Goal " + counts));
    }

    [Fact]
    public void AdvancingAddsOneAndCompletingWithoutAPlayerForcesTheGoalAndSaysSo()
    {
        var (_, goal) = TrackWithGoalOfTen();
        SetProgress(goal, 0);
        var screen = Pushed(withCompleter: false);

        using (GameFixture.OnGameThread())
        {
            screen.AdvanceGoal(goal);
        }

        Assert.Equal(1, goal.currentProgression);
        using (GameFixture.OnGameThread())
        {
            screen.CompleteGoal(goal);
        }

        Assert.True(goal.canClaim);
        Assert.Contains(_game.Fixture.Lines(), l => l.Contains("Had to force complete goal: " + goal.GetType().Name + " id: " + goal.staticDataId, StringComparison.Ordinal));
        Assert.Contains(Titles(screen), t => t.StartsWith("Claim Goal (" + goal.staticDataId + " - ", StringComparison.Ordinal));
        Assert.DoesNotContain(Titles(screen), t => t.StartsWith("Complete Goal " + goal.staticDataId, StringComparison.Ordinal));
    }

    /// <summary>The screen, with the scene's goal player or without it.</summary>
    private sealed class Screen(bool withCompleter) : AchievementsScreen
    {
        public override void OnPush()
        {
            base.OnPush();
            if (!withCompleter)
            {
                // Cleared after the base push, so that nothing assigned there can put a completer
                // back.
                GoalCompleter = null;
            }
        }
    }
}
