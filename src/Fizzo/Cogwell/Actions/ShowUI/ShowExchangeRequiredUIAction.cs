using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the missing-resources dialog with the exchanges that would cover what is missing.</summary>
public class ShowExchangeRequiredUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowExchangeRequiredUIAction)];

    public Exchange[]? ExchangesRequired;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => ExchangesRequired = null;
}
