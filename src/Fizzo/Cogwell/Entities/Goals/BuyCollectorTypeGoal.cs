using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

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
