/*
 * Gives a bought time boost by moving stored times back, so that more time counts as elapsed.
 * Callers use the three-argument Initialize, because GiveItem needs the content. The base class
 * takes the payment and then calls GiveItem, which first records the amounts and then shifts the
 * trade, the machines and the sections by the same number of milliseconds. Each shift is followed
 * by a refresh call on its owner.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// Moves time forward for the content's producing machines, its trade cooldown and the store's refreshable sections;
/// the machines then pay what <see cref="AmountsRewarded"/> shows by completing their cycles.
/// </summary>
public class PurchaseBoostStoreItemStateAction : PurchaseStoreItemStateAction<BoostStoreItem>
{
    protected IStoreService? _storeService;

    public IContent? Content { get; protected set; }

    public CurrencyAmount[]? AmountsRewarded { get; protected set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _storeService = resolver.CanResolve<IStoreService>() ? resolver.Resolve<IStoreService>() : null;
    }

    /// <summary>
    /// Stores no item; with none set, Apply returns before any payment.
    /// </summary>
    public override void Initialize(BoostStoreItem storeItem, object? sourceButton) =>
        Cogwell.Logging.CogwellLog.LogWarning("Cannot initialize without a content");

    public virtual void Initialize(IContent content, BoostStoreItem storeItem, object? sourceButton)
    {
        Content = content;
        base.Initialize(storeItem, sourceButton);
    }

    public override void ResetAction()
    {
        base.ResetAction();
        Content = null;
        AmountsRewarded = null;
    }

    protected override void GiveItem()
    {
        if (Content is not { } content || _storeItem?.BoostStoreItemData is not { } data)
        {
            return;
        }

        var shift = data.DurationMilliseconds;
        // Computed before any start time moves, so the amounts reflect the machines as they stand
        // at the purchase.
        AmountsRewarded = _storeItem.CalculateCurrencyAmounts(content);
        if (content is IStandardContent { activeTrade: null, standardContentSavedData: { } trades } standard)
        {
            trades.Deactivate(trades.lastActiveTradeDeactivationTime - shift);
            standard.RefreshTrade();
        }
        foreach (var generator in content.currentStage?.generatorEntities ?? [])
        {
            if (generator.generatorStateType is not ("Produce" or "AutoCollect") || generator.baseCollectorEntitySavedData is not { } machine)
            {
                continue;
            }

            // With a start of 100,000 and a 30-second boost the new start is 70,000, as if the
            // cycle had begun 30 seconds earlier.
            machine.BeginProduction(machine.timeStarted - shift);
            generator.generatorState?.RefreshTimer();
        }
        foreach (var section in _storeService?.GetAllStoreSections().OfType<RefreshableStoreSection>() ?? [])
        {
            if (section.RefreshableStoreSectionSavedData is not { } saved)
            {
                continue;
            }

            saved.Restart(saved.TimeStarted - shift);
            section.RefreshTimer();
        }
    }
}
