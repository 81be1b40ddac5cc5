namespace Cogwell.Implementation;

/// <summary>A currency's available flag changed; <see cref="available"/> is the new state.</summary>
public class CurrencyAvailableAction : CurrencyAction
{
    public bool available;

    public override void ResetAction()
    {
        base.ResetAction();
        available = false;
    }
}
