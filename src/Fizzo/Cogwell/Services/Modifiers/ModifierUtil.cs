/*
 * Finds the modifier records that act on one modifiable and turns amounts into display text.
 * GetAppliedModifiers filters the records by target, supported group and operation, and pairs each
 * remaining one with its modifier and group in a ModificationApplicationInfo.
 * GetModifierDisplayString and SameModifierValue work on plain amounts and do not depend on that
 * list. Nothing is kept between calls.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>The modifiers that apply to a value and their display texts, for the upgrade and machine screens.</summary>
public static class ModifierUtil
{
    public readonly struct ModificationApplicationInfo(IModifier modifier, IModifierData datum, IModifierGroupData group)
    {
        public IModifier Modifier { get; } = modifier;
        public IModifierData ModifierData { get; } = datum;
        public IModifierGroupData Group { get; } = group;

        /// <summary>
        /// Computed at each read from the modifier's modifierDataIndex, so an info that is held on
        /// to follows a later change of that index.
        /// </summary>
        public double Amount => ModifierData.GetAmount(Modifier.modifierDataIndex);

        /// <summary>The amount after one more upgrade.</summary>
        public double NextAmount => ModifierData.GetAmount(Modifier.modifierDataIndex + 1);
    }

    /// <summary>The applying modifier records, the modifiers visited from last to first.</summary>
    public static List<ModificationApplicationInfo> GetAppliedModifiers(IReadOnlyList<IModifier> allModifiers,
        Func<string, IModifierGroupData?> groupFetcher, string modifiableId, ICollection<string> supportedModifierGroups)
    {
        var result = new List<ModificationApplicationInfo>();
        for (var m = allModifiers.Count - 1; m >= 0; m--)
        {
            var modifier = allModifiers[m];
            foreach (var datum in modifier.modifierDataCollection.modifierDatas)
            {
                // A record with affectAll passes whatever its modifiableId is.
                if (!datum.affectAll && datum.modifiableId != modifiableId)
                {
                    continue;
                }

                // The supported groups are checked first, so groupFetcher is called only for
                // those; a null group drops the record.
                if (!supportedModifierGroups.Contains(datum.modifierGroupId) || groupFetcher(datum.modifierGroupId) is not { } group)
                {
                    continue;
                }

                // Only the two operations that GetModifierDisplayString can write are let through.
                if (group.operation is not (ModifierGroupOperation.ADD or ModifierGroupOperation.MULTIPLY))
                {
                    CogwellLog.LogWarning("Unknown operation " + group.operation);
                    continue;
                }
                result.Add(new ModificationApplicationInfo(modifier, datum, group));
            }
        }
        return result;
    }

    public static string? GetModifierDisplayString(double amount, ModifierGroupOperation operation)
    {
        switch (operation)
        {
            case ModifierGroupOperation.MULTIPLY:
                // NaN is shown as 1, the factor that changes nothing; for ADD the matching neutral
                // amount is 0.
                return "x" + NumberFormatter.FormatModifier(double.IsNaN(amount) ? 1 : amount);
            case ModifierGroupOperation.ADD:
                if (double.IsNaN(amount))
                {
                    amount = 0;
                }

                // The sign is written here and only the magnitude is formatted: -3 gives "-" and
                // the text for 3, while 0 gets a "+".
                return (amount < 0 ? "-" : "+") + NumberFormatter.FormatModifier(Math.Abs(amount));
            default:
                CogwellLog.LogError("Unknown operator " + operation);
                return null;
        }
    }

    /// <summary>
    /// The limit is absolute: 1 and 1.00005 count as the same, 1 and 1.0002 do not. NaN on either
    /// side gives false.
    /// </summary>
    public static bool SameModifierValue(double a, double b) => Math.Abs(a - b) < 0.0001f;
}
