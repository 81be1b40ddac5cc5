namespace Cogwell.Implementation;

/// <summary>An entity has been initialised by the entity loader.</summary>
public class EntityInitializedAction : EntityAction
{
}
