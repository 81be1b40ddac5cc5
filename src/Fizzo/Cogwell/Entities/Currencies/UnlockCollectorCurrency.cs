using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>The currency spent to unlock machines.</summary>
[Serializable]
public class UnlockCollectorCurrencyData : CurrencyData
{
    public UnlockCollectorCurrencyData()
    {
    }

    public UnlockCollectorCurrencyData(string id, string? rarityId = null, bool isContentSpecific = true,
        double exchangeValue = 0, string[]? tagIds = null)
        : base(id, rarityId, isContentSpecific, exchangeValue, tagIds)
    {
    }

    public override ISavedData CreateSavedData(string saveId) => new UnlockCollectorCurrencySavedData(saveId);

    public override IEntity CreateEntity(string instanceId) => new UnlockCollectorCurrency(instanceId, id);
}

public class UnlockCollectorCurrencyDataAsset : DataAsset<UnlockCollectorCurrencyData>
{
    public UnlockCollectorCurrencyDataAsset()
    {
    }

    public UnlockCollectorCurrencyDataAsset(UnlockCollectorCurrencyData data) : base(data)
    {
    }
}

/// <summary>The currency record plus <c>_unlockableCollectorsSeen</c>, the machines whose unlock was shown.</summary>
public class UnlockCollectorCurrencySavedData : CurrencySavedData
{
    protected List<string> _unlockableCollectorsSeen = [];

    public UnlockCollectorCurrencySavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected UnlockCollectorCurrencySavedData()
    {
    }

    public virtual IReadOnlyList<string> unlockableCollectorsSeen => _unlockableCollectorsSeen;

    public virtual void MarkUnlockableCollectorSeen(string collectorId)
    {
        if (!_unlockableCollectorsSeen.Contains(collectorId))
        {
            _unlockableCollectorsSeen.Add(collectorId);
        }

        Save();
    }

    public virtual void MarkUnlockableCollectorUnseen(string collectorId)
    {
        _unlockableCollectorsSeen.Remove(collectorId);
        Save();
    }

    public override void Reset()
    {
        _unlockableCollectorsSeen.Clear();
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out UnlockCollectorCurrencySavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        // Older records have no list.
        _unlockableCollectorsSeen = stored._unlockableCollectorsSeen ?? [];
        savedData = stored;
        return true;
    }
}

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
        foreach (var collector in _collectors)
        {
            if (collector.CanBuy() && !IsSeen(collector))
            {
                return false;
            }
        }
        return true;
    }

    public virtual bool HasNotSeenCollectorUnlockable(ICollectorEntity collector) =>
        Array.IndexOf(_collectors, collector) >= 0 && collector.CanBuy() && !IsSeen(collector);

    public virtual void MarkUnlockableCollectorSeen(string collectorId) => unlockSavedData?.MarkUnlockableCollectorSeen(collectorId);

    public virtual void MarkUnlockableCollectorUnseen(string collectorId) => unlockSavedData?.MarkUnlockableCollectorUnseen(collectorId);

    public virtual bool IsUnlockableCollectorSeen(string collectorId) =>
        unlockSavedData?.unlockableCollectorsSeen.Contains(collectorId) ?? false;

    private bool IsSeen(ICollectorEntity collector) => IsUnlockableCollectorSeen(collector.staticDataId);
}
