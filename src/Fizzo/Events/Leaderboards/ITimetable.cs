namespace Fizzo.Network;

/// <summary>When an event runs: milliseconds since 1970-01-01 UTC, the unit of the game timestamp.</summary>
public interface ITimetable
{
    long StartDate { get; }

    long EndDate { get; }
}
