/*
 * Exercises the base canvas view and the prefab wrapper through small subclasses nested at the end
 * of the class. ListView serves the CreateViews tests, which hand out rows from the list's
 * children, and RowWrapper serves those that find a record for an entity and load its view.
 * RowView notes its injection, cleanup and entity in public fields for the tests to read. The
 * constructor registers a template under the key that the view record refers to, so the wrapper's
 * load yields a RowView.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo.Tests.UI.ViewData;

public sealed class CanvasViewTests : IDisposable
{
    private readonly ViewContent _c = new("row-view");

    public CanvasViewTests()
    {
        ContentProviders.RegisterTemplate("row-view", go => go.AddComponent<RowView>());
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Builds a list with ready-made rows as children. Only the list is injected here, so a row's
    /// Injected flag stays false until other code injects it. With zero rows there is no prototype
    /// to clone.
    /// </summary>
    private ListView NewList(int rows, bool active = true)
    {
        var list = new GameObject("list").AddComponent<ListView>();
        ((IInjectable)list).Inject(_c.Resolver);
        for (var i = 0; i < rows; i++)
        {
            var row = new GameObject("row" + i).AddComponent<RowView>();
            row.Transform.SetParent(list.Transform, false);
            row.GameObject.SetActive(active);
        }
        return list;
    }

    [Fact]
    public void One_hidden_prototype_gives_itself_and_injected_clones_beside_it()
    {
        var list = NewList(1, active: false);
        var prototype = list.GetComponentsInChildren<RowView>(true)[0];

        var rows = list.CreateViews<RowView>(3);

        Assert.Equal(3, rows.Length);
        Assert.Same(prototype, rows[0]);
        Assert.All(rows, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.All(rows, r => Assert.Same(list.Transform, r.Transform.Parent));
        // The prototype is handed out as it stands, hence false; CreateViews injects the two
        // clones it makes.
        Assert.Equal([false, true, true], rows.Select(r => r.Injected));
    }

    [Fact]
    public void Fewer_views_hide_the_rest_and_more_reuse_the_same_objects()
    {
        var list = NewList(4);
        var all = list.GetComponentsInChildren<RowView>(true);

        var two = list.CreateViews<RowView>(2);
        Assert.Equal(all.Take(2), two);
        Assert.Equal([true, true, false, false], all.Select(r => r.GameObject.ActiveSelf));

        var four = list.CreateViews<RowView>(4);
        // Asking for two rows only hid the others, so all four original objects return in their
        // first order.
        Assert.Equal(all, four);
        Assert.All(four, r => Assert.True(r.GameObject.ActiveSelf));

        Assert.Empty(list.CreateViews<RowView>(0));
        Assert.All(all, r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Without_a_prototype_nothing_is_created()
    {
        Assert.Empty(NewList(0).CreateViews<RowView>(1));
    }

    [Fact]
    public void The_current_content_follows_the_saved_content_id()
    {
        var list = NewList(0);
        Assert.Equal("hall", list.CurrentContentId);

        var other = new TestContent { dataId = "spring" };
        _c.Game.Container.Bind<IFizzoContent>().ToInstance(other).ToId("spring-1").Conclude();
        _c.Resolver.Resolve<IUserSavedData>()!.contentInstanceId = "spring-1";

        // The value is the bound content's dataId, not the binding id spring-1 that was saved. The
        // same list answered hall before, so a result held from the first read would fail here.
        Assert.Equal("spring", list.CurrentContentId);
    }

    [Fact]
    public void A_wrapper_for_an_entity_without_a_record_raises_a_data_error_naming_it()
    {
        // Called without records, so the lookup for machine-7 has to come up empty.
        UseRecords();
        var wrapper = new GameObject().AddComponent<RowWrapper>();
        ((IInjectable)wrapper).Inject(_c.Resolver);

        var error = Assert.Throws<DataException>(() => wrapper.Initialize(new TestContent { dataId = "machine-7" }, null));
        Assert.Equal("Trying to initialize wrapper but no view data exists for machine-7", error.Message);
    }

    [Fact]
    public void A_wrapper_replaces_the_view_under_it_and_initialises_the_new_one()
    {
        var record = new RowViewData { ForEntity = "hall", View = new AssetReference("row-view") };
        UseRecords(record);
        var wrapper = new GameObject().AddComponent<RowWrapper>();
        ((IInjectable)wrapper).Inject(_c.Resolver);
        var old = new GameObject().AddComponent<RowView>();
        old.Transform.SetParent(wrapper.Transform, false);
        var done = 0;

        wrapper.Initialize(_c.Content, () => done++);
        // The new view arrives through an asset load, so the test pumps until the completion
        // callback has counted once.
        _c.Pump(() => done == 1);
        _c.Game.Host.Step();

        Assert.True(old.CleanedUp);
        // The variable still holds a reference; it is the object's conversion to bool that turns
        // false once it has been destroyed.
        Assert.False(old);
        Assert.Same(_c.Content, wrapper.View!.Entity);
        Assert.True(wrapper.View.Injected);

        // Held in a local before Cleanup, so its flag can be read whatever the wrapper does with
        // its own reference.
        var view = wrapper.View;
        wrapper.Cleanup();
        Assert.True(view.CleanedUp);
        Assert.Null(wrapper.Entity);
    }

    /// <summary>
    /// Puts the given records into a fresh database and attaches it to the test content through a
    /// configuration. Call it before a wrapper's Initialize, which is where the records are looked
    /// up.
    /// </summary>
    private void UseRecords(params EntityViewData[] records)
    {
        var database = DataAsset.CreateInstance<EntityViewDatabase>();
        database.EditorItems.AddRange(records);
        var configuration = DataAsset.CreateInstance<ContentConfiguration>();
        configuration.ViewData = database;
        configuration.GoalDescriptions = DataAsset.CreateInstance<GoalTypeViewData>();
        configuration.Inject(_c.Resolver);
        _c.Content.ContentConfiguration = configuration;
    }

    private sealed class ListView : CanvasView
    {
        public override void Cleanup()
        {
        }
    }

    internal sealed class RowView : CanvasView, IEntityView<TestContent>
    {
        public bool Injected;
        public bool CleanedUp;
        public TestContent? Entity;

        public override void Inject(IResolver resolver)
        {
            base.Inject(resolver);
            // Set after the base call, so true also means that the base injection returned without
            // throwing.
            Injected = true;
        }

        public void Initialize(TestContent entity, Action? onComplete)
        {
            Entity = entity;
            onComplete?.Invoke();
        }

        public override void Cleanup() => CleanedUp = true;
    }

    private sealed class RowViewData : PrefabEntityViewData<TestContent, RowView>;

    private sealed class RowWrapper : PrefabWrapperView<TestContent, RowView>;
}
