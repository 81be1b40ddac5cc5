/*
 * Counts the currencies carrying a tag that the player has obtained. Activate needs the service
 * resolved in Inject; it sets the starting count and makes each missing currency a target. From
 * then on OnCurrencyObtained drops a target and adds one to the progress for each currency that
 * arrives.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

public class ObtainCurrenciesWithTagGoal : Goal<ObtainCurrenciesWithTagGoalData>
{
    protected ICurrencyService? _currencyService;

    public ObtainCurrenciesWithTagGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _currencyService = null;
        base.Cleanup(entityLoaderService);
    }

    public override void Activate()
    {
        base.Activate();
        var obtained = 0;
        foreach (var currency in _currencyService?.GetCurrenciesWithTag(_goalData?.tagId ?? string.Empty) ?? [])
        {
            // Each currency goes one way only, into the starting count or among the targets. Three
            // tagged currencies with one obtained give progress 1 and two targets.
            if (currency.obtained)
            {
                obtained++;
            }
            else
            {
                AddTarget(currency);
            }
        }
        SetProgressGoal(obtained);
        EndActivation();
    }

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained, target);

    protected virtual void OnCurrencyObtained(CurrencyObtainedAction action)
    {
        // Actions that clear the flag or carry no currency are ignored, so the count here only
        // goes up.
        if (!action.obtained || action.currency is not { } currency)
        {
            return;
        }

        RemoveTarget(currency);
        ProgressGoal(1);
    }
}
