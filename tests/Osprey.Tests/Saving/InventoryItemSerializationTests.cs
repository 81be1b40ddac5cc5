/*
 * Checks that fields typed as IInventoryItem are saved as the item's ID and looked up again on
 * reading. The nested Configuration serves as both app configuration and inventory, and the
 * constructor installs it through ConfigManager before a test reads anything. Its inventory knows
 * the single ID "gem", so any other ID reads back as null.
 */
using Osprey.Config;
using Osprey.Saving;

namespace Osprey.Tests.Saving;

/// <summary>Records that hold an inventory item keep which item it was.</summary>
public sealed class InventoryItemSerializationTests
{
    /// <summary>
    /// The instance is discarded because constructing it is what matters: reading an item finds the
    /// inventory through the configuration set here.
    /// </summary>
    public InventoryItemSerializationTests() => _ = new ConfigManager(new Configuration());

    [Fact]
    public void AnItemIsWrittenAsItsIdAndReadBackFromTheInventory()
    {
        var json = ReflectionSerializer.SerializeToJSON(new Holder { Item = new Gem(), Items = [new Gem(), null] });

        Assert.Equal("""{"Item":"gem","Items":["gem",null]}""", json);
        var read = ReflectionDeserializer.DeserializeFromJSON<Holder>(json)!;
        Assert.Equal("gem", read.Item!.ID);
        // The null entry keeps its place in the list, so positions survive a round trip.
        Assert.Equal(["gem", null], read.Items.Select(i => i?.ID));
    }

    /// <summary>
    /// An ID that the inventory does not know and an explicit null both end as no item, so a save
    /// naming a removed item can still be read.
    /// </summary>
    [Theory]
    [InlineData("""{"Item":"unknown","Items":[]}""")]
    [InlineData("""{"Item":null,"Items":[]}""")]
    public void AnUnknownOrMissingIdReadsAsNoItem(string json) =>
        Assert.Null(ReflectionDeserializer.DeserializeFromJSON<Holder>(json, allowInconsistentData: true)!.Item);

    /// <summary>
    /// The concrete Gem type needs its own serializer entry as well, since a value's runtime type
    /// is the class and not the interface.
    /// </summary>
    [Fact]
    public void BothRegistriesHoldTheItemsFromTheStart()
    {
        Assert.NotNull(ReflectionSerialization.GetSerializer<IInventoryItem>());
        Assert.NotNull(ReflectionSerialization.GetDeserializer<IInventoryItem>());
        Assert.True(ReflectionSerialization.Serializers.ContainsKey(typeof(Gem)));
    }

    public sealed class Holder : ReflectionSerializable
    {
        [Optional]
        public IInventoryItem? Item;

        public List<IInventoryItem?> Items = [];
    }

    public sealed class Gem : IInventoryItem
    {
        public string ID => "gem";

        public string Name => "Gem";

        public string AwardString => "a gem";
    }

    private sealed class Configuration : IAppConfiguration, IInventoryItemDatabase
    {
        IInventoryItemDatabase? IAppConfiguration.Inventory => this;

        /// <summary>
        /// Builds a new Gem for each call, so tests compare IDs and not references.
        /// </summary>
        public IInventoryItem? Get(string id) => id == "gem" ? new Gem() : null;

        public T[] GetItems<T>() where T : class => [];

        /// <summary>
        /// Array.CreateInstance gives an empty array with the requested element type, which a plain
        /// object array would not have.
        /// </summary>
        public Array GetItems(Type type) => Array.CreateInstance(type, 0);

        public IEnumerator<IInventoryItem?> GetEnumerator() => Enumerable.Empty<IInventoryItem?>().GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
        {
        }

        public void HandleFailedConfigOverride()
        {
        }
    }
}
