/*
 * Wraps a TimedBoostData record as a DataAsset, adding only constructors.
 */
namespace Cogwell.Implementation;

[Serializable]
public class TimedBoostDataAsset : DataAsset<TimedBoostData>
{
    public TimedBoostDataAsset()
    {
    }

    public TimedBoostDataAsset(TimedBoostData data) : base(data)
    {
    }
}
