/*
 * Modifier keys as single bits, combined with OR: Shift and Alt give 5.
 */
namespace Engine;

[Flags]
public enum EventModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Command = 8,
}
