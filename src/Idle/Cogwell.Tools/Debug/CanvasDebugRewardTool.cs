/*
 * Grants a chosen reward through the action service. The dropdown is filled on
 * CogwellInitializedAction, and a click reads the rewards again and uses the dropdown's index on
 * that new list. Both reads must therefore give the same rewards in the same order.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Grants a reward chosen from a list of every reward of the loaded content.</summary>
public class CanvasDebugRewardTool : CanvasDebugTool
{
    protected IRewardService? _rewardService;
    protected ICurrencyService? _currencyService;
    public Dropdown? _dropdown;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _rewardService = resolver.Resolve<IRewardService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        _actionService?.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, LISTENER_PRIORITY);
    }

    public virtual void OnCogwellInitialized(CogwellInitializedAction action)
    {
        if (_dropdown is null)
        {
            return;
        }

        _dropdown.Options.Clear();
        _dropdown.Options.AddRange((_rewardService?.GetAllRewards<IReward>() ?? []).Select(r => new DropdownOption(r.staticDataId)));
        _dropdown.SetValueWithoutNotify(0);
        _dropdown.RefreshShownValue();
    }

    public override void HandleButtonClick()
    {
        var rewards = _rewardService?.GetAllRewards<IReward>() ?? [];
        var index = _dropdown?.Value ?? -1;
        // Stops on an index outside the list, a reward that cannot be looked up by its id, or a
        // missing action service.
        if (index < 0 || index >= rewards.Length || _rewardService?.GetReward<IReward>(rewards[index].staticDataId) is not { } reward ||
            _actionService is null)
        {
            return;
        }

        // A refusal is logged and nothing is dispatched, so this tool does not override the
        // reward's own conditions.
        if (!reward.CanClaim(false))
        {
            DebugToolsLog.Log("Could not grant Reward " + (reward.rewardData?.id ?? reward.staticDataId) + " because CanClaim() returned false.");
            return;
        }

        // The action must be initialized with the reward before it is dispatched, since Get is
        // given no reward.
        var grant = _actionService.Get<DebugGrantRewardStateAction>();
        grant.Initialize(reward);
        _actionService.Dispatch(grant, reward);
    }
}
