/*
 * Tells listeners that a collector has finished Initialize; the payload is inherited.
 */
namespace Cogwell.Implementation;

public class CollectorInitializedAction : BaseCollectorInitializedAction
{
}
