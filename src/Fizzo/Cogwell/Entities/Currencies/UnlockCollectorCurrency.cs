/*
 * Limits an unlocking currency by the machines it can still buy, and tracks which buyable machines
 * the player has seen. The machine list is filled when a content is initialized, and both the cap
 * and the seen checks depend on it. Seen marks live in the saved record under the machine's static
 * data id.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>
/// Capped at what the content's still-locked machines bought with it cost, but never below what the player holds.
/// </summary>
public class UnlockCollectorCurrency : BaseLimitedCurrency
{
    protected ICollectorEntity[] _collectors = [];

    public UnlockCollectorCurrency(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual IReadOnlyList<ICollectorEntity> collectors => _collectors;

    protected UnlockCollectorCurrencySavedData? unlockSavedData => _currencySavedData as UnlockCollectorCurrencySavedData;

    public override double MaximumAmount
    {
        get
        {
            // With locked machines costing 100 and 50 and a bought one costing 30, the sum is 150.
            // A player holding 200 gets a cap of 200. While the list is empty the cap equals the
            // balance, so a grant adds nothing.
            var locked = 0.0;
            foreach (var collector in _collectors)
            {
                locked += collector.IsBought() ? 0 : collector.costToBuy;
            }

            return Math.Max(locked, Get());
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        _actionService?.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _collectors = [];
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        base.Cleanup(entityLoaderService);
    }

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        if (action.content is not IFizzoContent content)
        {
            return;
        }

        // Machines without balance data do not match. The array is a snapshot, replaced when the
        // next content is initialized.
        _collectors = content.collectorEntities
            .Where(collector => collector.baseCollectorBalanceData?.buyCurrencyId == _staticDataId)
            .ToArray();
        if (_collectors.Length == 0)
        {
            CogwellLog.LogError("No collectors use currency " + _staticDataId + " to unlock.");
        }
    }

    public virtual bool HasSeenAllUnlockableCollectors()
    {
        // Machines that cannot be bought yet are ignored, so an empty list also gives true.
        foreach (var collector in _collectors)
        {
            if (collector.CanBuy() && !IsSeen(collector))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A machine bought with another currency is not in the list and gives false.
    /// </summary>
    public virtual bool HasNotSeenCollectorUnlockable(ICollectorEntity collector) =>
        Array.IndexOf(_collectors, collector) >= 0 && collector.CanBuy() && !IsSeen(collector);

    /// <summary>
    /// Expects the static data id, the key that IsSeen looks up; without a matching record the call
    /// does nothing.
    /// </summary>
    public virtual void MarkUnlockableCollectorSeen(string collectorId) => unlockSavedData?.MarkUnlockableCollectorSeen(collectorId);

    public virtual void MarkUnlockableCollectorUnseen(string collectorId) => unlockSavedData?.MarkUnlockableCollectorUnseen(collectorId);

    public virtual bool IsUnlockableCollectorSeen(string collectorId) =>
        unlockSavedData?.unlockableCollectorsSeen.Contains(collectorId) ?? false;

    private bool IsSeen(ICollectorEntity collector) => IsUnlockableCollectorSeen(collector.staticDataId);
}
