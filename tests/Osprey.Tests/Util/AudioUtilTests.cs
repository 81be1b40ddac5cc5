/*
 * Checks that AudioUtil reports changes in other apps' playback, polled through a native bridge
 * handler, and that a 2D clip plays on a temporary object.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class AudioUtilTests : IDisposable
{
    public AudioUtilTests() => EngineRuntime.Reset();

    public void Dispose()
    {
        // Handlers are process-wide, so one left behind would reach later tests.
        NativeBridge.Unregister(NativeBridge.CurrentActivity, "isOtherMusicActive");
    }

    [Fact]
    public void ChangeIsRaisedOnlyWhenTheAnswerChanges()
    {
        var seen = new List<bool>();
        AudioUtil.OtherAppPlayingAudioChanged += seen.Add;
        AudioUtil.UpdateOtherAppPlayingAudio();
        Assert.Empty(seen);
        bool playing = true;
        NativeBridge.Register(NativeBridge.CurrentActivity, "isOtherMusicActive", _ => playing);
        AudioUtil.UpdateOtherAppPlayingAudio();
        // The repeated poll gives the same answer and must stay silent.
        AudioUtil.UpdateOtherAppPlayingAudio();
        playing = false;
        AudioUtil.UpdateOtherAppPlayingAudio();
        Assert.Equal([true, false], seen);
        // Delegates made from the same object and method compare equal, so this removes the
        // earlier subscription.
        AudioUtil.OtherAppPlayingAudioChanged -= seen.Add;
        playing = true;
        AudioUtil.UpdateOtherAppPlayingAudio();
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Play2DClipPlaysFlatOnAnObjectDestroyedAfterTheClipsLength()
    {
        using var host = new HeadlessHost();
        AudioUtil.Play2DClip(new AudioClip("ding", 0.5f));
        var obj = GameObject.Find("One Shot Audio");
        Assert.NotNull(obj);
        var source = obj.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.SpatialBlend);
        Assert.Equal("ding", source.Clip?.Name);
        // After 0.4 s the 0.5 s clip is still playing; two more frames make 0.6 s and the object
        // is gone.
        host.RunFrames(4, 0.1);
        Assert.True(obj.IsAlive);
        host.RunFrames(2, 0.1);
        Assert.False(obj.IsAlive);
    }
}
