namespace Osprey.Config;

/// <summary>An inventory item of the app configuration.</summary>
public interface IInventoryItem : IItem
{
    string Name { get; }

    /// <summary>The text that names the item in award descriptions; may be empty.</summary>
    string AwardString { get; }
}
