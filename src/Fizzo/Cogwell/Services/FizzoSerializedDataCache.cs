using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The index of content-specific saved ids, read again when the save was replaced from the cloud.</summary>
public class FizzoSerializedDataCache : SerializedDataCache
{
    public const string SavedId = "serialized_data_cache";

    public FizzoSerializedDataCache(string savedId) : base(savedId)
    {
    }

    public void Reload()
    {
        ClearRuntimeDataCache();
        Load();
    }
}
