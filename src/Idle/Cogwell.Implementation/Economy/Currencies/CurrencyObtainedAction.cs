namespace Cogwell.Implementation;

/// <summary>A currency's obtained flag changed; <see cref="obtained"/> is the new state.</summary>
public class CurrencyObtainedAction : CurrencyAction
{
    public bool obtained;

    public override void ResetAction()
    {
        base.ResetAction();
        obtained = false;
    }
}
