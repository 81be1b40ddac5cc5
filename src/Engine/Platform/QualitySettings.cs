namespace Engine;

/// <summary>Rendering settings the game asks of the window backend.</summary>
public static class QualitySettings
{
    /// <summary>Vertical syncs to wait per frame: 0 presents at once (paced by the target frame rate), 1 or more waits for the display.</summary>
    public static int VSyncCount
    {
        get => EngineRuntime.World.Time.VSyncCount;
        set => EngineRuntime.World.Time.VSyncCount = Math.Max(0, value);
    }
}
