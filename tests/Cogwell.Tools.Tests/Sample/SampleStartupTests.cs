/*
 * Checks the start-up pieces of the sample: the in-memory serializer, what a started hall
 * resolves, a startup without content, and the text of the loading view. The hall brings its own
 * host, while the last two tests open a HeadlessHost before they make a game object. The private
 * probes widen protected members so that the tests can call them directly.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Testing;
using Engine;
using Engine.UI;
using Osprey.Tests;

namespace Cogwell.Tools.Tests;

public sealed class SampleStartupTests
{
    private sealed class Record
    {
    }

    [Fact]
    public void InMemorySavesHandBackTheVeryObjectAndAreNeverDirty()
    {
        using var log = new CapturingLogger();
        var serializer = new DummySerializer();
        var record = new Record();
        var read = new Record();

        Assert.False(serializer.Deserialize("user", ref read));
        serializer.Serialize("user", record);
        Assert.True(serializer.Deserialize("user", ref read));
        Assert.Same(record, read);
        serializer.MarkDirty("user", record);
        Assert.False(serializer.hasDirtyData);
        Assert.Empty(serializer.dirtyData);

        var text = "";
        // The key holds a Record, so reading it as a string fails. Over the reads so far exactly
        // one error is logged.
        Assert.False(serializer.Deserialize("user", ref text));
        Assert.Single(log.Texts("error"));

        serializer.Delete("user");
        Assert.False(serializer.Deserialize("user", ref read));
        Assert.False(new DummySerializer().Deserialize("user", ref read));
    }

    [Fact]
    public void TheSampleStartsWithoutAStoryPlayerAndWithTwoDistinctTogglePhases()
    {
        using var hall = new SampleHall();
        Assert.IsType<DummyPlotPointController>(hall.resolver.Resolve<IPlotPointController>());
        // Each resolve of the toggle phase makes a new object, so two uses of it share no state;
        // the initialize phase is one shared object.
        Assert.NotSame(hall.resolver.Resolve<CanvasToggleDebugUILoadPhase>(), hall.resolver.Resolve<CanvasToggleDebugUILoadPhase>());
        Assert.Same(hall.resolver.Resolve<CanvasInitializeUILoadPhase>(), hall.resolver.Resolve<CanvasInitializeUILoadPhase>());
        Assert.Equal(["hall", "fair"], hall.startup.contentIds);
        Assert.True(hall.startup._canvasDebugToggle!.GameObject.ActiveSelf);
        Assert.False(hall.startup._canvasLoadingView!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AContentWithoutADatabaseIsReportedAndHasNoData()
    {
        using var host = new HeadlessHost();
        using var log = new CapturingLogger();
        var startup = new GameObject("startup").AddComponent<ProbeStartup>();
        Assert.Empty(startup.contentIds);
        Assert.Empty(startup.Data("nowhere"));
        Assert.Contains("No static data found for content id: nowhere", log.Texts("error"));
    }

    private sealed class ProbeStartup : SimpleStartup
    {
        /// <summary>
        /// The empty override keeps the base start-up from running, so the component is read with
        /// no content loaded.
        /// </summary>
        protected override void Start()
        {
        }

        /// <summary>
        /// An unknown id gives an empty array, not null, and leaves an error in the log.
        /// </summary>
        public IStaticData[] Data(string id) => GetContentData(id)!;
    }

    [Fact]
    [UseCulture("de-DE")]
    public void TheLoadingViewNamesTheLoaderAndWritesItsShareInTheCurrentCulture()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("loading");
        var view = go.AddComponent<ProbeLoadingView>();
        view._titleText = new GameObject("title").AddComponent<Label>();
        view._progressText = new GameObject("percent").AddComponent<Label>();

        view.Show(new CanvasInitializeUILoadPhase(), 0.5f);

        Assert.Equal("Loading - CanvasInitializeUILoadPhase", view._titleText.Text);
        // A share of 0.5 becomes 50 with two decimals; the comma comes from the de-DE culture set
        // on this test.
        Assert.Equal("50,00%", view._progressText.Text);
    }

    private sealed class ProbeLoadingView : CanvasLoadingView
    {
        public void Show(IAsyncLoadable loadable, float progress) => UpdateProgress(loadable, progress);
    }
}
