namespace Cogwell.Implementation.Tests;

public static class EconomyFixtures
{
    /// <summary>Moves the test clock on and runs one frame, so the game clock and its timers follow.</summary>
    public static void Step(this Framework framework, long milliseconds)
    {
        framework.clock.Advance(milliseconds);
        framework.installer.engine.Frame();
    }
}
