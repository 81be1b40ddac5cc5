/*
 * Picks the date rule in EventDisplayConditions, and is saved by name.
 */
namespace Osprey.Events;

public enum EventDisplayType
{
    Calendar = 0,
    Duration = 1,
    None = 2,
}
