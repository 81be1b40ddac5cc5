/*
 * Keeps two mirrored lookups, modifiable to formula to modifiers and modifier to formula to
 * modifiables, beside three sets of what is registered. A pair is linked under a formula when the
 * formula includes the modifier, accepts the modifiable's type, and RecordsMatch accepts the two.
 * Each Register method tests the newcomer against what is already present and writes both lookups;
 * each Unregister method takes it out of both. The Get methods only read. Nothing here locks, so
 * calls from several threads need outside ordering.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// Which modifiers affect which modifiables under which formula, in both directions, so that applying modifiers costs
/// lookups instead of a scan. All matching work happens when an entity arrives, whatever the order in which
/// formulas, modifiers and modifiables arrive.
/// </summary>
public class ModifierCache : IModifierCache
{
    private static readonly IModifier[] NO_MODIFIERS = [];
    private static readonly IModifiable[] NO_MODIFIABLES = [];

    /// <summary>
    /// Has one outer entry per registered modifiable, and an inner entry for each registered
    /// formula that accepts its type, even while that set is empty. Keys compare by reference, so
    /// two equal objects stay separate.
    /// </summary>
    protected readonly Dictionary<IModifiable, Dictionary<IModifierFormula, HashSet<IModifier>>> _modifierLookup =
        new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The mirror of the lookup above: an inner entry exists for each registered formula that
    /// includes the modifier, even if it affects nothing yet.
    /// </summary>
    protected readonly Dictionary<IModifier, Dictionary<IModifierFormula, HashSet<IModifiable>>> _modifiableLookup =
        new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// These three sets decide what counts as registered. The results of Add and Remove guard the
    /// methods below, so a repeated registration or removal changes nothing.
    /// </summary>
    protected readonly HashSet<IModifier> _modifiers = new(ReferenceEqualityComparer.Instance);
    protected readonly HashSet<IModifiable> _modifiables = new(ReferenceEqualityComparer.Instance);
    protected readonly HashSet<IModifierFormula> _formulas = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// All five collections are emptied together, because the formula registration indexes the
    /// lookups directly for members of the sets.
    /// </summary>
    public virtual void Clear()
    {
        _modifierLookup.Clear();
        _modifiableLookup.Clear();
        _modifiers.Clear();
        _modifiables.Clear();
        _formulas.Clear();
    }

    /// <summary>
    /// The modifier's records are read here and not watched afterwards; if they change, it has to
    /// be unregistered and registered again for the links to follow.
    /// </summary>
    public virtual void RegisterModifier(IModifier modifier)
    {
        if (!_modifiers.Add(modifier))
        {
            return;
        }

        var formulaMap = new Dictionary<IModifierFormula, HashSet<IModifiable>>(ReferenceEqualityComparer.Instance);
        _modifiableLookup[modifier] = formulaMap;
        // First direction: build the modifier's own entry by testing the modifiables already
        // present.
        foreach (var formula in _formulas)
        {
            if (!formula.IncludeModifier(modifier))
            {
                continue;
            }

            var affected = new HashSet<IModifiable>(ReferenceEqualityComparer.Instance);
            formulaMap[formula] = affected;
            foreach (var modifiable in _modifiables)
            {
                if (formula.AffectModifiableType(modifiable.GetType()) && RecordsMatch(modifier, modifiable))
                {
                    affected.Add(modifiable);
                }
            }
        }

        // Second direction: add the modifier to the entries of the modifiables. The type test is
        // not repeated, since a formula is a key in these maps only if it accepted that
        // modifiable's type.
        foreach (var (modifiable, map) in _modifierLookup)
        {
            foreach (var (formula, modifiers) in map)
            {
                if (formula.IncludeModifier(modifier) && RecordsMatch(modifier, modifiable))
                {
                    modifiers.Add(modifier);
                }
            }
        }
    }

    public virtual void UnregisterModifier(IModifier modifier)
    {
        if (!_modifiers.Remove(modifier))
        {
            return;
        }

        // Drops one direction whole; the loop below then takes the modifier out of the sets kept
        // under each modifiable.
        _modifiableLookup.Remove(modifier);
        foreach (var map in _modifierLookup.Values)
        {
            foreach (var (formula, modifiers) in map)
            {
                // Asks the same question as at registration, so the modifier's records and the
                // formula's groups must still give the same answer here for the link to be
                // removed.
                if (formula.IncludeModifier(modifier))
                {
                    modifiers.Remove(modifier);
                }
            }
        }
    }

    /// <summary>
    /// Mirrors RegisterModifier with the roles swapped. The runtime type and the modifiable's id
    /// are read now, so both must be in place before the call.
    /// </summary>
    public virtual void RegisterModifiable(IModifiable modifiable)
    {
        if (!_modifiables.Add(modifiable))
        {
            return;
        }

        var type = modifiable.GetType();
        var formulaMap = new Dictionary<IModifierFormula, HashSet<IModifier>>(ReferenceEqualityComparer.Instance);
        _modifierLookup[modifiable] = formulaMap;
        foreach (var formula in _formulas)
        {
            if (!formula.AffectModifiableType(type))
            {
                continue;
            }

            var affecting = new HashSet<IModifier>(ReferenceEqualityComparer.Instance);
            formulaMap[formula] = affecting;
            foreach (var modifier in _modifiers)
            {
                if (formula.IncludeModifier(modifier) && RecordsMatch(modifier, modifiable))
                {
                    affecting.Add(modifier);
                }
            }
        }

        // Adds the newcomer to the sets kept under each modifier. IncludeModifier need not be
        // asked again, because these maps hold only formulas that included their modifier.
        foreach (var (modifier, map) in _modifiableLookup)
        {
            foreach (var (formula, modifiables) in map)
            {
                if (formula.AffectModifiableType(type) && RecordsMatch(modifier, modifiable))
                {
                    modifiables.Add(modifiable);
                }
            }
        }
    }

    public virtual void UnregisterModifiable(IModifiable modifiable)
    {
        if (!_modifiables.Remove(modifiable))
        {
            return;
        }

        _modifierLookup.Remove(modifiable);
        var type = modifiable.GetType();
        foreach (var map in _modifiableLookup.Values)
        {
            foreach (var (formula, modifiables) in map)
            {
                // The type of an object cannot change, so this test only skips formulas whose sets
                // cannot contain the modifiable.
                if (formula.AffectModifiableType(type))
                {
                    modifiables.Remove(modifiable);
                }
            }
        }
    }

    /// <summary>
    /// Links a formula that arrives after modifiers or modifiables. A ModifierFormula must have
    /// been injected first: until then it has no groups and no record, so both of its tests answer
    /// false and nothing would be linked.
    /// </summary>
    public virtual void RegisterModifierFormula(IModifierFormula formula)
    {
        if (!_formulas.Add(formula))
        {
            return;
        }

        foreach (var modifier in _modifiers)
        {
            if (!formula.IncludeModifier(modifier))
            {
                continue;
            }

            // The direct index relies on RegisterModifier having created an entry for each member
            // of the set, and on removal taking both away.
            var map = _modifiableLookup[modifier];
            if (!map.TryGetValue(formula, out var affected))
            {
                map[formula] = affected = new HashSet<IModifiable>(ReferenceEqualityComparer.Instance);
            }

            foreach (var modifiable in _modifiables)
            {
                if (formula.AffectModifiableType(modifiable.GetType()) && RecordsMatch(modifier, modifiable))
                {
                    affected.Add(modifiable);
                }
            }
        }

        // The second pass fills the other direction, so both lookups describe the same pairs.
        foreach (var modifiable in _modifiables)
        {
            if (!formula.AffectModifiableType(modifiable.GetType()))
            {
                continue;
            }

            var map = _modifierLookup[modifiable];
            if (!map.TryGetValue(formula, out var affecting))
            {
                map[formula] = affecting = new HashSet<IModifier>(ReferenceEqualityComparer.Instance);
            }

            foreach (var modifier in _modifiers)
            {
                if (formula.IncludeModifier(modifier) && RecordsMatch(modifier, modifiable))
                {
                    affecting.Add(modifier);
                }
            }
        }
    }

    public virtual void UnRegisterModifierFormula(IModifierFormula formula)
    {
        if (!_formulas.Remove(formula))
        {
            return;
        }

        // Removing the key drops the formula's links at once. Modifiers and modifiables stay
        // registered, so registering the formula again rebuilds them.
        foreach (var map in _modifierLookup.Values)
        {
            map.Remove(formula);
        }

        foreach (var map in _modifiableLookup.Values)
        {
            map.Remove(formula);
        }
    }

    public virtual IReadOnlyCollection<IModifier> GetModifiersAffectingModifiable(IModifiable modifiable)
    {
        if (modifiable is null)
        {
            throw new NullReferenceException("IModifiable passed in GetModifiersAffectingModifiable is null.");
        }

        // Merges the sets of all formulas into a new one, so a modifier linked under two formulas
        // appears once. The result is the caller's own and does not follow later registrations.
        var result = new HashSet<IModifier>(ReferenceEqualityComparer.Instance);
        if (_modifierLookup.TryGetValue(modifiable, out var map))
        {
            foreach (var modifiers in map.Values)
            {
                result.UnionWith(modifiers);
            }
        }

        return result;
    }

    public virtual IReadOnlyCollection<IModifier> GetModifiersAffectingModifiable(IModifiable modifiable,
        IModifierFormula formula)
    {
        if (modifiable is null || formula is null)
        {
            throw new NullReferenceException(
                "IModifiable or IModifierFormula passed in GetModifiersAffectingModifiable is null.");
        }

        // Hands out the cache's own set without copying, so later registrations show through it,
        // and a caller that registers entities while looping should copy it first. An unknown
        // modifiable or an unlinked formula gives the shared empty array.
        return _modifierLookup.TryGetValue(modifiable, out var map) && map.TryGetValue(formula, out var modifiers)
            ? modifiers
            : NO_MODIFIERS;
    }

    public virtual IReadOnlyCollection<IModifiable> GetModifiablesAffectedByModifier(IModifier modifier)
    {
        if (modifier is null)
        {
            throw new NullReferenceException("IModifier passed in GetModifiablesAffectedByModifier is null.");
        }

        // A fresh merged set, as for modifiers above; a modifier that is not registered gives an
        // empty one.
        var result = new HashSet<IModifiable>(ReferenceEqualityComparer.Instance);
        if (_modifiableLookup.TryGetValue(modifier, out var map))
        {
            foreach (var modifiables in map.Values)
            {
                result.UnionWith(modifiables);
            }
        }

        return result;
    }

    public virtual IReadOnlyCollection<IModifiable> GetModifiablesAffectedByModifier(IModifier modifier,
        IModifierFormula formula)
    {
        if (modifier is null || formula is null)
        {
            throw new NullReferenceException(
                "IModifier or IModifierFormula passed in GetModifiablesAffectedByModifier is null.");
        }

        // Like its counterpart, returns the live set or the shared empty array, without
        // allocating.
        return _modifiableLookup.TryGetValue(modifier, out var map) && map.TryGetValue(formula, out var modifiables)
            ? modifiables
            : NO_MODIFIABLES;
    }

    /// <summary>
    /// True when one of the modifier's records affects every modifiable or names this one; the record need not be one
    /// whose group the formula uses.
    /// </summary>
    protected static bool RecordsMatch(IModifier modifier, IModifiable modifiable)
    {
        var id = modifiable.modifiableData?.modifiableId;
        foreach (var record in modifier.modifierDataCollection.modifierDatas)
        {
            // One matching record is enough. If a modifier's first record carries the formula's
            // group but names another modifiable, and its second has a different group with
            // affectAll set, the pair is still linked, because the group was tested separately by
            // IncludeModifier.
            if (record.affectAll || string.Equals(record.modifiableId, id, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
