/*
 * Carries a collector's old and new cached payout, using inherited members alone.
 */
namespace Cogwell.Implementation;

public class CollectorPayoutChangedAction : BaseCollectorPayoutChangedAction
{
}
