namespace Cogwell.Framework;

/// <summary>
/// A producer (collector or generator): bought once, then paying its payout entity every cycle. Duration and payout
/// are modified by the modifier service and cached; what it may do now is decided by its current state.
/// </summary>
public interface IBaseCollectorEntity : IEntity, IModifiable
{
    IBaseCollectorEntityData? baseCollectorEntityData { get; }

    IBaseCollectorEntitySavedData? baseCollectorEntitySavedData { get; }

    IBaseCollectorData? baseCollectorData { get; }

    IBaseCollectorBalanceData? baseCollectorBalanceData { get; }

    IGeneratorState? generatorState { get; }

    /// <summary>The current state's type name, or "Null" without a state.</summary>
    string generatorStateType { get; }

    /// <summary>Current cycle length in ms, modifiers applied.</summary>
    long duration { get; }

    long minimumDuration { get; }

    /// <summary>Current payout per cycle, modifiers applied.</summary>
    double payoutAmount { get; }

    IPayoutEntity? payoutEntity { get; }

    double costToBuy { get; }

    /// <summary>Cycles paid per collection once the modified duration fell below the minimum; otherwise 1.</summary>
    long collectMultiplier { get; }

    bool CanBuy();

    bool MeetsBuyCosts();

    bool MeetsBuyUnlockRequirements();

    bool IsBought();

    bool CanCollect();

    void ChangeState<T>() where T : IGeneratorState;

    double GetPayoutAmount(bool applyModifiers, IReadOnlyList<IModifier>? excludedModifiers = null);

    long GetDuration(bool applyModifiers, IReadOnlyList<IModifier>? excludedModifiers = null);

    void RefreshCache();

    void RefreshPayout();

    void RefreshSpeed();

    void Buy();

    void Collect(long count);

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    double GetPayout();
}
