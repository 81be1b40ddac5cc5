namespace Cogwell.Framework;

/// <summary>
/// Which modifiers affect which modifiables under which formula, kept in both directions so a modified value is
/// found by lookups. Entities are compared by identity; registering twice or unregistering an unknown entity changes
/// nothing.
/// </summary>
public interface IModifierCache
{
    void Clear();

    void RegisterModifier(IModifier modifier);

    void UnregisterModifier(IModifier modifier);

    void RegisterModifiable(IModifiable modifiable);

    void UnregisterModifiable(IModifiable modifiable);

    void RegisterModifierFormula(IModifierFormula formula);

    void UnRegisterModifierFormula(IModifierFormula formula);

    /// <summary>A new set of the modifiers affecting the modifiable under any formula; empty when it is unknown.</summary>
    IReadOnlyCollection<IModifier> GetModifiersAffectingModifiable(IModifiable modifiable);

    /// <summary>The stored set itself (not a copy); empty when either is unknown.</summary>
    IReadOnlyCollection<IModifier> GetModifiersAffectingModifiable(IModifiable modifiable, IModifierFormula formula);

    IReadOnlyCollection<IModifiable> GetModifiablesAffectedByModifier(IModifier modifier);

    IReadOnlyCollection<IModifiable> GetModifiablesAffectedByModifier(IModifier modifier, IModifierFormula formula);
}
