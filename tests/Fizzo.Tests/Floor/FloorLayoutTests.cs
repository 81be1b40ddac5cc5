using Cogwell.Framework;
using Engine;

namespace Fizzo.Tests.Floor;

/// <summary>The first stage's hall as the game builds it: its machines, their places, and the stage announced ready.</summary>
public sealed class FloorLayoutTests : IDisposable
{
    private readonly HallGame _hall = new();

    public void Dispose() => _hall.Dispose();

    [Fact]
    public void EveryGeneratorOfTheStageStandsInItsSlotAndTheFloorArrivesWithoutTheWait()
    {
        var stage = _hall.Content.currentStage!;
        foreach (var generator in stage.generatorEntities)
        {
            Assert.Same(generator, _hall.UI.StageView!.GetGeneratorView(generator)!.GeneratorEntity);
        }

        Assert.DoesNotContain(_hall.Fixture.Errors, e => e.Contains("did not arrive"));
    }

    [Fact]
    public void CollectorsStandUnderTheirTaggedPlaceInContentOrder()
    {
        var manager = _hall.UI.CollectorViewManager!;
        var collectors = _hall.Content.collectorEntities;
        Assert.Equal(collectors.Select(c => c.staticDataId), manager.CollectorViews.Select(w => w.Entity!.staticDataId));
        var place = manager.CollectorViews[0].Transform.Parent!.GetComponent<TaggedView>()!;
        Assert.Equal(FloorTemplates.PrizeCornerTag, place.Tag);
        Assert.True(manager.CollectorViews.All(w => ReferenceEquals(place.Transform, w.Transform.Parent)), "a collector stands elsewhere");
    }
}
