namespace Cogwell.Framework;

/// <summary>
/// Feeds the modifier cache from the entity loader's announcements and applies formulas. A formula kind is the class
/// of a formula entity; a kind that is not loaded behaves as a formula that changes nothing.
/// </summary>
public interface IModifierService : IService
{
    T? GetModifier<T>(string id) where T : IModifier;

    T[] GetAllModifiersOfType<T>() where T : IModifier;

    T? GetModifiable<T>(string id) where T : IModifiable;

    T[] GetAllModifiablesOfType<T>() where T : IModifiable;

    IModifier[] GetModifiersAffectingModifiable(IModifiable modifiable);

    IModifier[] GetModifiersAffectingModifiable<TFormula>(IModifiable modifiable) where TFormula : IModifierFormula;

    IModifier[] GetModifiersAffectingModifiable(Type modifierFormulaType, IModifiable modifiable);

    IModifiable[] GetModifiablesAffectedByModifier(IModifier modifier);

    IModifiable[] GetModifiablesAffectedByModifier<TFormula>(IModifier modifier) where TFormula : IModifierFormula;

    IModifiable[] GetModifiablesAffectedByModifier(Type modifierFormulaType, IModifier modifier);

    /// <summary>Replaces <paramref name="modifiedValue"/> by the formula's result, leaving the excluded modifiers out.</summary>
    void ApplyModifiers<TFormula>(IModifiable modifiable, ref double modifiedValue,
        IReadOnlyList<IModifier>? excludedModifier = null) where TFormula : IModifierFormula;

    /// <summary>As if every applied modifier stood <paramref name="additionalLevels"/> rungs higher on its ladders.</summary>
    void ApplyModifiers<TFormula>(IModifiable modifiable, ref double modifiedValue, int additionalLevels,
        IReadOnlyList<IModifier>? excludedModifier = null) where TFormula : IModifierFormula;
}
