/*
 * Describes an event content and plays its milestone chain. The data record names the milestones
 * and creates the EventContent, which loads them in Inject and activates the first open one in
 * Initialize. When that milestone becomes claimable, UpdateMilestone checks it against the run's
 * settings, and CompleteMilestone records the time and activates the next with any surplus. No
 * index is stored: the current milestone is found again from the canClaim flags whenever it is
 * needed. Cleanup has to detach the listeners before the milestones are unloaded and the
 * references cleared.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>The record of an event content: a content with its chain of milestones.</summary>
[Serializable]
public class EventContentData : ContentData, IEventContentData
{
    protected string[] _milestoneDataIds = [];

    public EventContentData()
    {
    }

    public EventContentData(string id, string[]? stageIds, CurrencyAmount[]? initialCurrencyAmounts,
        string[]? milestoneDataIds) : base(id, stageIds, initialCurrencyAmounts)
    {
        _milestoneDataIds = milestoneDataIds ?? [];
    }

    public virtual string[] milestoneDataIds => _milestoneDataIds;

    public override IEntity CreateEntity(string instanceId) => new EventContent(instanceId, id);
}

[Serializable]
public class EventContentDataAsset : DataAsset<EventContentData>, IContentDataAsset<EventContentData>
{
    public EventContentDataAsset()
    {
    }

    public EventContentDataAsset(EventContentData data) : base(data)
    {
    }
}

/// <summary>
/// Plays one run of an event: exactly one milestone is active and listened to at a time, each completion is
/// recorded in the run's settings and its surplus carried to the next milestone of the same currency, and the
/// chain stops when the run ends.
/// </summary>
public class EventContent : Content, IEventContent
{
    protected IEventContentData? _eventContentData;
    protected IMilestone[] _milestones = [];
    protected IEventSettings? _eventSettings;
    protected ITimerService? _timerService;
    /// <summary>
    /// Built once in the constructor and handed to both Subscribe and Unsubscribe, so that the two
    /// calls name the same delegate.
    /// </summary>
    private readonly Action<MilestoneClaimableAction> _onMilestoneClaimable;
    private readonly Action<EventEndedStateAction> _onEventEnded;

    public EventContent(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
        _onMilestoneClaimable = OnMilestoneClaimable;
        _onEventEnded = OnEventEnded;
    }

    public virtual IEventContentData? eventContentData => _eventContentData;

    public virtual IMilestone[] milestones => _milestones;

    public virtual IMilestone? activeMilestone => throw new NotImplementedException();

    public virtual ISavedData? eventContentSavedData => throw new NotImplementedException();

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timerService = resolver.Resolve<ITimerService>();
        _eventContentData = resolver.Resolve<IEventContentData>(_staticDataId);
        // The run is looked up by this content's instance id, which must equal the
        // uniqueEventContentId in the run's settings data. With no event service or no matching
        // run the field stays null.
        _eventSettings = resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>()?.GetEventSettings(_instanceId) : null;
        if (_entityLoaderService is not null && _eventContentData is not null)
        {
            _milestones = _entityLoaderService.LoadEntities<IMilestoneData, IMilestone>(_eventContentData.milestoneDataIds);
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        // A missing run is logged and not thrown: the first milestone is still activated, but
        // UpdateMilestone then refuses to complete it.
        if (_eventSettings is null)
        {
            CogwellLog.LogException(new DataNotFoundException("_eventSettings is not found for this " +
                                                              nameof(IEventContent) + " with instanceId " + _instanceId + "."));
        }

        InitializeCurrentMilestone(0);
        if (_eventSettings is not null)
        {
            // The settings object is the dispatch target of the end action, so only the end of
            // this run is heard and not that of another.
            _actionService?.Subscribe(_onEventEnded, _eventSettings, ListenerPriority.MEDIUM);
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        if (_eventSettings is not null)
        {
            _actionService?.Unsubscribe(_onEventEnded, _eventSettings);
        }

        // The active milestone is detached while the array still holds it; once _milestones is
        // emptied, GetCurrentMilestone could no longer find it.
        var current = GetCurrentMilestone();
        if (current is not null)
        {
            CleanupMilestone(current);
        }

        entityLoaderService.UnloadEntities(_milestones.Where(m => m is not null).ToArray());
        _milestones = [];
        _eventContentData = null;
        _eventSettings = null;
        _timerService = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>
    /// Returns the first milestone that is not yet claimable, or -1 when there is none. The pattern
    /// skips null entries: for claimable, null, open the result is 2. Array order is thus the order
    /// of play.
    /// </summary>
    public virtual int GetCurrentMilestoneIndex()
    {
        for (var k = 0; k < _milestones.Length; k++)
        {
            if (_milestones[k] is { canClaim: false })
            {
                return k;
            }
        }

        return -1;
    }

    public virtual IMilestone? GetCurrentMilestone()
    {
        var index = GetCurrentMilestoneIndex();
        return index < 0 ? null : _milestones[index];
    }

    public virtual void OnMilestoneClaimable(MilestoneClaimableAction action) => UpdateMilestone(action.milestone);

    /// <summary>
    /// Only detaches the current milestone and activates no other, which is what stops the chain.
    /// Finding none is a normal case, when the whole chain was finished before the end.
    /// </summary>
    public virtual void OnEventEnded(EventEndedStateAction action)
    {
        var current = GetCurrentMilestone();
        if (current is null)
        {
            CogwellLog.Log("Cannot cleanup a IMilestone that is null.");
            return;
        }

        CleanupMilestone(current);
    }

    public virtual void UpdateMilestone(IMilestone? milestone)
    {
        if (milestone is null)
        {
            CogwellLog.LogError("Cannot update a IMilestone that is null.");
            return;
        }

        // True when the run's settings pair this milestone with a reward; a milestone without a
        // pair is logged and not recorded.
        if (_eventSettings is not null && _eventSettings.CanCompleteMilestone(milestone))
        {
            CompleteMilestone(milestone);
            return;
        }

        CogwellLog.LogError("Cannot complete IMilestone " + milestone.staticDataId);
    }

    public virtual void CompleteMilestone(IMilestone? milestone)
    {
        if (milestone is null)
        {
            CogwellLog.LogError("Cannot complete a IMilestone that is null.");
            return;
        }

        // Detached first, so that a further claimable action from this milestone cannot complete
        // it a second time while its time is being recorded.
        CleanupMilestone(milestone);
        _eventSettings?.SetMilestoneCompletionTime(milestone, _timerService?.gameTimestamp ?? 0);
        // Relies on the finished milestone reporting canClaim as true by now, so that the search
        // passes over it to the next one.
        var next = GetCurrentMilestone();
        if (next is null)
        {
            return;
        }

        // Surplus is carried only within one currency: 130 gathered against a target of 100 starts
        // the next milestone at 30, while a next milestone in another currency starts at 0.
        var carry = string.Equals(milestone.milestoneData?.currencyId, next.milestoneData?.currencyId,
            StringComparison.Ordinal)
            ? milestone.currentProgression - milestone.targetProgression
            : 0;
        InitializeCurrentMilestone(carry);
    }

    public virtual void InitializeCurrentMilestone(double initialProgress)
    {
        var current = GetCurrentMilestone();
        if (current is null)
        {
            CogwellLog.Log("No currentMilestone to initialize.");
            return;
        }

        // Subscribed before Activate, so that a claimable action raised during activation, for
        // instance when the carried surplus already fills the target, is not missed.
        _actionService?.Subscribe(_onMilestoneClaimable, current, ListenerPriority.MEDIUM);
        current.Activate(initialProgress);
    }

    public virtual void CleanupMilestone(IMilestone? milestone)
    {
        if (milestone is null)
        {
            CogwellLog.Log("Cannot cleanup a IMilestone that is null.");
            return;
        }

        _actionService?.Unsubscribe(_onMilestoneClaimable, milestone);
        milestone.Deactivate();
    }
}
