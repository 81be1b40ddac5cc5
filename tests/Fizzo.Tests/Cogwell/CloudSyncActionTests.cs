/*
 * Checks the actions around a cloud save conflict: how the three resolutions are told apart by
 * number and data, and that ResetAction clears out what an action held, so that a reused object
 * carries nothing over.
 */
using static Fizzo.CloudSyncResolveDataConflictAction;

namespace Fizzo.Tests.Cogwell;

public sealed class CloudSyncActionTests
{
    [Fact]
    public void EachResolutionIsANewObjectOfItsKindAndOnlyANewDataOneCarriesData()
    {
        var records = new Dictionary<string, string> { ["user"] = "{}" };

        var made = new[] { ConflictResolution.LocalResolution, ConflictResolution.RemoteResolution, ConflictResolution.ResolutionWithValue(records) };

        Assert.Equal([(0, null), (1, null), (2, records)], made.Select(r => ((int)r.Type, r.NewData)));
        // Two reads of the property must give two objects; a getter that hands out one shared
        // instance would fail here.
        Assert.NotSame(ConflictResolution.LocalResolution, ConflictResolution.LocalResolution);
    }

    [Fact]
    public void APooledActionForgetsItsConflictAndItsAnswer()
    {
        var side = new CloudSyncDataConflictInfo.Side(new Dictionary<string, string>(), "v1");
        var conflict = new CloudSyncDataConflictAction { ConflictInfo = new(side, side) };
        var answer = new CloudSyncResolveDataConflictAction { Resolution = ConflictResolution.RemoteResolution, ConflictInfo = conflict.ConflictInfo };
        // FullSync starts as false because its value after a reset is true, so a reset that did
        // nothing would be noticed.
        var required = new CloudSyncRequiredAction { FullSync = false, Source = "pause" };

        conflict.ResetAction();
        answer.ResetAction();
        required.ResetAction();

        Assert.Equal((null, null, null), (conflict.ConflictInfo, answer.Resolution, answer.ConflictInfo));
        Assert.Equal((true, null), (required.FullSync, required.Source));
    }
}
