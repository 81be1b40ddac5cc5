using Engine;

namespace Osprey.Util;

/// <summary>
/// Whether another app is playing music, and flat one-shot sounds. Subscribing to the change event is safe from
/// any thread.
/// </summary>
public static class AudioUtil
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public Action<bool>? Changed;
        public bool OtherAppPlayingAudio;
    }

    /// <summary>The last known answer; false at start.</summary>
    public static bool OtherAppPlayingAudio { get => Run.OtherAppPlayingAudio; private set => Run.OtherAppPlayingAudio = value; }

    /// <summary>Raised with the new answer when it changes.</summary>
    public static event Action<bool>? OtherAppPlayingAudioChanged
    {
        add
        {
            Action<bool>? current, updated;
            do
            {
                current = Run.Changed;
                updated = current + value;
            }
            while (Interlocked.CompareExchange(ref Run.Changed, updated, current) != current);
        }
        remove
        {
            Action<bool>? current, updated;
            do
            {
                current = Run.Changed;
                updated = current - value;
            }
            while (Interlocked.CompareExchange(ref Run.Changed, updated, current) != current);
        }
    }

    /// <summary>Refreshes on every focus and once now; the boot driver calls it once.</summary>
    public static void Initialize()
    {
        Pipit.Instance.OnFocus += UpdateOtherAppPlayingAudio;
        UpdateOtherAppPlayingAudio();
    }

    /// <summary>Asks the current activity; without one (as on the desktop) the answer is false.</summary>
    public static void UpdateOtherAppPlayingAudio()
    {
        bool old = OtherAppPlayingAudio;
        bool playing = NativeBridge.IsRegistered(NativeBridge.CurrentActivity, "isOtherMusicActive")
            && NativeBridge.Call<bool>(NativeBridge.CurrentActivity, "isOtherMusicActive");
        OtherAppPlayingAudio = playing;
        if (playing != old)
        {
            Run.Changed?.Invoke(playing);
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once, flat (no spatial placement), on a new object "One Shot Audio" that is
    /// destroyed after the clip's length in seconds of game time.
    /// </summary>
    public static void Play2DClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var obj = new GameObject("One Shot Audio");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 0f;
        source.Play();
        EngineObject.Destroy(obj, clip.Length);
    }
}
