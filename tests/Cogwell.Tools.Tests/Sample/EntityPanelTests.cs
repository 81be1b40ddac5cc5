/*
 * Checks how an entity panel creates, loads, reuses and hides its views, and how a single view
 * stops loading. ThingView spends a frame in each of its two loading phases and logs what happens
 * to it in life. Panel builds and injects a panel, with or without a template row, and Run drives
 * CreateEntityViews through the headless host until it ends, returning the progress values it
 * reported. Messages are checked through the capturing logger.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Testing;
using Engine;

namespace Cogwell.Tools.Tests;

public sealed class EntityPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CapturingLogger _log = new();
    /// <summary>
    /// Declared after _host because field initializers run in textual order, and this object has to
    /// be created while the host exists.
    /// </summary>
    private readonly ThingPanel _runner = new GameObject("runner").AddComponent<ThingPanel>();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    public sealed class Thing(string id) : IEntity
    {
        public string staticDataId => id;
        public string instanceId => id;
        public void Inject(IResolver resolver) { }
        public void Initialize() { }
        public void Cleanup(IEntityLoaderService entityLoaderService) { }
    }

    private sealed class Things(params Thing[] things) : IEntityResolver
    {
        public bool CanResolve(Type type) => true;
        public bool CanResolve(Type type, object? id) => true;
        public bool CanResolve<T>() => true;
        public bool CanResolve<T>(object? id) => true;
        public T? Resolve<T>() => default;
        /// <summary>
        /// Matches by instanceId and gives null when nothing fits. The id must be a string or null,
        /// otherwise the cast throws.
        /// </summary>
        public T? Resolve<T>(object? id) => things.OfType<T>().FirstOrDefault(t => ((IEntity)t!).instanceId == (string?)id);
        public T[] ResolveAll<T>() => things.OfType<T>().ToArray();
        /// <summary>
        /// Keeps one slot per requested id, so an unknown id leaves a null in the array instead of
        /// shortening it.
        /// </summary>
        public T[] ResolveAll<T>(object?[] ids) => ids.Select(Resolve<T>).ToArray()!;
        public T[] ResolveAll<T>(Func<T, bool> predicate) => things.OfType<T>().Where(predicate).ToArray();
    }

    /// <summary>Takes one frame in each phase and records its life.</summary>
    public sealed class ThingView : CanvasEntityView<Thing>
    {
        [NonSerialized] public List<string> life = new();

        protected override IEnumerator InitializeEntities(Action<float>? onProgress)
        {
            // Logged before the first yield, so the entry exists as soon as this phase begins,
            // even if the load is stopped later.
            life.Add("entities " + _entity!.instanceId);
            yield return null;
            onProgress?.Invoke(1f);
        }

        protected override IEnumerator InitializeView(Action<float>? onProgress)
        {
            yield return null;
            onProgress?.Invoke(1f);
        }

        protected override void CleanupView() => life.Add("clean view");

        protected override void CleanupEntities() => life.Add("clean entities");
    }

    /// <summary>
    /// Fixes the type parameters, which gives AddComponent a concrete type to attach.
    /// </summary>
    public sealed class ThingPanel : CanvasEntityPanel<Thing, ThingView>
    {
    }

    private static ThingPanel Panel(IEntityResolver things, bool template = true)
    {
        var panel = new GameObject("panel").AddComponent<ThingPanel>();
        if (template)
        {
            // The row must be a child of the panel before injection: it is the view the panel
            // finds as its template, and InjectRecursive reaches it through the hierarchy.
            var row = new GameObject("row");
            row.Transform.SetParent(panel.Transform);
            row.AddComponent<ThingView>();
        }

        var container = new Container();
        container.Bind<IEntityResolver>().ToInstance(things).Conclude();
        // The type is bound but to null, so code under these tests must get by without dispatching
        // or subscribing.
        container.Bind<IActionService>().ToInstance(null!).Conclude();
        panel.Transform.InjectRecursive(container);
        return panel;
    }

    /// <summary>
    /// Returns the progress values in the order reported. The limit of 100 frames turns a load that
    /// never ends into a failed assertion instead of a hang.
    /// </summary>
    private List<float> Run(ThingPanel panel, Thing[] things)
    {
        var progress = new List<float>();
        var done = false;
        // Run by an owner of its own, as the content view does: a panel that hides itself stops its own routines.
        _runner.StartCoroutine(Wrap(panel.CreateEntityViews(things, progress.Add), () => done = true));
        Assert.True(_host.RunUntil(() => done, maxFrames: 100));
        return progress;
    }

    private static IEnumerator Wrap(IEnumerator inner, Action done)
    {
        // Waits for the whole inner routine, so done is called only if that routine runs to its
        // end.
        yield return inner;
        done();
    }

    [Fact]
    public void ThreeViewsLoadOneAfterAnotherWithTheirShareOfProgress()
    {
        Thing[] things = [new("a"), new("b"), new("c")];
        var panel = Panel(new Things(things));

        var progress = Run(panel, things);

        // Creating the views takes progress up to 0.5 and loading them shares the rest: with three
        // views each adds 0.5 / 3, giving 0.667, 0.833 and 1.
        var afterFactory = progress.SkipWhile(p => p < 0.5f).ToArray();
        Assert.All(progress.TakeWhile(p => p < 0.5f), p => Assert.InRange(p, 0f, 0.5f));
        Assert.Equal([0.5f, 0.667f, 0.833f, 1f], afterFactory.Select(p => MathF.Round(p, 3)));
        Assert.Equal(["a", "b", "c"], panel.entityViews.Select(v => v.entity!.instanceId));
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void FewerEntitiesHideTheSurplusAndCleanEveryReusedViewFirst()
    {
        Thing[] things = [new("a"), new("b"), new("c")];
        var panel = Panel(new Things(things));
        Run(panel, things);
        // Held from before the second run, so the views that become surplus can still be reached
        // afterwards.
        var views = panel.entityViews;
        foreach (var view in views)
        {
            view.life.Clear();
        }

        // The first view, which showed "a", is reused for "c". It must log both cleanups before it
        // loads the new entity; the other two are only hidden.
        Run(panel, [things[2]]);

        Assert.Equal(["clean view", "clean entities", "entities c"], panel.entityViews[0].life);
        Assert.False(views[1].GameObject.ActiveSelf);
        Assert.False(views[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void NoEntitiesOrNoTemplateHideThePanelAndStillEndAtOne()
    {
        var empty = Panel(new Things());
        Assert.Equal(1f, Run(empty, [])[^1]);
        Assert.False(empty.GameObject.ActiveSelf);
        Assert.Contains("Attempting to create <b>0 ThingViews</b>.", _log.entries.Select(e => e.text));

        // Here there is an entity but no row to create its view from. The panel logs that, hides
        // itself and still reports 1, so a caller waiting on progress is not left hanging.
        var bare = Panel(new Things(new Thing("a")), template: false);
        Assert.Equal(1f, Run(bare, [new Thing("a")])[^1]);
        Assert.False(bare.GameObject.ActiveSelf);
        Assert.Contains("No Components of type <b>ThingViews</b> found in Canvas.", _log.entries.Select(e => e.text));
    }

    [Fact]
    public void CleanupDuringALoadStopsItWithoutCompletion()
    {
        var thing = new Thing("a");
        var view = new GameObject("view").AddComponent<ThingView>();
        var container = new Container();
        container.Bind<IEntityResolver>().ToInstance(new Things(thing)).Conclude();
        container.Bind<IActionService>().ToInstance(null!).Conclude();
        view.Inject(container);
        var completed = false;

        view.Initialize("a", null, _ => completed = true);
        // Called before any frame has run, while the load is under way. The five frames after it
        // exceed the two the view needs, so a load that had survived would have completed.
        view.Cleanup();
        _host.RunFrames(5);

        Assert.False(completed);
        Assert.Null(view.entity);
    }
}
