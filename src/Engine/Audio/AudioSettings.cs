namespace Engine;

/// <summary>The audio system's own clock.</summary>
public static class AudioSettings
{
    /// <summary>Seconds of sound the mixer has moved on since the engine started; runs on real time, never scaled.</summary>
    public static double DspTime => EngineRuntime.World.Audio.DspTime;
}
