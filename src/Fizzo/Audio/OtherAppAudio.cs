namespace Fizzo.Audio;

/// <summary>
/// Whether another app plays audio, as the platform reports it. A desktop build never hears of another app, so it
/// stays false there.
/// </summary>
public static class OtherAppAudio
{
    public static bool IsPlaying { get; private set; }

    public static event Action<bool>? Changed;

    public static void Report(bool playing)
    {
        IsPlaying = playing;
        Changed?.Invoke(playing);
    }
}
