/*
 * Wraps a CollectorEntityData record as a data asset, empty or prefilled.
 */
namespace Cogwell.Implementation;

public class CollectorEntityDataAsset : DataAsset<CollectorEntityData>
{
    public CollectorEntityDataAsset()
    {
    }

    public CollectorEntityDataAsset(CollectorEntityData data) : base(data)
    {
    }
}
