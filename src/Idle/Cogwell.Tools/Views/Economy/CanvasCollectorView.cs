/*
 * Adds visibility, stage hints and a progress slider to the shared row. InitializeEntities
 * resolves the currencies required for buying and the stages of the current content, and
 * LoadSequence sets the visibility once loading has ended. Later availability and obtained actions
 * set it again and then redraw. UpdateView skips a hidden row, so SetViewState has to run before
 * it. What the row offers follows stateType: buying in WaitToBuy, collecting in Produce and
 * WaitToCollect.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Tools.Common;
using Engine;

namespace Cogwell.Tools;

/// <summary>A collector row; hidden while an upgradeable currency it needs is neither available nor obtained.</summary>
public class CanvasCollectorView : CanvasBaseCollectorView<ICollectorEntity>
{
    internal GameObject? _collectContainer;
    /// <summary>
    /// Holds only the requirements that could be resolved. Its length decides both whether the two
    /// extra subscriptions are made and whether they are removed, so it must not change in between.
    /// </summary>
    [NonSerialized] protected IUpgradeableCurrency[] _buyRequirementUpgradeableCurrencies = [];
    /// <summary>
    /// CalculateAvailableStageId walks this array from the front, so its order decides which stage
    /// is named.
    /// </summary>
    [NonSerialized] protected IStageData[] _stageDatas = [];
    protected IUserSavedData? _userSavedData;

    protected override void OnInject(IResolver resolver)
    {
        base.OnInject(resolver);
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    protected override IEnumerator LoadSequence(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        yield return base.LoadSequence(onProgress, onComplete);
        // Waits for the base sequence to end, because the result depends on the currencies that
        // InitializeEntities resolves.
        SetViewState();
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        yield return base.InitializeEntities(p => onProgress?.Invoke(p * 0.5f));
        // Must precede the length test. Without requirement currencies the row is always visible,
        // so there is nothing to listen for.
        SetBuyRequirementUpgradeableCurrencies();
        if (_buyRequirementUpgradeableCurrencies.Length > 0)
        {
            _actionService!.Subscribe<CurrencyAvailableAction>(OnCurrencyAvailable, ListenerPriority.MEDIUM);
            _actionService.Subscribe<CurrencyObtainedAction>(OnCurrencyObtained, ListenerPriority.MEDIUM);
        }

        var content = _entityResolver!.Resolve<IContent>(_userSavedData?.contentInstanceId);
        _stageDatas = _dataResolver!.ResolveAll<IStageData>((content?.contentData?.stageIds ?? []).Cast<object?>().ToArray());
        onProgress?.Invoke(1f);
    }

    protected virtual void SetBuyRequirementUpgradeableCurrencies() =>
        _buyRequirementUpgradeableCurrencies = (_entity?.baseCollectorBalanceData?.upgradeableCurrencyBuyRequirements ?? [])
            .Select(r => _entityResolver!.Resolve<IUpgradeableCurrency>(r.upgradeableCurrencyId))
            .Where(c => c is not null).Select(c => c!).ToArray();

    protected virtual void OnCurrencyAvailable(CurrencyAvailableAction action)
    {
        // Visibility comes first: UpdateView returns early on an inactive row, so a row revealed
        // by this action would otherwise stay undrawn.
        SetViewState();
        UpdateView();
    }

    protected virtual void OnCurrencyObtained(CurrencyObtainedAction action)
    {
        SetViewState();
        UpdateView();
    }

    protected override void Update()
    {
        // Progress is polled here rather than pushed by an action. In other states the slider
        // keeps its last value.
        if (stateType is "Produce" or "WaitToCollect")
        {
            _progressSlider?.Value = _entity?.generatorState?.progress ?? 0;
        }
    }

    /// <summary>
    /// With no requirements Any finds nothing and the row shows. If one of two currencies is
    /// available and the other is neither available nor obtained, the row is hidden; obtaining the
    /// second reveals it, even though it may still be unavailable.
    /// </summary>
    protected virtual void SetViewState() =>
        GameObject.SetActive(!_buyRequirementUpgradeableCurrencies.Any(c => !c.available && !c.obtained));

    protected override void UpdateView()
    {
        if (GameObject.ActiveSelf)
        {
            base.UpdateView();
        }
    }

    protected override void UpdateButtons()
    {
        switch (stateType)
        {
            case "WaitToBuy":
                // Such a currency keeps the row visible but blocks buying, so the button names a
                // stage instead of a price.
                if (_buyRequirementUpgradeableCurrencies.Any(c => c.obtained && !c.available))
                {
                    SetupButton(_buyButton, false, string.Format(System.Globalization.CultureInfo.CurrentCulture,
                        "Available at {0}", CalculateAvailableStageId() ?? "no known stage"));
                }
                else
                {
                    SetupButton(_buyButton, _entity!.CanBuy(), "Buy Collector ("
                        + NumberFormatter.FormatDouble(_entity.costToBuy, 0, 2, false) + " "
                        + _entity.baseCollectorBalanceData?.buyCurrencyId + ")");
                }

                _collectContainer?.SetActive(false);
                _progressSlider?.GameObject.SetActive(false);
                HideButton(_collectButton);
                HideButton(_infoButton);
                break;
            case "Produce" or "WaitToCollect":
                HideButton(_buyButton);
                _collectContainer?.SetActive(true);
                // The dialog reference is used as a bool, so Info is clickable only when there is
                // a dialog.
                SetupButton(_infoButton, _genericDialog, "Info");
                SetupButton(_collectButton, stateType == "WaitToCollect", stateType == "WaitToCollect" ? "Collect" : "Producing");
                _progressSlider?.GameObject.SetActive(true);
                break;
        }
    }

    /// <summary>The first stage after which every required currency that is obtained but unavailable is available.</summary>
    protected virtual string? CalculateAvailableStageId()
    {
        // With a and b waiting, a first stage offering a leaves only b, and a second offering b
        // empties the set, so the second stage's id is returned. Currencies add up across stages.
        // The caller ensures that at least one is waiting; an empty set would simply return the
        // first stage.
        var waiting = _buyRequirementUpgradeableCurrencies.Where(c => c.obtained && !c.available)
            .Select(c => c.staticDataId).ToHashSet();
        foreach (var stage in _stageDatas)
        {
            waiting.ExceptWith(stage.availableCurrencyIds);
            if (waiting.Count == 0)
            {
                return stage.id;
            }
        }

        // Reached when the stages run out with ids still waiting. The null makes the button read
        // "no known stage".
        CogwellLog.LogWarning("<b>ICollectorEntity</b> has upgradeableCurrencyBuyRequirements IUpgradeableCurrencys that will never be made Available by any IStage or IContent");
        return null;
    }

    protected override void UpdateRequirements()
    {
        if (stateType == "WaitToBuy")
        {
            CreateRequirementViews(_entity?.baseCollectorBalanceData?.upgradeableCurrencyBuyRequirements);
        }
        else
        {
            CreateRequirementViews(null);
        }
    }

    protected override void UpdateSliderText(string payoutString) =>
        _progressSlider?.GetComponentInChildren<Engine.UI.Label>(true)?.Text = payoutString;

    protected override void CleanupEntities()
    {
        // The same test as in InitializeEntities, so only subscriptions that were made are
        // removed.
        if (_buyRequirementUpgradeableCurrencies.Length > 0)
        {
            _actionService?.Unsubscribe<CurrencyAvailableAction>(OnCurrencyAvailable);
            _actionService?.Unsubscribe<CurrencyObtainedAction>(OnCurrencyObtained);
        }

        _stageDatas = [];
        base.CleanupEntities();
    }
}
