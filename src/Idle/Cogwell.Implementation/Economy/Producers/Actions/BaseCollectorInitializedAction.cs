/*
 * Groups the producer-initialized announcements, so a direct subclass dispatches under this type
 * too.
 */
namespace Cogwell.Implementation;

public abstract class BaseCollectorInitializedAction : BaseCollectorAction
{
}
