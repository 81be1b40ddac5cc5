/*
 * Wraps a TradeData record as a serializable DataAsset and adds only constructors.
 */
namespace Cogwell.Implementation;

[Serializable]
public class TradeDataAsset : DataAsset<TradeData>
{
    public TradeDataAsset()
    {
    }

    public TradeDataAsset(TradeData data) : base(data)
    {
    }
}
