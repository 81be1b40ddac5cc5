/*
 * Runs the shared purchase unchanged; collectorEntity is null for other producers.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

public class BuyCollectorStateAction : BuyBaseCollectorStateAction
{
    public ICollectorEntity? collectorEntity => _baseCollectorEntity as ICollectorEntity;
}
