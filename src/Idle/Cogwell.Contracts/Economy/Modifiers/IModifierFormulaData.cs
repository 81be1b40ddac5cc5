namespace Cogwell.Framework;

/// <summary>The static record of one modifier formula: its text and the modifiable contracts it targets.</summary>
public interface IModifierFormulaData : IEntityData
{
    /// <summary>A new array of the contracts whose implementers the formula changes.</summary>
    Type[] targetModifiableTypes { get; }

    string formula { get; }
}
