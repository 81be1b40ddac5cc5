using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class AudioUtilTests : IDisposable
{
    public AudioUtilTests() => AudioUtil.ResetForTests();

    public void Dispose()
    {
        NativeBridge.Unregister(NativeBridge.CurrentActivity, "isOtherMusicActive");
        AudioUtil.ResetForTests();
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
        AudioUtil.UpdateOtherAppPlayingAudio();
        playing = false;
        AudioUtil.UpdateOtherAppPlayingAudio();
        Assert.Equal([true, false], seen);
        AudioUtil.OtherAppPlayingAudioChanged -= seen.Add;
        playing = true;
        AudioUtil.UpdateOtherAppPlayingAudio();
        Assert.Equal(2, seen.Count);
    }
}
