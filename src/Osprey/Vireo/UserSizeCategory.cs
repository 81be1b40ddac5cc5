namespace Osprey.Vireo;

/// <summary>A player's size class for one kind of spending or play.</summary>
public enum UserSizeCategory
{
    None = 0,
    Minnow = 1,
    Fish = 2,
    Whale = 3,
}
