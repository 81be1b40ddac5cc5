/*
 * Gathers the modifiers that affect a modifiable into an array of exactly their number, takes out
 * the excluded ones and lets the formula compute the new value from it. The arrays come from a
 * cache kept by ArrayOfLength and are lent to the formula only for the length of Apply. While
 * Apply runs, _applying sends nested calls to the base implementation, as it does when there is no
 * modifier cache.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// The modifier service handing formulas reusable arrays, one per length, so applying modifiers allocates only while
/// the cache grows to a new length.
/// </summary>
public class FizzoModifierService : ModifierService
{
    /// <summary>
    /// The array at index i has length i; ArrayOfLength relies on this and fills the list without
    /// gaps.
    /// </summary>
    protected readonly List<IModifier[]> _arrayCache = [];
    private bool _applying;

    public override void ApplyModifiers<TFormula>(IModifiable modifiable, ref double modifiedValue, int additionalLevels,
        IReadOnlyList<IModifier>? excludedModifier = null)
    {
        // A nested call must not reuse the arrays of the outer one.
        if (_applying)
        {
            base.ApplyModifiers<TFormula>(modifiable, ref modifiedValue, additionalLevels, excludedModifier);
            return;
        }

        var formula = GetModifierFormula(typeof(TFormula)) ?? _dummyModifierFormula;
        if (_modifierCache is null)
        {
            base.ApplyModifiers<TFormula>(modifiable, ref modifiedValue, additionalLevels, excludedModifier);
            return;
        }
        var affecting = _modifierCache.GetModifiersAffectingModifiable(modifiable, formula);
        var current = ArrayOfLength(affecting.Count);
        var k = 0;
        foreach (var modifier in affecting)
        {
            current[k++] = modifier;
        }

        if (excludedModifier is not null)
        {
            for (var e = 0; e < excludedModifier.Count; e++)
            {
                // Each excluded entry removes at most one match, the first; an entry that is not
                // present changes nothing.
                var index = Array.IndexOf(current, excludedModifier[e]);
                if (index < 0)
                {
                    continue;
                }

                // One element shorter means a different cached array, so source and target never
                // overlap. Excluding B from [A, B, C]: index is 1, A is copied to slot 0, then 3 -
                // 1 - 1 = 1 element, C, to slot 1.
                var shorter = ArrayOfLength(current.Length - 1);
                Array.Copy(current, 0, shorter, 0, index);
                Array.Copy(current, index + 1, shorter, index, current.Length - index - 1);
                // Cached arrays outlive the call, so leftover entries would keep modifiers in
                // memory.
                Array.Clear(current);
                current = shorter;
            }
        }

        _applying = true;
        try
        {
            modifiedValue = formula.Apply(current, modifiedValue, additionalLevels);
        }
        finally
        {
            // Reset even when Apply throws; otherwise each later call would take the nested path.
            _applying = false;
            Array.Clear(current);
        }
    }

    private IModifier[] ArrayOfLength(int length)
    {
        // A first request for length 3 adds the arrays of length 0, 1, 2 and 3.
        while (_arrayCache.Count <= length)
        {
            _arrayCache.Add(new IModifier[_arrayCache.Count]);
        }

        return _arrayCache[length];
    }
}
