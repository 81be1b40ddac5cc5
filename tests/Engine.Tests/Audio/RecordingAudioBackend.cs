/*
 * Plays no sound: a start hands out the next voice number, which stays in Playing until its stop,
 * while Calls logs starts and stops in order.
 */
namespace Engine.Tests.Audio;

/// <summary>A device that remembers its voices, so tests see what the engine asked of it.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly Dictionary<int, (AudioClip Clip, float Offset, bool Loop, float Volume, float Pitch)> Playing = new();
    public readonly List<string> Calls = new();
    private int _next;

    public int Start(AudioClip clip, float offsetSeconds, bool loop, float volume, float pitch)
    {
        var voice = _next++;
        Playing[voice] = (clip, offsetSeconds, loop, volume, pitch);
        Calls.Add($"start {clip.Name} at {offsetSeconds:0.###}");
        return voice;
    }

    public void Stop(int voice)
    {
        // Remove returns false for an unknown voice, so a second stop fails the test here, before
        // it is logged.
        Assert.True(Playing.Remove(voice), $"voice {voice} stopped twice or never started");
        Calls.Add($"stop {voice}");
    }

    /// <summary>
    /// The entry is read first, so a voice that isn't playing throws KeyNotFoundException.
    /// </summary>
    public void SetVolume(int voice, float volume) => Playing[voice] = Playing[voice] with { Volume = volume };

    public void SetPitch(int voice, float pitch) => Playing[voice] = Playing[voice] with { Pitch = pitch };

    public void Update()
    {
    }
}
