/*
 * Adds only its own type, under which the base dispatches it.
 */
namespace Cogwell.Implementation;

public class CollectFromCollectorStateAction : CollectFromBaseCollectorStateAction
{
}
