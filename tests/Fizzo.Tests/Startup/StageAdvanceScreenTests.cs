using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.Floor;
using Fizzo.Tests.PlotPoints;

namespace Fizzo.Tests.Startup;

/// <summary>What the player sees while the game moves on to the next stage and once it is there.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class StageAdvanceScreenTests : IDisposable
{
    private readonly HallGame _hall = new();

    public void Dispose() => _hall.Dispose();

    [Fact]
    public void TheAdvanceShowsNoImageWithoutItsPictureAndLogsNoError()
    {
        var loading = _hall.Startup.LoadingView!;
        var blank = new List<string>();
        void Look()
        {
            if (!loading.GameObject.ActiveInHierarchy)
            {
                return;
            }

            // An image without a sprite draws as a plain quad; on this screen only the panels are meant to be plain.
            foreach (var image in loading.GetComponentsInChildren<Image>())
            {
                if (image.GameObject.ActiveInHierarchy && image.OverrideSprite is null && image.Color.A > 0 && image.Name != "Background")
                {
                    blank.Add(image.Name);
                }
            }
        }

        _hall.AsGame(_hall.Startup.SwitchStage);
        var shown = false;
        Assert.True(_hall.RunUntil(() =>
        {
            shown |= loading.GameObject.ActiveInHierarchy;
            Look();
            return shown && !_hall.Startup.isLoading;
        }), "the stage switch did not finish");

        Assert.True(shown, "the loading screen never showed");
        Assert.Empty(blank.Distinct());

        // The next stage opens with its story, shown and played through on the player hidden since the last one.
        var player = (PlotPointController)_hall.Container.Resolve<IPlotPointController>()!;
        Assert.True(_hall.RunUntil(() => player.isPlaying), "the next stage's story never started");
        Assert.True(StoryTaps.PlayThrough(player, _hall.Frames), "the next stage's story did not finish");
        Assert.Empty(_hall.Fixture.Errors);
    }

    [Fact]
    public void TheHallsSignNamesTheStageItHoldsBeforeAndAfterTheAdvance()
    {
        string Sign() => _hall.UI.StageView!.Selector!.Current!.Sign!.Text;
        string Expected() =>
            _hall.Content.ContentConfiguration.ViewData.Get<StageViewData>(_hall.Content.currentStage!.stageData!)!.DisplayName.ToUpperInvariant();

        Assert.Equal(Expected(), Sign());
        var first = Sign();
        _hall.AsGame(_hall.Startup.SwitchStage);
        Assert.True(_hall.RunUntil(() => !_hall.Startup.isLoading && _hall.UI.StageView!.Selector!.Current is not null),
            "the stage switch did not finish");

        Assert.Equal(Expected(), Sign());
        Assert.NotEqual(first, Sign());
    }
}
