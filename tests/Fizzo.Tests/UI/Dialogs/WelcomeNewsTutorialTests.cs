using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Tests.Tutorial;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tutorial;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>A new player's welcome news and the first stage's tutorial, on the shipped data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class WelcomeNewsTutorialTests : IDisposable
{
    private readonly HudGame _game = new(finishTutorials: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheWelcomeNewsWaitsUntilTheTutorialIsDoneInsteadOfOpeningUnderItsPointers()
    {
        var news = _game.UI.ContentViewComponent!.News!;
        var tutorials = _game.Container.Resolve<TutorialService>()!;
        _game.Frames(600);
        Assert.True(tutorials.IsGuiding, "the shipped tutorial is not under way");
        // Not even queued: the test game closes a queued news at once, which marks it seen.
        Assert.Null(news.Showing);
        Assert.DoesNotContain("nw_welcome", _game.Container.Resolve<NewsSavedData>()!.ShownNewsIds ?? []);

        using (GameFixture.OnGameThread())
        {
            TutorialSkip.FinishAll(_game.Container, _game.Startup.TutorialHost);
        }

        Assert.False(tutorials.IsGuiding);
        Assert.True(_game.RunUntil(() => news.Showing is not null), "the welcome news never opened");
        Assert.Equal("nw_welcome", news.Showing!.id);
    }

    /// <summary>The story gate of the news: not while the introduction plays.</summary>
    [Fact]
    public void TheWelcomeNewsWaitsForTheIntroductionToEnd()
    {
        using var game = new HudGame(playStories: false);
        var news = game.UI.ContentViewComponent!.News!;
        var player = (PlotPointController)game.Container.Resolve<IPlotPointController>()!;
        game.Frames(120);
        Assert.True(player.isPlaying, "the introduction is not playing");
        Assert.Null(news.Showing);

        Assert.True(PlotPoints.StoryTaps.PlayThrough(player, n => game.Frames(n)), "the introduction did not end");
        Assert.True(game.RunUntil(() => news.Showing is not null), "the welcome news never opened");
    }
}
