using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A server balance table arrived; <see cref="PreviousCurrency"/> is the table it replaces, if any.</summary>
public class WrenCurrencyFetchedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(WrenCurrencyFetchedAction)];

    public IReadOnlyDictionary<string, long>? Currency;
    public IReadOnlyDictionary<string, long>? PreviousCurrency;

    /// <summary>The fetch follows an in-app purchase: what rose was bought, not earned.</summary>
    public bool FromIAP;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        Currency = null;
        PreviousCurrency = null;
        FromIAP = false;
    }
}

/// <summary>The flying-coin offset of a currency changed; heard by everything that listens to currency changes.</summary>
public class CurrencyOffsetChangedAction : CurrencyChangedAction
{
    public CurrencyOffsetChangedAction()
    {
        _typesToDispatchAs = [typeof(CurrencyOffsetChangedAction), typeof(CurrencyChangedAction), typeof(CurrencyAction)];
    }
}

/// <summary>What one exchange pays and receives.</summary>
public record Exchange(CurrencyAmount InputAmount, CurrencyAmount OutputAmount);
