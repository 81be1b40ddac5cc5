namespace Cogwell.Implementation;

/// <summary>An entity has been bound by the entity loader.</summary>
public class EntityAddedAction : EntityAction
{
}
