using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The tag filter of a consumer: the tags it targets and whether an entity needs all of them.</summary>
[Serializable]
public class TagConsumerData : ITagConsumerData
{
    protected string[] _targetTagIds = [];
    protected bool _targetAll;

    public TagConsumerData()
    {
    }

    public TagConsumerData(bool targetsAll, string[] targetTagIds)
    {
        _targetAll = targetsAll;
        _targetTagIds = targetTagIds;
    }

    public virtual string[] targetTagIds => _targetTagIds;

    public virtual bool targetAll => _targetAll;
}
