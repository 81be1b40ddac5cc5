using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>An ascension has begun on the content; dispatched targeted at it.</summary>
public class AscensionStartAction : ContentAction
{
}

/// <summary>
/// The first start of a content: adds its initial currencies, makes them available and records the start and the
/// current stage.
/// </summary>
public class NewContentStateAction : IStateAction
{
    protected readonly Type[] _typesToDispatchAs = [typeof(NewContentStateAction)];
    protected IContent? _content;
    protected ICurrencyService? _currencyService;

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public IContent? content => _content;

    public virtual void Inject(IResolver resolver) => _currencyService = resolver.Resolve<ICurrencyService>();

    public virtual void Initialize(IContent content) => _content = content;

    public virtual void Apply()
    {
        if (_content is null)
        {
            return;
        }

        GrantStartingCurrencies();
        SetAvailableCurrencies();
        if (_content.contentSavedData is { } saved)
        {
            saved.hasStarted = true;
            saved.currentStageId = _content.currentStageId ?? string.Empty;
        }
    }

    public virtual void GrantStartingCurrencies()
    {
        foreach (var amount in _content?.contentData?.initialCurrencyAmounts ?? [])
        {
            _currencyService?.AddCurrencyAmount(amount.currencyId, amount.currencyAmount);
        }
    }

    public virtual void SetAvailableCurrencies()
    {
        foreach (var amount in _content?.contentData?.initialCurrencyAmounts ?? [])
        {
            _currencyService?.GetCurrency(amount.currencyId)?.SetAvailability(true);
        }
    }

    public virtual void ResetAction() => _content = null;
}
