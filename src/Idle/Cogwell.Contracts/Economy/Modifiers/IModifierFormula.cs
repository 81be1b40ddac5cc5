namespace Cogwell.Framework;

/// <summary>
/// A formula entity: one per formula record, registered with the modifier service and found by its class (the
/// formula kind).
/// </summary>
public interface IModifierFormula : IEntity
{
    IModifierFormulaData? modifierFormulaData { get; }

    /// <summary>The groups whose ids occur in the formula text.</summary>
    IModifierGroupData[]? affectedModifierGroups { get; }

    /// <summary>The formula's value for <paramref name="baseAmount"/> with the given modifiers, each
    /// <paramref name="additionalLevels"/> rungs higher on its ladders.</summary>
    double Apply(IModifier[] modifiers, double baseAmount, int additionalLevels);

    /// <summary>True when one of the modifier's records names a group of this formula.</summary>
    bool IncludeModifier(IModifier modifier);

    /// <summary>True when the class derives from, or implements, one of the formula's target contracts.</summary>
    bool AffectModifiableType(Type modifiableType);
}
