/*
 * Wraps a BoostData record as a DataAsset, adding only constructors.
 */
namespace Cogwell.Implementation;

[Serializable]
public class BoostDataAsset : DataAsset<BoostData>
{
    public BoostDataAsset()
    {
    }

    public BoostDataAsset(BoostData data) : base(data)
    {
    }
}
