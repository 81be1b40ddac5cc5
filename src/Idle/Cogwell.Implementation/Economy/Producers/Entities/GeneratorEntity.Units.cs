using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

public partial class GeneratorEntity
{
    /// <summary>
    /// The most units the affordable-unit search prices. Prices that do not grow (a ramp of 1, modifiers that bring
    /// prices to 0) would otherwise keep it going for ever.
    /// </summary>
    public const int MAX_AFFORDABLE_UNITS = 100_000;

    /// <summary>⌈baseCost + (ramp − 1) × ramp^(n−1) × baseCost⌉: the next unit's price when n units are owned.</summary>
    public virtual double GetSingleGeneratorUnitCost(double baseCost, int generatorUnit, double rampingCoefficient)
    {
        if (generatorUnit <= 0)
        {
            CogwellLog.LogException(new InvalidGeneratorUnitException(
                "Attempting to get increment progression cost when the current generator unit is 0"));
            return 0;
        }

        return Math.Ceiling(baseCost + (rampingCoefficient - 1) * Math.Pow(rampingCoefficient, generatorUnit - 1) * baseCost);
    }

    public virtual double GetSingleGeneratorUnitCost(int generatorUnit, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers = null)
    {
        var cost = GetSingleGeneratorUnitCost(_generatorBalanceData?.baseGeneratorUnitCost ?? 0, generatorUnit,
            _generatorBalanceData?.rampingCoefficient ?? 0);
        if (applyModifiers)
        {
            _modifierService?.ApplyModifiers<GeneratorUnitCostModifierFormula>(this, ref cost, excludedModifiers);
        }

        return cost;
    }

    public virtual double GetIncrementGeneratorUnitCost(int value, bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers = null)
    {
        if (value < 1)
        {
            CogwellLog.LogException(new InvalidGeneratorUnitException(
                "Attempting to get the cost of an invalid generatorUnit value. Has the Generator been purchased?"));
            return 0;
        }

        var owned = units;
        var total = 0.0;
        for (var k = 0; k < value; k++)
        {
            total += GetSingleGeneratorUnitCost(owned + k, applyModifiers, excludedModifiers);
        }

        if (double.IsNaN(total))
        {
            return 0;
        }

        return double.IsInfinity(total) ? double.MaxValue : total;
    }

    /// <summary>
    /// Prices the next units one after another until the sum passes the funds or the cap is reached (pricing one
    /// unit past the answer); <paramref name="maxCap"/> −1 means no cap, and the search stops at
    /// <see cref="MAX_AFFORDABLE_UNITS"/>.
    /// </summary>
    public virtual int GetMaxAffordableUnits(bool applyModifiers, int maxCap,
        IReadOnlyList<IModifier>? excludedModifiers = null)
    {
        var funds = _currencyService?.GetCurrencyAmount(_generatorBalanceData?.generatorUnitCurrencyId) ?? 0;
        if (!(funds >= 0) || maxCap < -1)
        {
            return 0;
        }

        var owned = units;
        var count = 0;
        var total = 0.0;
        while (count < MAX_AFFORDABLE_UNITS)
        {
            total += GetSingleGeneratorUnitCost(owned + count, applyModifiers, excludedModifiers);
            if (!(total <= funds))
            {
                break;
            }

            if (maxCap != -1 && count + 1 > maxCap)
            {
                break;
            }

            count++;
        }

        return count;
    }

    public virtual int GetAffordableUnitsToNextTarget(bool applyModifiers,
        IReadOnlyList<IModifier>? excludedModifiers = null)
    {
        var sequence = _generatorUnitTargetSequence;
        if (sequence is null || targetsHit >= sequence.generatorUnitTargets.Length)
        {
            return 0;
        }

        var cap = sequence.GetGeneratorUnitTargetAmount(targetsHit) - units;
        return GetMaxAffordableUnits(applyModifiers, Math.Max(cap, 0), excludedModifiers);
    }

    public virtual bool CanIncrementGeneratorUnit(int value)
    {
        if (value <= 0)
        {
            CogwellLog.LogWarning(new InvalidGeneratorUnitException("Cannot increment generatorUnit by invalid value."));
            return false;
        }

        if (_generatorState is not { canIncrementGeneratorUnit: true })
        {
            return false;
        }

        var funds = _currencyService?.GetCurrencyAmount(_generatorBalanceData?.generatorUnitCurrencyId) ?? 0;
        return funds >= GetIncrementGeneratorUnitCost(value, true);
    }

    public virtual void IncrementGeneratorUnit(int value)
    {
        if (value < 1)
        {
            CogwellLog.LogException(new InvalidGeneratorUnitException(
                "Attempting to increment generatorUnit by invalid value."));
            return;
        }

        if (!CanIncrementGeneratorUnit(value) || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<IncrementGeneratorUnitStateAction>();
        action.Initialize(this, value);
        _actionService.Dispatch(action, this);
    }

    public virtual void HandleGeneratorUnitIncremented(IncrementGeneratorUnitStateAction action) =>
        GeneratorUnitChanged(action.finalUnitTargetIndex, action.startingUnitTargetIndex);

    /// <summary>
    /// With targets passed, grants them in one grant and announces the modifier rung's move; the payout is
    /// refreshed in every case, since the units changed even when this generator's own rung does not affect it.
    /// </summary>
    public virtual void GeneratorUnitChanged(int finalUnitTargetIndex, int startingUnitTargetIndex)
    {
        if (finalUnitTargetIndex > startingUnitTargetIndex && _actionService is not null)
        {
            var hit = _actionService.Get<GeneratorUnitTargetHitStateAction>();
            hit.Initialize(this, startingUnitTargetIndex, finalUnitTargetIndex);
            _actionService.Dispatch(hit, this);

            var changed = _actionService.Get<GeneratorModifierIndexChangedAction>();
            changed.modifier = this;
            changed.previousIndex = startingUnitTargetIndex;
            changed.newIndex = finalUnitTargetIndex;
            changed.generatorEntity = this;
            _actionService.Dispatch(changed, this);
        }

        RefreshPayout();
    }
}
