namespace Cogwell.Framework;

/// <summary>A tag: a static record that groups entities by id.</summary>
public interface ITagData : IStaticData
{
}
