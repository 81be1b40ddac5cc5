namespace Cogwell.Framework;

/// <summary>Listener priorities of the action bus and the timer service; higher runs first. Any int is accepted.</summary>
public static class ListenerPriority
{
    public const int LOWEST = 0;
    public const int LOW = 250;
    public const int MEDIUM = 500;
    public const int HIGH = 750;
    public const int HIGHEST = 1000;
}
