/*
 * Follows a new game from its introduction into the first stage's story, then checks how frame
 * records take remote overrides and order their actors. The first test is one continuous run in
 * which each stage needs the one before: the introduction must be active before its second frame
 * is set, and finishing it leads to the welcome story. The other two tests build their records by
 * hand.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Network;
using Fizzo.Tests.Doubles;
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.PlotPoints;

/// <summary>The stories the game ships, as a new player meets them, and the story records' remote overrides.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class ShippedStoryTests : IDisposable
{
    private readonly HallGame _game = new(playStories: false);

    public void Dispose() => _game.Dispose();

    private FizzoPlotPointController Player => (FizzoPlotPointController)_game.Container.Resolve<IPlotPointController>()!;

    /// <summary>
    /// Runs the game until the sequence is active; false means it did not become active within the
    /// run RunUntil allows.
    /// </summary>
    private bool Playing(string id) => _game.RunUntil(() => Player.activeSequence?.id == id);

    [Fact]
    public void ANewPlayerSeesTheIntroductionThenTheFirstStagesStory()
    {
        Assert.True(Playing("seq_intro"), "no introduction");
        Assert.IsType<PlotPointNarratorActor>(Player.currentActors[0]);
        Assert.DoesNotContain(_game.Fixture.Errors, e => e.Contains("plotpoints", StringComparison.OrdinalIgnoreCase));

        // The broadcast frame switches the camera's old-television look on and ramps it up.
        Player.SetFrameIndex(1);
        var crt = CRTPostProcess.OnMainCamera()!;
        Assert.True(_game.RunUntil(() => crt.percent >= 1), "the CRT ramp did not finish");
        Assert.True(crt.Enabled);
        Assert.Equal(0, crt.SelectedEffect);

        Player.FinishPlotPoint();
        // Finishing the story must also switch the camera effect off, or the old-television look
        // would stay on over the game.
        Assert.False(crt.Enabled);
        Assert.True(Playing("seq_s1_welcome"), "no story of the first stage");

        // The story that follows offers its next button as the first did.
        var ui = EngineObject.FindObjectOfType<PlotPointUIController>()!;
        // Being active is not enough: the button must also have faded in fully, which shows that
        // its fade ran again for the second story.
        Assert.True(_game.RunUntil(() => ui.NextButtonFaders.Any(f => f.GameObject.ActiveInHierarchy && f.Alpha >= 1f)),
            "the first frame of the following story shows no next button");
        Assert.DoesNotContain(_game.Fixture.Errors, e => e.Contains("Routine not started", StringComparison.Ordinal));
    }

    [Fact]
    public void ARemoteKeyWithUnderscoresOverridesAFrameWhoseIdHasDashesAndDots()
    {
        var remote = new FakeRemoteConfig();
        // The key is data_ plus the frame id with dashes and dots turned into underscores, so
        // a-b.c is looked up as data_a_b_c.
        remote["data_a_b_c"] = "{\"_crt\": 2, \"_nextButtonTitle\": \"Onwards\"}";
        remote["data_bad"] = "{\"_crt\": \"not a number\"}";
        // The fake has to be bound before the provider is injected, because the provider takes its
        // services from this container.
        _game.Container.Unbind<IRemoteConfigService>();
        _game.Container.Bind<IRemoteConfigService>().ToInstance(remote).AsSingleton().Conclude();
        var provider = new FizzoPlotPointDataProvider();
        provider.Inject(_game.Container);
        var frame = new FizzoPlotPointFrameData("a-b.c");
        var bad = new FizzoPlotPointFrameData("bad");
        // A value set beforehand shows that an override which cannot be read as a number leaves
        // the record as it was.
        bad.SetFlags(crt: 1);

        // Overrides are written into the record that is passed in, which is why the assertions
        // read frame and bad directly.
        provider.AddData(frame);
        provider.AddData(bad);

        Assert.Equal(2, frame.CRT);
        Assert.Equal("Onwards", frame.NextButtonTitle);
        Assert.Equal(1, bad.CRT);
        provider.Cleanup();
    }

    [Fact]
    public void AFramesActorsComeNarratorsFirstThenObjectTemplatesThenImages()
    {
        var frame = new FizzoPlotPointFrameData("t_order");
        var image = new PlotPointImageActorData();
        var template = new PlotPointPrefabActorData();
        var other = new PlotPointPrefabActorData();
        var narrator = new PlotPointNarratorActorData();
        // The actors are added in the wrong order on purpose. They come back grouped by kind,
        // while the two templates keep the order in which they were added.
        frame.AddActor(image);
        frame.AddActor(template);
        frame.AddActor(other);
        frame.AddActor(narrator);

        Assert.Equal<IPlotPointActorData>([narrator, template, other, image], frame.actors);
        var copy = (FizzoPlotPointFrameData)PlotPointFrameData.Create(frame);
        Assert.Equal(4, copy.actors.Length);
        // The copy has actor records of its own, so editing them leaves the source frame alone.
        Assert.NotSame(narrator, copy.actors[0]);
    }
}
