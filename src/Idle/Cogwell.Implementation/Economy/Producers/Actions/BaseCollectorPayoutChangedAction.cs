/*
 * Carries a producer's payout before and after a change, and zeroes both on reset so a reused
 * action brings no old values.
 */
namespace Cogwell.Implementation;

public abstract class BaseCollectorPayoutChangedAction : BaseCollectorAction
{
    public double previousPayout;
    public double currentPayout;

    public override void ResetAction()
    {
        base.ResetAction();
        previousPayout = 0;
        currentPayout = 0;
    }
}
