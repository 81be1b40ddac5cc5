/*
 * Gives generators their own payout action type over the payload collectors use.
 */
namespace Cogwell.Implementation;

public class GeneratorPayoutChangedAction : BaseCollectorPayoutChangedAction
{
}
