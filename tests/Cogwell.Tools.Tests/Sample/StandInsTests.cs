using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools.Tests;

/// <summary>The sample's stand-ins for the saved data and the story player hand out what their contracts promise.</summary>
public sealed class StandInsTests
{
    [Fact]
    public void TheDummySerializerHandsOutANewEmptyArrayOfDirtyDataAtEachRead()
    {
        var serializer = new DummySerializer();
        var first = serializer.dirtyData;
        var second = serializer.dirtyData;

        Assert.Empty(first);
        Assert.Empty(second);
        Assert.NotSame(first, second);
        Assert.False(serializer.hasDirtyData);
    }

    [Fact]
    public void TheDummyStoryPlayerHasNoCurrentFrame()
    {
        IPlotPointController player = new DummyPlotPointController();

        Assert.Equal(-1, player.currentFrameIndex);
        Assert.False(player.isPlaying);
        Assert.Null(player.activeSequence);
    }
}
