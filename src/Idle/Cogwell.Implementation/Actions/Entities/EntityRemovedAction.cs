namespace Cogwell.Implementation;

/// <summary>An entity has been unbound by the entity loader.</summary>
public class EntityRemovedAction : EntityAction
{
}
