using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A tag record. One made without an id gets a fresh GUID as its id.</summary>
[Serializable]
public class TagData : ITagData
{
    protected string _id;

    public TagData() : this(Guid.NewGuid().ToString())
    {
    }

    public TagData(string id)
    {
        _id = id;
    }

    public virtual string id => _id;
}
