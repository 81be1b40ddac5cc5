/*
 * Checks AudioSource timing, voices and volume by stepping a HeadlessHost in fixed frames. The
 * constructor installs a recording device as the static AudioOutput.Backend, and Dispose removes
 * it before closing the host. Tests compare the source's own state, such as IsPlaying and Time,
 * with the voices the device currently holds. Two tests take the device away, because a source has
 * to keep time without one.
 */
using System.Numerics;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Frame length in seconds, so a frame count in these tests is a number of tenths of a second.
    /// </summary>
    private const double Frame = 0.1;
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _device = new();

    public AudioSourceTests() => AudioOutput.Backend = _device;

    public void Dispose()
    {
        AudioOutput.Backend = null;
        _host.Dispose();
    }

    private static AudioSource NewSource(float clipSeconds = 1f)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // The clip is assigned after the component has been added to an active object, so nothing
        // starts by itself and each test decides when playback begins.
        source.Clip = new AudioClip("beep", clipSeconds);
        return source;
    }

    /// <summary>
    /// Frame counts fall on either side of the clip's end, never on it, so rounding in the summed
    /// time cannot decide the result. The end comes at frame 10 for pitch 1, frame 5 for pitch 2
    /// and halfway through frame 3 for pitch 4.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 9, true)]
    [InlineData(1f, false, 11, false)]
    [InlineData(2f, false, 4, true)]   // pitch 2 plays a 1 s clip in 0.5 s
    [InlineData(2f, false, 6, false)]
    [InlineData(4f, false, 2, true)]   // above 3 too: pitch 4 plays it in 0.25 s
    [InlineData(4f, false, 4, false)]
    [InlineData(1f, true, 25, true)]   // looping never ends
    public void PlaybackRunsOnRealTimeTimesPitchAndStopsAtTheEnd(float pitch, bool loop, int frames, bool playing)
    {
        var source = NewSource();
        source.Pitch = pitch;
        source.Loop = loop;
        Time.TimeScale = 0f; // a paused game does not pause sounds
        source.Play();
        _host.RunFrames(frames, Frame);
        Assert.Equal(playing, source.IsPlaying);
        // A finished sound must also leave the device, and a looping one must still hold just one
        // voice.
        Assert.Equal(playing ? 1 : 0, _device.Playing.Count);
    }

    // A sound played again: over itself, after it ended, after a stop, with another clip; each play is the only voice,
    // from the clip's start.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(5, false, false)]
    [InlineData(2, true, false)]
    [InlineData(1, false, true)]
    [InlineData(6, true, true)]
    public void PlayingAgainStartsTheClipAfreshOnOneVoice(int framesBetween, bool stopped, bool otherClip)
    {
        // 0.35 seconds end during the fourth frame, so 0, 1 and 2 frames replay a sound still
        // running, while 5 and 6 replay one that has ended.
        var source = NewSource(0.35f);
        source.Play();
        _host.RunFrames(framesBetween, Frame);
        if (stopped)
        {
            source.Stop();
        }

        var clip = otherClip ? new AudioClip("boop", 2f) : source.Clip!;
        source.Clip = clip;
        source.Play();

        // Single fails if the earlier voice was left running beside the new one.
        var (played, offset, _, _, _) = Assert.Single(_device.Playing).Value;
        Assert.Same(clip, played);
        Assert.Equal(0f, offset);
        Assert.True(source.IsPlaying);
        _host.RunFrames(2, Frame);
        // Two frames from the start make 0.2. Time carried over from the earlier play would show
        // here, for instance as 0.3 after one frame.
        Assert.Equal(0.2f, source.Time, 3);
    }

    [Fact]
    public void AShortSoundPlayedAgainAndAgainAllocatesNothing()
    {
        // The recording device logs its calls, and those allocations would be counted against the
        // source.
        AudioOutput.Backend = null;
        var source = NewSource(0.15f);
        var other = new AudioClip("boop", 0.25f);
        var first = source.Clip!;
        // Warm-up plays, each run past the clip's end, let one-time allocations happen before the
        // measurement starts.
        for (var i = 0; i < 4; i++)
        {
            source.Play();
            _host.RunFrames(3, Frame);
        }

        // Counts allocations of this thread only, so tests running on other threads do not disturb
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Cycles of three for the clip and four for the frames mix the cases: replay at once,
            // replay partway through and replay after the end, with and without a change of clip.
            source.Clip = i % 3 == 0 ? other : first;
            source.Play();
            _host.RunFrames(i % 4, Frame);
        }

        // Taken before the assertion, so that anything the assertion allocates is left out.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void LoopingWrapsTimeAndStopRewinds()
    {
        var source = NewSource();
        source.Loop = true;
        source.Play();
        _host.RunFrames(13, Frame);
        // 1.3 seconds into a looping 1 second clip wraps round to 0.3.
        Assert.Equal(0.3f, source.Time, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(_device.Playing);
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPauseResumesThere()
    {
        var source = NewSource();
        source.Play();
        _host.RunFrames(3, Frame);
        source.Pause();
        // Two seconds is longer than the whole clip, so a pause that let time run on would lose
        // the position.
        _host.RunFrames(20, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
        Assert.Empty(_device.Playing);
        source.UnPause();
        Assert.True(source.IsPlaying);
        // Pausing took the voice off the device, so resuming starts a new voice with the held
        // position as its offset.
        Assert.Equal(0.3f, Assert.Single(_device.Playing).Value.Offset, 3);
    }

    [Fact]
    public void DelayedPlayCountsAsPlayingAndStartsTheVoiceAfterTheDelay()
    {
        var source = NewSource();
        source.PlayDelayed(0.25f);
        Assert.True(source.IsPlaying);
        _host.RunFrames(2, Frame);
        Assert.Empty(_device.Playing);
        // The third frame reaches 0.3 seconds, past the 0.25 delay. The 0.05 left over counts as
        // playing time, so the start is not rounded to a frame.
        _host.Step(Frame);
        Assert.Single(_device.Playing);
        Assert.Equal(0.05f, source.Time, 3);
        _host.RunFrames(10, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SeekingAPlayingSourceRestartsItsVoiceAtTheNewPlace()
    {
        var source = NewSource(clipSeconds: 4f);
        source.Play();
        source.Time = 2.5f;
        // A seek reaches the device as a stop followed by a start at the new offset.
        Assert.Equal(["start beep at 0", "stop 0", "start beep at 2.5"], _device.Calls);
        source.Time = 99f;
        // A time beyond the end is clamped to the clip's length.
        Assert.Equal(4f, source.Time);
    }

    [Fact]
    public void OneShotsPlayOverTheClipWithoutTouchingItAndEndWithTheirOwnClip()
    {
        var source = NewSource(clipSeconds: 5f);
        source.Volume = 0.5f;
        source.PlayOneShot(new AudioClip("click", 0.2f), 0.5f);
        // IsPlaying speaks for the source's main clip only; a one-shot does not set it.
        Assert.False(source.IsPlaying);
        // The one-shot's scale multiplies the source's volume: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, Assert.Single(_device.Playing).Value.Volume);
        _host.RunFrames(3, Frame);
        Assert.Empty(_device.Playing);
    }

    [Fact]
    public void DisablingOrDeactivatingStopsEverythingAndPlayOnAwakeStartsAgain()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(new AudioClip("click", 0.5f));
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(_device.Playing);
        _host.RunFrames(3, Frame);
        source.GameObject.SetActive(true);
        // Play on awake is on without being set here, so reactivating the object starts the clip
        // again.
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        // Play on a disabled source has no effect.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void GroupsMuteAndListenerMultiplyIntoTheDeviceVolume()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.AddGroup("Sfx");
        mixer.Master.Volume = 0.5f;
        sfx.Volume = 0.5f;
        var source = NewSource(clipSeconds: 10f);
        source.Volume = 0.8f;
        source.OutputAudioMixerGroup = sfx;
        source.Play();
        float DeviceVolume() => Assert.Single(_device.Playing).Value.Volume;
        // Source, group and parent group multiply: 0.8 × 0.5 × 0.5 = 0.2. Halving the listener
        // volume below brings it to 0.1.
        Assert.Equal(0.2f, DeviceVolume(), 5);

        // Changes reach a playing voice on the next frame.
        AudioListener.Volume = 0.5f;
        _host.Step(Frame);
        Assert.Equal(0.1f, DeviceVolume(), 5);
        sfx.Mute = true;
        _host.Step(Frame);
        Assert.Equal(0f, DeviceVolume());
        // Each mute is lifted before the next is set, so every zero comes from one mute alone.
        sfx.Mute = false;
        mixer.Master.Mute = true;
        _host.Step(Frame);
        Assert.Equal(0f, DeviceVolume());
        mixer.Master.Mute = false;
        source.Mute = true;
        _host.Step(Frame);
        Assert.Equal(0f, DeviceVolume());
        Assert.True(source.IsPlaying); // muted sources keep time
    }

    [Fact]
    public void ClipAtPointPlaysInSpaceAndItsObjectGoesWhenTheClipEnds()
    {
        var source = AudioSource.PlayClipAtPoint(new AudioClip("boom", 0.5f), new Vector3(1, 2, 3), 0.5f);
        Assert.Equal("One shot audio", source.GameObject.Name);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(new Vector3(1, 2, 3), source.Transform.Position);
        // The clip ends at frame 5, so the object is checked at frames 4 and 6, clear of the exact
        // end.
        _host.RunFrames(4, Frame);
        Assert.True(source.GameObject.IsAlive);
        _host.RunFrames(2, Frame);
        Assert.False(source.GameObject.IsAlive);
        Assert.Empty(_device.Playing);
    }

    [Fact]
    public void WithoutADeviceSoundsAreTimedSilently()
    {
        AudioOutput.Backend = null;
        var source = NewSource();
        source.Play();
        _host.RunFrames(5, Frame);
        Assert.True(source.IsPlaying);
        // The position advances with the host's frames, not with anything a device reports.
        Assert.Equal(0.5f, source.Time, 3);
    }
}
