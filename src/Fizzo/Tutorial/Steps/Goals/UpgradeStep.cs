using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.UI;
using Osprey.Messages;
using Osprey.Util;

namespace Fizzo.Tutorial;

/// <summary>
/// Walks the player through one upgrade: the HUD control that opens the currency's list, the currency's card there,
/// then the upgrade dialog's button. Missing requirements are topped up, so the tutorial's upgrade is always
/// affordable. Done on any currency upgrade, or at once once the currency has reached its level limit.
/// </summary>
public class UpgradeStep(string instanceId, string staticDataId) : TutorialStep<UpgradeStepData>(instanceId, staticDataId)
{
    private Toggle? _openUpgradeViewToggle;
    private Button? _entryButton;
    private ICurrencyService? _currencyService;
    private MessageQueueManager? _messageQueueManager;
    private readonly MessageQueueTurn _turn = new();
    private IThreadingUtil? _threadingUtil;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _threadingUtil = resolver.CanResolve<IThreadingUtil>() ? resolver.Resolve<IThreadingUtil>() : ThreadingUtil.Instance;
    }

    public override void Start()
    {
        if (Data is not { } data || Host is not { } host)
        {
            return;
        }

        if (data.MaxLevel > 0 && _currencyService?.GetCurrency(data.CurrencyId) is IUpgradeableCurrency currency && currency.level >= data.MaxLevel)
        {
            Advance();
            return;
        }

        // A dialog still open or queued (the reward of the goal just claimed) would sit dimmed under the pointer,
        // where it could not be closed: a marker behind the game's dialogs lets the pointer wait for them, and for
        // stories. It is queued a turn later, behind a reward the claim that ended the last step is still queuing.
        _turn.WaitNextTurn(_messageQueueManager, _threadingUtil, PointWhenStoriesAllow);
    }

    private void PointWhenStoriesAllow()
    {
        if (PlotPointService is { } stories)
        {
            stories.ExecuteWhenPlotPointsAvailable(PointAtHudControl);
        }
        else
        {
            PointAtHudControl();
        }
    }

    private void PointAtHudControl()
    {
        if (Data is not { } data || Host is not { } host)
        {
            return;
        }

        _openUpgradeViewToggle = FindHudToggle(host, data.CurrencyId);
        if (_openUpgradeViewToggle is not { } toggle)
        {
            CogwellLog.LogWarning("No HUD control opens the list of " + data.CurrencyId);
            return;
        }

        host.Highlight(toggle.GameObject, TutorialHost.Direction.Down, modal: true);
        toggle.OnValueChanged.AddListener(HandleOpenUpgradeView);
    }

    public override void Stop()
    {
        PlotPointService?.CancelExecuteWhenPlotPointsAvailable(PointAtHudControl);
        _turn.Cancel(_messageQueueManager);

        _openUpgradeViewToggle?.OnValueChanged.RemoveListener(HandleOpenUpgradeView);
        _openUpgradeViewToggle = null;
        _entryButton?.OnClick.RemoveListener(HandleUpgradeGenerator);
        _entryButton = null;
        ActionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency);
    }

    /// <summary>The currency's own HUD target when it is a toggle, else the list button whose tags the currency carries.</summary>
    private Toggle? FindHudToggle(TutorialHost host, string currencyId)
    {
        var content = host.UI?.ContentViewComponent;
        if (content?.GetDisplayPositionForCurrency(currencyId)?.GetComponent<Toggle>() is { } own)
        {
            return own;
        }

        var tags = _currencyService?.GetCurrency(currencyId)?.tagDatas?.Select(t => t.id).ToHashSet() ?? [];
        return content?.UpgradeableCurrencyButtons.FirstOrDefault(b => b.Tags.Any(tags.Contains))?.Toggle;
    }

    private void HandleOpenUpgradeView(bool isOpen)
    {
        if (!isOpen || Data is not { } data)
        {
            return;
        }

        _openUpgradeViewToggle?.OnValueChanged.RemoveListener(HandleOpenUpgradeView);
        _openUpgradeViewToggle = null;
        var ui = Host?.UI;
        var list = ui?.UpgradeableGeneratorsList?.GetUpgradeableCurrency(data.CurrencyId) is not null
            ? ui.UpgradeableGeneratorsList
            : ui?.UpgradeableCharactersList?.GetUpgradeableCurrency(data.CurrencyId) is not null ? ui.UpgradeableCharactersList : null;
        if (list is null)
        {
            CogwellLog.LogWarning("Unable to fetch view for currency " + data.CurrencyId);
            return;
        }

        ActionService?.Subscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency, ListenerPriority.MEDIUM);
        PrepareUpgrade();
        list.EnsureVisible(data.CurrencyId, OnEntryVisible);
    }

    private void PrepareUpgrade()
    {
        if (_currencyService?.GetCurrency(Data?.CurrencyId) is not IUpgradeableCurrency currency)
        {
            return;
        }

        var level = currency.upgradeableSavedData?.upgradeLevel ?? currency.level;
        foreach (var requirement in currency.GetLevelUpgradeData(level)?.upgradeRequirements ?? [])
        {
            // The shortfall is added rather than the amount set: a set would overwrite rewards still flying in,
            // which the held amount already counts out.
            var held = _currencyService.GetCurrencyAmount(requirement.requirementId);
            if (!_currencyService.HasCurrencyAmount(requirement.requirementId, requirement.requiredAmount))
            {
                _currencyService.AddCurrencyAmount(requirement.requirementId, requirement.requiredAmount - held);
            }
        }
    }

    // Every card opens the upgrade dialog through its view button.
    private void OnEntryVisible(UpgradeableCurrencyCardView? entry)
    {
        if (entry?.ViewButton is not { } button || Host is not { } host)
        {
            return;
        }

        _entryButton = button;
        button.OnClick.AddListener(HandleUpgradeGenerator);
        host.Highlight(button.GameObject, TutorialHost.Direction.Right, modal: true);
    }

    private void HandleUpgradeGenerator()
    {
        _entryButton?.OnClick.RemoveListener(HandleUpgradeGenerator);
        _entryButton = null;
        if (Host is { } host && host.UI?.UpgradeCurrencyView?.UpgradeButton is { } upgrade)
        {
            host.Highlight(upgrade.GameObject, TutorialHost.Direction.Up, modal: true);
        }
    }

    private void OnUpgradeCurrency(UpgradeCurrencyStateAction action)
    {
        ActionService?.Unsubscribe<UpgradeCurrencyStateAction>(OnUpgradeCurrency);
        Host?.StopHighlight();
        Advance();
    }
}
