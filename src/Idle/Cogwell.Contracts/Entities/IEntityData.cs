namespace Cogwell.Framework;

/// <summary>A static record that creates its runtime entity.</summary>
public interface IEntityData : IStaticData
{
    IEntity CreateEntity(string instanceId);
}
