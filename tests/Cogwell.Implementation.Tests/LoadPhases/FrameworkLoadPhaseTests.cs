/*
 * Runs single load phases against a test framework and checks what they report, log and change. A
 * test prepares the user's content id, records or events, resolves a phase from the container,
 * gives it a data callback where it needs one, and hands it to Run. Run turns the progress and
 * completion callbacks into strings, and the rest is read from the log, the recorded actions and
 * the save files.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class FrameworkLoadPhaseTests
{
    /// <summary>
    /// Returns as soon as Load does, without waiting, so a phase that completed later would lack
    /// its "complete" entry. A progress value of 1 becomes "progress 1"; the first callback
    /// argument is ignored.
    /// </summary>
    private static List<string> Run(ILoadPhase phase)
    {
        var reports = new List<string>();
        phase.Load((_, p) => reports.Add("progress " + p), _ => reports.Add("complete"));
        return reports;
    }

    [Fact]
    public void AContentWithoutDataIsReportedAndThePhaseStillCompletes()
    {
        using var framework = new Framework();
        framework.user.contentInstanceId = "nothing";
        var phase = framework.container.Resolve<ILoadContentDataLoadPhase>()!;
        // An empty list from the callback stands for a content id that has no data.
        phase.Initialize(_ => []);

        Assert.Equal(["progress 1", "complete"], Run(phase));
        Assert.Equal(new[] { "Could not load/unload content id: nothing" }, framework.log.Texts("error"));
    }

    [Fact]
    public void MissingGlobalDataIsAWarningAndThePhaseCompletes()
    {
        using var framework = new Framework();
        var phase = framework.container.Resolve<ILoadGlobalDataLoadPhase>()!;
        phase.Initialize(() => null);

        Assert.Equal(["progress 1", "complete"], Run(phase));
        Assert.Equal(
            new[] { "No global data loaded in IGlobalDataLoadPhase. If you do not use global data you can safely remove this load phase." },
            framework.log.Texts("warning"));
    }

    [Fact]
    public void AContentIdTheEventServiceDoesNotKnowIsItsOwnDataId()
    {
        using var framework = new Framework();
        framework.user.contentInstanceId = "bonus";
        string? asked = null;
        var data = framework.container.Resolve<ILoadContentDataLoadPhase>()!;
        // The data phase has to run before the content phase, because the content is built from
        // the "bonus" record loaded here. The callback also keeps the id it was asked for.
        data.Initialize(id =>
        {
            asked = id;
            return [new TestContentData(id)];
        });
        Run(data);

        var load = framework.container.Resolve<ILoadContentLoadPhase>()!;
        Run(load);

        Assert.Equal("bonus", asked);
        Assert.Equal("bonus", load.content!.instanceId);
        Assert.Equal("bonus", load.content.staticDataId);
    }

    [Fact]
    public void ClearingTheContentAnnouncesBeforeAndAfterItsUnload()
    {
        using var framework = new Framework();
        framework.user.contentInstanceId = "main";
        framework.dataLoader.LoadData(new TestContentData("main"));
        var content = framework.entityLoader.LoadEntity<IContentData, IContent>("main", "main");
        var journal = new List<string>();
        // The container is queried while the action is being dispatched, so the text shows whether
        // the content was still bound at that moment: True before the unload, False after it.
        framework.Record<PreClearContentAction>(a =>
            $"pre {a.content!.instanceId} loaded={framework.container.CanResolve<IContent>("main")}", journal);
        framework.Record<ClearContentAction>(a =>
            $"clear {a.content!.instanceId} loaded={framework.container.CanResolve<IContent>("main")}", journal);
        framework.Record<EntityRemovedAction>(a => "removed", journal);

        Run(framework.container.Resolve<IClearContentLoadPhase>()!);

        Assert.Equal(["pre main loaded=True", "removed", "clear main loaded=False"], journal);
        Assert.Equal(1, ((TestContent)content).cleanups);
    }

    [Fact]
    public void ANewUserIsSetUpOnce()
    {
        using var framework = new Framework();
        var newUsers = framework.Record<NewUserStateAction>(_ => "new");
        var phase = framework.container.Resolve<IInitializeUserLoadPhase>()!;

        // The first run sends the action and leaves isNew false; the second run then sends
        // nothing.
        Run(phase);
        Run(phase);

        Assert.Single(newUsers);
        Assert.False(framework.user.isNew);
    }

    [Fact]
    public void FinishedEventsLoseTheirContentDataButTheCurrentContentKeepsIt()
    {
        using var framework = new Framework();
        var events = new FakeEventService();
        // The three runs share "event" and differ in completion. Run1 and run2 are complete, run3
        // is not.
        var done = events.Add("run1", "event", complete: true);
        var current = events.Add("run2", "event", complete: true);
        var running = events.Add("run3", "event", complete: false);
        var loader = (EntityLoaderService)framework.entityLoader;
        foreach (var settings in new[] { done, current, running })
        {
            loader.BindObject(settings, settings.instanceId);
        }

        framework.dataLoader.LoadData(new TestData("token", contentSpecific: true));
        foreach (var run in new[] { "run1", "run2", "run3" })
        {
            // The content id has to be set before each load because it prefixes the saved id:
            // "run1" with instance "t-run1" gives "run1_t-run1".
            framework.user.contentInstanceId = run;
            framework.entityLoader.LoadEntity<ITestData, TestEntity>("token", "t-" + run)!.savedData!.value = 1;
        }

        // Makes run2 the current content, which is why its file survives although the event is
        // complete. Run1 is complete and not current, so it alone loses its file.
        framework.user.contentInstanceId = "run2";
        // Writes the files before the phase runs; otherwise the missing run1 file would prove
        // nothing.
        framework.serialization.SerializeSavedData();
        Run(framework.container.Resolve<IProcessEventsSavedDataLoadPhase>()!);

        Assert.False(File.Exists(framework.serializer.GetSaveFilePath("run1_t-run1")));
        Assert.True(File.Exists(framework.serializer.GetSaveFilePath("run2_t-run2")));
        Assert.True(File.Exists(framework.serializer.GetSaveFilePath("run3_t-run3")));
    }
}
