using Osprey.Config.Engine;

namespace Fizzo;

/// <summary>
/// The catalogue's store items of the game. The game's store items arrive with each content, after the container
/// injected the configuration, so items added later are injected the same way the configured ones were.
/// </summary>
public class GameStoreItemDatabase : StoreItemDatabase
{
    private Action<object>? _buildUp;

    public override void PostInject(Action<object> buildUp)
    {
        _buildUp = buildUp;
        base.PostInject(buildUp);
    }

    /// <summary>Adds the item at the end and injects it; false when an item of its id is listed already.</summary>
    public bool Add(StoreItem item)
    {
        if (Contains(item.ID))
        {
            return false;
        }

        Insert(item, null);
        _buildUp?.Invoke(item);
        return true;
    }
}
