/*
 * Checks how entity view records are stored, merged, looked up and taken through their lifecycle,
 * and how a sprite view copes with a name changed in mid-load. Databases are built in memory by
 * the Database helper, and injection draws on the ViewContent that each test instance owns and
 * disposes. Two tests subscribe to the static EngineLog.MessageReceived event, so they unsubscribe
 * in a finally block to keep a failed test from listening on. The nested Ordered classes write
 * their calls into a list shared with the test, which then asserts the sequence.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.ViewData;

public sealed class ViewDatabaseTests : IDisposable
{
    private readonly ViewContent _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// The argument order becomes the record order, which the merge test relies on when it compares
    /// places.
    /// </summary>
    private static EntityViewDatabase Database(params EntityViewData[] records)
    {
        var database = DataAsset.CreateInstance<EntityViewDatabase>();
        database.EditorItems.AddRange(records);
        return database;
    }

    /// <summary>
    /// Content holds a and b, global holds b and c. The merged list reads a, b, c: b stays in its
    /// content place, but the record found there is the global one.
    /// </summary>
    [Fact]
    public void Merged_databases_keep_first_places_let_the_global_record_win_and_log_the_skipped_id()
    {
        var lines = new List<string>();
        EngineLog.MessageReceived += Record;
        try
        {
            var contentB = new PlainViewData("b", "content b");
            var globalB = new PlainViewData("b", "global b");
            var configuration = DataAsset.CreateInstance<ContentConfiguration>();
            configuration.ViewData = Database(new PlainViewData("a"), contentB);
            configuration.GlobalViewData = Database(globalB, new PlainViewData("c"));
            configuration.Inject(_c.Resolver);
            IContentConfiguration merged = configuration;

            Assert.Same(globalB, merged.ViewData.Get<EntityViewData>("b"));
            Assert.Equal(["a", "b", "c"], merged.ViewData.GetItems<EntityViewData>().Select(r => r.EntityID));
            // Filtering by prefix lets unrelated log messages pass, while comparing with a
            // one-item list also proves that the skip is logged just once.
            Assert.Equal(["Skipping b defined in previous entity view database"], lines.Where(l => l.StartsWith("Skipping")));
        }
        finally
        {
            EngineLog.MessageReceived -= Record;
        }

        void Record(string message, string stackTrace, LogType type) => lines.Add(message);
    }

    [Fact]
    public void A_database_finds_records_by_kind_and_id_and_picks_up_records_inserted_later()
    {
        var tag = new TagViewData { ForEntity = "blue" };
        tag.Name = "blue";
        var database = Database(tag);

        // A lookup must match both kind and id: "blue" exists, but as a tag, so asking for a
        // currency of that id gives null.
        Assert.Null(database.Get<CurrencyViewData>("blue"));
        Assert.Same(tag, database.Get<TagViewData>("blue"));
        Assert.Null(database.Get<EntityViewData>("gold"));
        // Without a record the id itself serves as the display name, so "gold" comes back here and
        // "Gold" once the record is inserted.
        Assert.Equal("gold", database.GetDisplayName("gold"));

        var gold = new PlainViewData("gold", "Gold");
        database.Insert(gold, "blue");
        // The same id missed before the insertion, so this fails if a lookup keeps its earlier
        // miss or an index is not refreshed.
        Assert.Same(gold, database.Get<EntityViewData>("gold"));
        Assert.Equal("Gold", database.GetDisplayName("gold"));
    }

    [Fact]
    public void A_configuration_without_a_global_database_uses_the_content_database_and_initialises_goal_texts_first()
    {
        var order = new List<string>();
        var record = new OrderedViewData("a", order);
        var configuration = DataAsset.CreateInstance<ContentConfiguration>();
        configuration.ViewData = Database(record);
        configuration.GoalDescriptions = new OrderedGoalTexts(order);
        configuration.Inject(_c.Resolver);

        configuration.Initialize();
        configuration.Cleanup();

        Assert.Same(configuration.ViewData, ((IContentConfiguration)configuration).ViewData);
        // Inject writes the first entry, Initialize the next two and Cleanup the last. Goal texts
        // must be ready before any record is initialised.
        Assert.Equal(["inject a", "goals", "initialize a", "cleanup a"], order);
    }

    [Fact]
    public void A_new_sprite_name_supersedes_the_load_on_its_way_and_releases_it_once()
    {
        var errors = new List<string>();
        EngineLog.MessageReceived += OnLog;
        try
        {
            var view = new GameObject().AddComponent<AddressableSpriteView>();
            var images = new[] { new GameObject().AddComponent<Image>(), new GameObject().AddComponent<Image>() };
            view.Targets = images;

            view.SpriteName = "a";
            // No frame runs between the two names, so the load of "a" is superseded before its
            // result can be shown.
            view.SpriteName = "b";
            // Wait for the newer load itself: under load the older one may still be on its way.
            _c.Pump(() => images.All(i => i.OverrideSprite?.Name == "b"));
            // Extra frames give the superseded load time to arrive. If its result were still
            // applied, the images would fall back to "a".
            _c.Game.Host.RunFrames(3);

            Assert.All(images, i => Assert.Equal("b", i.OverrideSprite!.Name));
            Assert.All(images, i => Assert.True(i.GameObject.ActiveSelf));
            // The release is checked only through the log: an error or exception logged during the
            // swap fails the test.
            Assert.Empty(errors);

            view.SpriteName = "";
            // No frames are pumped here, so an empty name has to clear every target within the
            // setter call.
            Assert.All(images, i => Assert.Null(i.OverrideSprite));
        }
        finally
        {
            EngineLog.MessageReceived -= OnLog;
        }

        void OnLog(string message, string stackTrace, LogType type)
        {
            if (type is LogType.Error or LogType.Exception)
            {
                errors.Add(message);
            }
        }
    }

    private sealed class OrderedViewData(string id, List<string> order) : EntityViewData
    {
        public override string EntityID => id;

        public override void Inject(IResolver resolver)
        {
            base.Inject(resolver);
            order.Add("inject " + id);
        }

        /// <summary>
        /// Unlike Inject and Cleanup, this does not call the base, so noting the call is all that
        /// happens.
        /// </summary>
        public override void Initialize() => order.Add("initialize " + id);

        public override void Cleanup()
        {
            base.Cleanup();
            order.Add("cleanup " + id);
        }
    }

    private sealed class OrderedGoalTexts(List<string> order) : GoalTypeViewData
    {
        public override void Initialize(IContentConfiguration configuration, IResolver resolver) => order.Add("goals");
    }
}
