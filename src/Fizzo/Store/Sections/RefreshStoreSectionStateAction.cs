/*
 * Applies a refresh that RefreshableStoreSection has prepared. The section sets both StoreSection
 * and SelectedCurrencies before it dispatches; with either missing, Apply changes nothing.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>Starts a section's new period now and hands each card its chosen currency.</summary>
public class RefreshStoreSectionStateAction : IStateAction
{
    protected ITimerService? _timerService;
    protected IStoreService? _storeService;

    public RefreshableStoreSection? StoreSection;
    public List<string>? SelectedCurrencies;

    public virtual Type[] typesToDispatchAs { get; } = [typeof(RefreshStoreSectionStateAction)];

    public virtual void Inject(IResolver resolver)
    {
        _timerService = resolver.Resolve<ITimerService>();
        _storeService = resolver.Resolve<IStoreService>();
    }

    public virtual void Apply()
    {
        if (StoreSection?.RefreshableStoreSectionSavedData is not { } saved || SelectedCurrencies is not { } selected)
        {
            return;
        }

        // Stores the current game time as the period start, which the section's RefreshTimer reads
        // back.
        saved.Restart(_timerService?.gameTimestamp ?? 0);
        var ids = StoreSection.StoreSectionData.StoreItemIds;
        EngineAssert.IsTrue(selected.Count == ids.Length, "One currency per store item");
        // Currencies and cards are paired by position, and the shorter list sets the limit: three
        // ids with two currencies leave the third card as it was.
        for (var i = 0; i < Math.Min(ids.Length, selected.Count); i++)
        {
            // This also sets the card's purchase count back to 0.
            _storeService?.GetStoreItem<CardStoreItem>(ids[i])?.CardStoreItemSavedData?.SetUpgradeableCurrencyID(selected[i]);
        }
    }

    public virtual void ResetAction()
    {
        StoreSection = null;
        SelectedCurrencies = null;
    }
}
