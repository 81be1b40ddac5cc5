namespace Engine;

/// <summary>
/// Where sounds go. Without a backend (headless, tests) playback is timed but silent. Process-wide, like the
/// device it stands for.
/// </summary>
public static class AudioOutput
{
    /// <summary>The device backend, or null for silence. Set it before sounds play; voices already started stay on the old one.</summary>
    public static IAudioBackend? Backend { get; set; }
}
