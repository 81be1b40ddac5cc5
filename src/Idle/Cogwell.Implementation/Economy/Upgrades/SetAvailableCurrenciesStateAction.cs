/*
 * Switches the availability of several currencies in one state action. Initialize sets the ids and
 * the flag, and Apply looks up each currency through the injected service.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Makes a list of currencies available or unavailable; ids that name no currency are skipped.</summary>
public class SetAvailableCurrenciesStateAction : IStateAction
{
    /// <summary>
    /// One array shared by all instances, so callers of typesToDispatchAs must not modify it.
    /// </summary>
    private static readonly Type[] TYPES = [typeof(SetAvailableCurrenciesStateAction)];

    protected string[] _currencyIds = [];
    protected bool _isAvailable;
    protected ICurrencyService? _currencyService;

    public virtual Type[] typesToDispatchAs => TYPES;

    public string[] currencyIds => _currencyIds;

    public bool isAvailable => _isAvailable;

    public virtual void Inject(IResolver resolver) => _currencyService = resolver.Resolve<ICurrencyService>();

    public virtual void Initialize(string[] currencyIds, bool isAvailable)
    {
        _currencyIds = currencyIds;
        _isAvailable = isAvailable;
    }

    public virtual void Apply()
    {
        foreach (var id in _currencyIds)
        {
            // Both null checks skip quietly: a missing service changes nothing, and an unknown id
            // does not stop the ids after it.
            _currencyService?.GetCurrency(id)?.SetAvailability(_isAvailable);
        }
    }

    public virtual void ResetAction()
    {
        // Replaces the array instead of clearing it, so the one passed to Initialize keeps its
        // contents.
        _currencyIds = [];
        _isAvailable = false;
    }
}
