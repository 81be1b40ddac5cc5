namespace Cogwell.Framework;

/// <summary>A modifier group: the id formulas write and how its amounts combine.</summary>
public interface IModifierGroupData : IStaticData
{
    ModifierGroupOperation operation { get; }

    /// <summary>Combines one amount into <paramref name="modifiedValue"/> (adds or multiplies).</summary>
    void Apply(double modifierAmount, ref double modifiedValue);
}
