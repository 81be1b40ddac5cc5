using Cogwell.Framework;
using Engine;

namespace Fizzo;

/// <summary>
/// What the flying-coin rule asks of the screens: where a payout leaves from, and to fly one currency's value to its
/// counter. Bound by the HUD's side; without it every payout lands at once.
/// </summary>
public interface ICoinFlights
{
    /// <summary>
    /// Flies <paramref name="value"/> of the currency from <paramref name="source"/> to its counter, handing each
    /// landing share to <paramref name="land"/> and calling <paramref name="onComplete"/> after the last. False when
    /// there is nowhere to fly (no HUD): nothing was called.
    /// </summary>
    bool Fly(string currencyId, double value, Transform? source, IContentConfiguration? configuration, Action<double> land, Action? onComplete);

    /// <summary>Destroys every coin in the air.</summary>
    void RemoveAll();

    /// <summary>Forgets the parked coins, at the end of a run.</summary>
    void Clear();

    /// <summary>Where a collection from the machine leaves; null when its machine is not shown.</summary>
    Transform? CollectionSource(IBaseCollectorEntity entity);

    /// <summary>Where a unit-target payout of the machine leaves; null when not shown.</summary>
    Transform? UnitTargetSource(IGeneratorEntity generator);

    /// <summary>Where a claimed track goal's payout leaves; null when not shown.</summary>
    Transform? ClaimSource(IGoal goal);

    /// <summary>The view an accepted trade's reward flies from; null when not shown.</summary>
    object? TradeSource();
}
