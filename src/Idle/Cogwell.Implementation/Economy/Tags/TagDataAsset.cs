/*
 * Wraps a TagData record as a DataAsset and adds only constructors.
 */
namespace Cogwell.Implementation;

public class TagDataAsset : DataAsset<TagData>
{
    public TagDataAsset()
    {
    }

    public TagDataAsset(TagData data) : base(data)
    {
    }
}
