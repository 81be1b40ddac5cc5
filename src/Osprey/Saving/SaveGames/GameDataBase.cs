namespace Osprey.Saving;

/// <summary>The base of every game data section: the save id and the currency, inventory and expirable records.</summary>
public class GameDataBase : ReflectionSerializable
{
    // Every game has one from the start, so it alone never makes a game worth keeping.
    [IgnoreNonTrivialValue]
    public string SaveID = Guid.NewGuid().ToString("D");

    public ExpirableData Expirables = new();

    public InventoryData Inventory = new();

    public CurrencyData Currency = new();
}
