namespace Cogwell.Implementation;

/// <summary>A currency's amount was added to, removed from or set.</summary>
public class CurrencyChangedAction : CurrencyAction
{
    public double oldValue;
    public double newValue;
    public double difference;

    public override void ResetAction()
    {
        base.ResetAction();
        oldValue = 0;
        newValue = 0;
        difference = 0;
    }
}
