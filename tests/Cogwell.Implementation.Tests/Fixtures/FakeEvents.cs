using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

/// <summary>Event runs by unique content id, each mapped to its content data id and a completion flag.</summary>
public sealed class FakeEventService : IEventService
{
    public Dictionary<string, FakeEventSettings> runs { get; } = new();

    public FakeEventSettings Add(string uniqueId, string contentId, bool complete)
    {
        var settings = new FakeEventSettings(uniqueId, contentId, complete);
        runs[uniqueId] = settings;
        return settings;
    }

    public IEventSettings? GetEventSettings(string uniqueEventContentId) => runs.GetValueOrDefault(uniqueEventContentId);

    public string? GetEventContentId(string uniqueEventContentId) =>
        runs.GetValueOrDefault(uniqueEventContentId)?.eventSettingsData.eventContentId;

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null)
    {
    }

    public void Cleanup()
    {
    }
}

public sealed class FakeEventSettings(string uniqueId, string contentId, bool complete)
    : IEventSettings, IEventSettingsData, IEventSettingsSavedData
{
    public bool complete { get; set; } = complete;

    public IEventSettingsData eventSettingsData => this;
    public IEventSettingsSavedData eventSettingsSavedData => this;
    public string eventContentId => contentId;
    public string uniqueEventContentId => uniqueId;
    public string claimInContentId => "main";
    public string id => uniqueId;
    public long timeStartedTimestamp => 1;
    public long timeCompletedTimestamp => 2;
    public bool areRewardsClaimed => false;
    public bool isComplete => complete;
    public long timeCreated => 0;
    public long timeModified => 0;
    public string staticDataId => uniqueId;
    public string instanceId => uniqueId;

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize()
    {
    }

    public void Cleanup(IEntityLoaderService entityLoaderService)
    {
    }

    public void Load()
    {
    }

    public void Save()
    {
    }

    public void Delete()
    {
    }

    public void Reset()
    {
    }
}
