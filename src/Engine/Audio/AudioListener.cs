namespace Engine;

/// <summary>The ear of the world: a master volume over every sound.</summary>
public static class AudioListener
{
    /// <summary>Master volume, 0..1 (1 by default); 0 silences everything (as while a video ad plays).</summary>
    public static float Volume
    {
        get => EngineRuntime.World.Audio.ListenerVolume;
        set => EngineRuntime.World.Audio.ListenerVolume = Math.Clamp(value, 0f, 1f);
    }
}
