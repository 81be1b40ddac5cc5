using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>A goal on the stage number reached, counting every completed ascension.</summary>
[Serializable]
public class AscendGoalData : GoalData
{
    public AscendGoalData()
    {
    }

    public AscendGoalData(string id, string rewardId, double amount) : base(id, rewardId, amount)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new AscendGoal(instanceId, id);
}

public class AscendGoalDataAsset : GoalDataAsset<AscendGoalData>
{
    public AscendGoalDataAsset()
    {
    }

    public AscendGoalDataAsset(AscendGoalData data) : base(data)
    {
    }
}

/// <summary>A goal that listens while the first loaded content is its target.</summary>
public abstract class FirstContentGoal<TGoalData> : Goal<TGoalData> where TGoalData : class, IGoalData
{
    protected FirstContentGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Activate()
    {
        base.Activate();
        if (_entityResolver?.ResolveAll<IContent>() is not [var content, ..])
        {
            LogGoalError("No content is loaded.");
            return;
        }

        AddTarget(content);
        OnContentTargeted(content);
        EndActivation();
    }

    protected virtual void OnContentTargeted(IContent content)
    {
    }
}

/// <summary>Starts at the number of the content's current stage and moves on by one per completed ascension.</summary>
public class AscendGoal : FirstContentGoal<AscendGoalData>
{
    public AscendGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    protected override void OnContentTargeted(IContent content) => SetProgressGoal(content.currentStageIndex + 1);

    // Every ascension counts, whichever entity it was dispatched to.
    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<AscensionCompleteStateAction>(OnAscensionComplete, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<AscensionCompleteStateAction>(OnAscensionComplete);

    protected virtual void OnAscensionComplete(AscensionCompleteStateAction action) => ProgressGoal(1);
}

/// <summary>A goal on reaching a place on an event leaderboard, at or above a place index.</summary>
[Serializable]
public class AchieveEventPlaceGoalData : GoalData
{
    protected int _maxPlaceIndex;

    public AchieveEventPlaceGoalData()
    {
    }

    public AchieveEventPlaceGoalData(string id, int maxPlaceIndex, string rewardId, double amount) : base(id, rewardId, amount)
    {
        _maxPlaceIndex = maxPlaceIndex;
    }

    public virtual int maxPlaceIndex => _maxPlaceIndex;

    public override IEntity CreateEntity(string instanceId) => new AchieveEventPlaceGoal(instanceId, id);
}

public class AchieveEventPlaceGoalDataAsset : GoalDataAsset<AchieveEventPlaceGoalData>
{
    public AchieveEventPlaceGoalDataAsset()
    {
    }

    public AchieveEventPlaceGoalDataAsset(AchieveEventPlaceGoalData data) : base(data)
    {
    }
}

/// <summary>Moves on by one each time an event leaderboard places the player at or above the goal's place index.</summary>
public class AchieveEventPlaceGoal : FirstContentGoal<AchieveEventPlaceGoalData>
{
    public AchieveEventPlaceGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    // A place is determined for an event's settings, never for the content the goal runs in.
    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<FizzoEventLeaderboardPlaceDeterminedStateAction>(OnPlaceDetermined, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<FizzoEventLeaderboardPlaceDeterminedStateAction>(OnPlaceDetermined);

    protected virtual void OnPlaceDetermined(FizzoEventLeaderboardPlaceDeterminedStateAction action)
    {
        var place = action.EventSettings?.fizzoEventSettingsSavedData?.LeaderboardPlaceIndex ?? -1;
        if (place >= 0 && place <= (_goalData?.maxPlaceIndex ?? -1))
        {
            ProgressGoal(1);
        }
    }
}

/// <summary>A goal on buying the machine of one collector record.</summary>
[Serializable]
public class BuyCollectorTypeGoalData : GoalData
{
    protected string _collectorId = string.Empty;

    public BuyCollectorTypeGoalData()
    {
    }

    public BuyCollectorTypeGoalData(string id, string rewardId, int amount, string collectorId) : base(id, rewardId, amount)
    {
        _collectorId = collectorId;
    }

    public virtual string collectorId => _collectorId;

    public override IEntity CreateEntity(string instanceId) => new BuyCollectorTypeGoal(instanceId, id);
}

public class BuyCollectorTypeGoalDataAsset : GoalDataAsset<BuyCollectorTypeGoalData>
{
    public BuyCollectorTypeGoalDataAsset()
    {
    }

    public BuyCollectorTypeGoalDataAsset(BuyCollectorTypeGoalData data) : base(data)
    {
    }
}

/// <summary>
/// Complete once the current content's machine of the collector record is bought; a machine the content does not
/// have, or one already bought, completes it at once.
/// </summary>
public class BuyCollectorTypeGoal : BaseCollectorGoal<BuyCollectorTypeGoalData>
{
    protected IUserSavedData? _userSavedData;

    public BuyCollectorTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _userSavedData = null;
        base.Cleanup(entityLoaderService);
    }

    public override void Activate()
    {
        base.Activate();
        var contentId = _userSavedData?.contentInstanceId ?? string.Empty;
        // Only a standard content has machines; any other reports it and counts nothing.
        if (_entityResolver?.CanResolve<IContent>(contentId) != true ||
            _entityResolver.Resolve<IContent>(contentId) is not IStandardContent content)
        {
            CogwellLog.LogException(new InvalidCastException(
                "The current content " + contentId + " is not a standard content; " + _staticDataId + " cannot count its machines."));
            return;
        }

        var collector = content.collectorEntities.FirstOrDefault(c => Matches(c, _goalData?.collectorId));
        if (collector is null || collector.IsBought())
        {
            SetProgressGoal(1);
        }
        else
        {
            AddTarget(collector);
        }

        EndActivation();
    }

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<BuyCollectorStateAction>(OnCollectorBought, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<BuyCollectorStateAction>(OnCollectorBought, target);

    protected virtual void OnCollectorBought(BuyCollectorStateAction action) => ProgressGoal(1);
}
