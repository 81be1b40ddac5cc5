using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The data asset that holds one timed boost record.</summary>
[Serializable]
public class TimedBoostDataAsset : IGuidReferenceableAsset<TimedBoostData>
{
    protected TimedBoostData _data = new();

    public TimedBoostDataAsset()
    {
    }

    public TimedBoostDataAsset(TimedBoostData data) => _data = data;

    public TimedBoostData data => _data;

    public string id => _data.id;
}
