namespace Fizzo;

/// <summary>The timer service's ticking, held while the player is asked something that must not age.</summary>
public interface IPausableTimers
{
    void Pause();

    void Resume();
}
