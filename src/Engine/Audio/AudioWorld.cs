namespace Engine;

/// <summary>The sounds of one world: its enabled sources and the listener volume.</summary>
internal sealed class AudioWorld
{
    internal readonly List<AudioSource> Sources = new();
    internal float ListenerVolume = 1f;
    internal double DspTime;

    /// <summary>Moves every enabled source on by a frame of real time, then lets the device catch up.</summary>
    public void Advance(float unscaledDeltaSeconds, LogHub log)
    {
        DspTime += unscaledDeltaSeconds;
        for (var i = 0; i < Sources.Count; i++)
        {
            var source = Sources[i];
            try { source.Advance(unscaledDeltaSeconds); }
            catch (Exception e) { log.LogException(e, source); }
        }
        if (Sources.Count > 0 || AudioOutput.Backend is not null)
        {
            try { AudioOutput.Backend?.Update(); }
            catch (Exception e) { log.LogException(e, null); }
        }
    }
}
