namespace Cogwell.Framework;

/// <summary>An entity that carries tags.</summary>
public interface ITaggedEntity : IEntity
{
    ITagData[] tagDatas { get; }
}
