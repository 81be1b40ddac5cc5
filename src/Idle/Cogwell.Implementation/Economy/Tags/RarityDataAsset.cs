/*
 * Wraps a RarityData record as a DataAsset and adds only constructors.
 */
namespace Cogwell.Implementation;

public class RarityDataAsset : DataAsset<RarityData>
{
    public RarityDataAsset()
    {
    }

    public RarityDataAsset(RarityData data) : base(data)
    {
    }
}
