/*
 * Runs the save's metadata through the real serializer and sync store that SaveWorld builds in the
 * fixture's folder. The tests that touch the save start the world, change a record, flush it, and
 * then read the live metadata or the entry stored in the save file. An entry that the metadata
 * should pick up has to be in the store before Start, since Start loads it. The error texts need
 * no save and are checked on their own.
 */
using Cogwell.Implementation;
using Engine;
using Fizzo.Network;
using Osprey.Util;

namespace Fizzo.Tests.Saving;

/// <summary>The save's metadata: a new save's id, the versions that wrote it, and the texts of load errors.</summary>
public sealed class SaveGameMetadataTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly SaveWorld _world;

    public SaveGameMetadataTests() => _world = new SaveWorld(_game);

    public void Dispose()
    {
        _world.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void AFirstInstallGetsANewSaveIdAndItsFirstWritePassRecordsTheRunningVersion()
    {
        _world.Start();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", _world.Metadata.SaveGameId);
        Assert.Empty(_world.Metadata.SeenAppVersions);

        // Setting n also saves the record, which gives SerializeDirty something to write; the
        // metadata entry is then read back from the file that this pass wrote.
        _world.Record("rec_a").n = 1;
        _world.Serializer.SerializeDirty();

        var stored = JsonFieldMapper.FromJson<SaveGameMetadata>(SaveFile.Entry(_game.Folder, SaveGameMetadata.SaveDataName)!)!;
        var running = VersionUtil.ConvertToInt(Application.Version);
        Assert.Equal([running], stored.SeenAppVersions);
        Assert.Equal((running, 12700, 3417, _world.Metadata.SaveGameId), (stored.AppVersion, stored.MinAppVersion, stored.BuildNumber, stored.SaveGameId));
    }

    [Fact]
    public void AnUpdateKeepsTheEarlierVersionBesideTheNewOneAscendingAndTheExpressionSeesIt()
    {
        var running = VersionUtil.ConvertToInt(Application.Version);
        // The seed holds 12600 only as AppVersion and leaves SeenAppVersions empty, so a 12600 in
        // the later list must have been taken over from AppVersion.
        _world.Store.PutData(SaveGameMetadata.SaveDataName, $$"""{"_timeCreated":1,"_timeModified":2,"SeenAppVersions":[],"AppVersion":12600,"_saveGameId":"kept"}""", true);
        _world.Start();
        _world.Record("rec_a").n = 1;
        _world.Serializer.SerializeDirty();

        Assert.Equal("kept", _world.Metadata.SaveGameId);
        Assert.Equal(new[] { 12600, running }.Distinct().Order(), _world.Metadata.SeenAppVersions);
        // The comparison is strict: 12600 lies before 12700.9 and gives 1, but it does not lie
        // before 12600 itself and gives 0.
        Assert.Equal(1, _world.Metadata.RanAppBeforeVersion(12700.9));
        Assert.Equal(0, _world.Metadata.RanAppBeforeVersion(12600));
    }

    [Theory]
    [InlineData(ErrorCode.NoError, "no error")]
    [InlineData(ErrorCode.IncompatibleData, "data incompatible with this version")]
    [InlineData(ErrorCode.InvalidUser, "wrong user signed in")]
    [InlineData(ErrorCode.WrongEnvironment, "unknown error")]
    [InlineData((ErrorCode)99, "unknown error")]
    public void EachErrorCodeHasItsText(ErrorCode code, string text) => Assert.Equal(text, code.ToUserFriendlyString());
}
