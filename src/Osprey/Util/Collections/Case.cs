namespace Osprey.Util;

/// <summary>Letter-case sensitivity of a text comparison.</summary>
public enum Case
{
    Sensitive,
    Insensitive,
}
