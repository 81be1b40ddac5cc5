namespace Cogwell.Framework;

/// <summary>How the amounts of one modifier group combine; stored as a 32-bit integer.</summary>
public enum ModifierGroupOperation
{
    ADD = 0,
    MULTIPLY = 1,
}
