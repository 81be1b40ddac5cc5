namespace Cogwell.Framework;

/// <summary>An entity whose modifier data records change the numbers of modifiables.</summary>
public interface IModifier
{
    string modifierId { get; }

    /// <summary>False while the modifier does not count in any formula (a boost that is off, a locked level).</summary>
    bool canBeApplied { get; }

    /// <summary>The rung of every amount ladder that currently applies.</summary>
    int modifierDataIndex { get; }

    IModifierDataCollection modifierDataCollection { get; }
}
