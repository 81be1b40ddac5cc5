/*
 * Feeds configuration dictionaries to EngineAppConfiguration and checks what becomes of its item
 * databases. Each test starts with gem and key in the inventory, and the New helper builds a
 * section that defines a further item. HandleSuccessfulConfigOverride deals with that section
 * first, then lays the ordinary sections over the result, and takes what it has handled out of the
 * dictionary it was given. Two tests pin the order of the databases instead, once for injection
 * and once in the interface.
 */
using Engine;
using Osprey.Config;
using Osprey.Config.Engine;

namespace Osprey.Tests.Config;

public sealed class AppConfigurationNewItemsTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the items below are
    /// created. Dispose takes it down last.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = new();
    private readonly InventoryItem _gem = new() { Name = "gem", displayName = "Gem" };
    private readonly EngineAppConfiguration _app;

    public AppConfigurationNewItemsTests()
    {
        // A class name in _ItemClass is only accepted if it was registered. The registration is
        // static and repeated for each test, so adding the same type again must be harmless.
        EngineAppConfiguration.RegisterItemClass(typeof(GoldenItem));
        _app = new EngineAppConfiguration { Inventory = new InventoryItemDatabase { EditorItems = [_gem, new InventoryItem { Name = "key" }] } };
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void ANewSectionCreatesAListedSubclassAfterItsPredecessorWithTheMergedValues()
    {
        // _ItemClass picks the type and _After the position. The other entries are member values,
        // and the text "3" has to be converted for the int Shine.
        var config = New("Inventory", "crown", new() { ["_ItemClass"] = "GoldenItem", ["_After"] = "gem", ["displayName"] = "Crown", ["Shine"] = "3" });
        // The ordinary section names the same new item. It is applied after creation, so "Royal
        // crown" replaces "Crown".
        config["Inventory"] = new Dictionary<string, object?> { ["crown"] = new Dictionary<string, object?> { ["displayName"] = "Royal crown" } };

        _app.HandleSuccessfulConfigOverride(config);

        Assert.Equal(["gem", "crown", "key"], _app.Inventory!.Select(i => i!.ID));
        var crown = Assert.IsType<GoldenItem>(_app.Inventory!.Get("crown"));
        Assert.Equal(("Royal crown", 3, "gem"), (((IInventoryItem)crown).Name, crown.Shine, crown.InitializedAfter));
        Assert.False(config.ContainsKey("New"));
    }

    [Fact]
    public void TheDatabasesAreHandedOnForInjectionInFieldOrder()
    {
        var app = new EngineAppConfiguration
        {
            Inventory = new InventoryItemDatabase(),
            Expirables = new ExpirableItemDatabase(),
            Store = new StoreItemDatabase(),
            UniversalCodes = new PromoCodeDatabase(),
            InAppPurchases = new InAppPurchaseDatabase(),
        };
        var injected = new List<string>();

        // Inventory comes before Expirables here, while the interface declares them the other way
        // round. The two orders are separate rules.
        app.PostInject(o => injected.Add(o.GetType().Name));

        Assert.Equal(["InventoryItemDatabase", "ExpirableItemDatabase", "StoreItemDatabase", "PromoCodeDatabase", "InAppPurchaseDatabase"], injected);
    }

    [Fact]
    public void TheAppConfigurationContractListsTheDatabasesInItsOrder()
    {
        // GetProperties promises no order; sorting by metadata token gives the order of
        // declaration.
        var members = typeof(IAppConfiguration).GetProperties().OrderBy(p => p.MetadataToken).Select(p => p.Name);

        Assert.Equal(["Expirables", "Inventory", "UniversalCodes", "Store", "InAppPurchases"], members);
    }

    /// <summary>
    /// No class is needed when the id is already taken: the count stays at 2 and the existing gem
    /// object itself is changed, which is why _gem can be read directly.
    /// </summary>
    [Fact]
    public void ANewSectionForAnExistingIdOnlyAppliesItsValues()
    {
        var config = New("Inventory", "gem", new() { ["displayName"] = "Shiny gem" });

        _app.HandleSuccessfulConfigOverride(config);

        Assert.Equal(2, _app.Inventory!.Count);
        Assert.Equal("Shiny gem", _gem.displayName);
    }

    /// <summary>
    /// Three ways to fail: an existing type that was never registered, an item class belonging to
    /// another database, and a name that matches no type. Each leaves the inventory without the
    /// item and logs a warning instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo")]
    [InlineData("Osprey.Config.Engine.DurationItem")]
    [InlineData("NoSuchItem")]
    public void AClassOffTheListOrOfAnotherDatabaseIsSkippedAndLogged(string className)
    {
        var config = New("Inventory", "odd", new() { ["_ItemClass"] = className });

        _app.HandleSuccessfulConfigOverride(config);

        Assert.False(_app.Inventory!.Contains("odd"));
        Assert.Contains(_logs.Warnings, w => w.StartsWith("Skipping new item odd"));
    }

    [Fact]
    public void AnUnknownDatabaseIsSkippedAndAPlainOverrideStillApplies()
    {
        var config = New("Nowhere", "x", []);
        config["Inventory"] = new Dictionary<string, object?> { ["key"] = new Dictionary<string, object?> { ["displayName"] = "Key" } };

        _app.HandleSuccessfulConfigOverride(config);

        Assert.Equal("Key", ((IInventoryItem)_app.Inventory!.Get("key")!).Name);
        // The section for the unknown database is removed too, not left behind for later handlers.
        Assert.Empty(config);
    }

    /// <summary>
    /// Nests the definition as New, then database, then id, for example New / Inventory / crown /
    /// displayName.
    /// </summary>
    private static Dictionary<string, object?> New(string database, string id, Dictionary<string, object?> definition) => new()
    {
        ["New"] = new Dictionary<string, object?> { [database] = new Dictionary<string, object?> { [id] = definition } },
    };

    public sealed class GoldenItem : InventoryItem
    {
        public int Shine;

        public string? InitializedAfter { get; private set; }

        /// <summary>
        /// Keeps the id of the predecessor it was initialized with, so the test can see that _After
        /// reached the item.
        /// </summary>
        public override void RuntimeInitialize(string? after) => InitializedAfter = after;
    }
}
