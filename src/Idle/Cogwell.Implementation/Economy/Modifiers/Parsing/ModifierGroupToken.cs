using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>The combined amount of one modifier group over the modifiers that currently apply.</summary>
public class ModifierGroupToken(string modifierGroupId) : IToken
{
    protected readonly string _modifierGroupId = modifierGroupId;

    public string modifierGroupId => _modifierGroupId;

    /// <summary>
    /// The first counted amount, combined with each further one by the group's operation; 0 when nothing counts or
    /// the group is unknown. Which modifiable a record names plays no part here.
    /// </summary>
    public virtual double Evaluate(IModifier[] modifiers, Dictionary<string, IModifierGroupData> modifierGroupLookup,
        int additionalLevels)
    {
        if (!modifierGroupLookup.TryGetValue(_modifierGroupId, out var group))
        {
            CogwellLog.LogException(new InvalidFormulaException(
                "Invalid formula. ModifierGroupData id: " + _modifierGroupId + " not found."));
            return 0;
        }

        var counted = false;
        var value = 0.0;
        foreach (var modifier in modifiers)
        {
            if (!modifier.canBeApplied)
            {
                continue;
            }

            foreach (var record in modifier.modifierDataCollection.modifierDatas)
            {
                if (!string.Equals(record.modifierGroupId, _modifierGroupId, StringComparison.Ordinal))
                {
                    continue;
                }

                var amount = record.GetAmount(modifier.modifierDataIndex + additionalLevels);
                if (counted)
                {
                    group.Apply(amount, ref value);
                }
                else
                {
                    value = amount;
                    counted = true;
                }
            }
        }

        return value;
    }
}
