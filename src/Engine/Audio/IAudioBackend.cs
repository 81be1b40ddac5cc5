namespace Engine;

/// <summary>
/// A device that plays voices. The engine starts a voice for every playing sound, sets its volume (0..1, after
/// groups and mute) and pitch (playback speed factor) while it plays, and stops it when the sound ends, pauses
/// or its source goes away. Called on the main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="offsetSeconds"/> into it; answers a voice handle, or -1 when
    /// the clip cannot be played (no file, no device): the engine then keeps timing the sound silently.
    /// </summary>
    int Start(AudioClip clip, float offsetSeconds, bool loop, float volume, float pitch);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Once per frame after the sources have advanced (feeds streamed voices).</summary>
    void Update();
}
