/*
 * Checks how SimpleEntitiesDatabase gathers the records of its asset arrays into one sequence. A
 * small subclass fills the protected fields in its constructor, including one entry that is not an
 * asset, and the test compares the order of ids and the logged exception.
 */
using Cogwell.Framework;
using Cogwell.Testing;

namespace Cogwell.Tools.Tests;

public sealed class SimpleEntitiesDatabaseTests : IDisposable
{
    private sealed record Record(string id) : IStaticData, IContentData
    {
        public string[] stageIds => [];
        public CurrencyAmount[] initialCurrencyAmounts => [];
    }

    private sealed class Asset(string id) : IContentDataAsset<Record>
    {
        public string id { get; } = id;
        public Record data { get; } = new(id);
    }

    private sealed class Database : SimpleEntitiesDatabase
    {
        public Database()
        {
            _contentData = new Asset("content");
            _stageData = [new Asset("stage1"), new Asset("stage2")];
            // The string sits at index 1 of this array and stands for a wrongly assigned entry.
            _tagData = [new Asset("tag"), "not an asset"];
            _eventSettingsData = [new Asset("event")];
        }
    }

    private readonly CapturingLogger _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void RecordsComeContentFirstThenInDependencyOrderWithBadEntriesReported()
    {
        var database = new Database();

        Assert.Equal("content", database.contentDataAsset!.data.id);
        // Tags come before stages although the stages were assigned first. The bad entry keeps its
        // place as null instead of being skipped.
        Assert.Equal(["content", "tag", null, "stage1", "stage2", "event"],
            database.staticData.Select(record => record?.id));
        // The reported index is the position within the tag array; in the combined sequence the
        // same entry is at 2.
        Assert.Equal("Index <b>1</b> within <b>IStaticData</b> array in Entities Database is null",
            Assert.Single(_log.exceptions).Message);
    }
}
