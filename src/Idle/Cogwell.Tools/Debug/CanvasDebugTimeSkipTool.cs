using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Tools.Common;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Grants what the economy would earn in a number of seconds typed by the tester, without moving the clock: the
/// amounts time away would pay over the same span, so a skip and a return after that long pay alike.
/// </summary>
public class CanvasDebugTimeSkipTool : CanvasDebugTool
{
    protected ICurrencyService? _currencyService;
    protected ITimerService? _timerService;
    protected IEntityResolver? _entityResolver;
    protected bool _status;
    public InputField? _inputField;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _timerService = resolver.Resolve<ITimerService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _actionService?.Subscribe<StageInitializedAction>(OnStageInitialized, LISTENER_PRIORITY);
    }

    // After each stage start the widget takes its last shown state again, and a fresh default when shown.
    public virtual void OnStageInitialized(StageInitializedAction action) => Initialize(_status);

    public override void Initialize(bool active)
    {
        base.Initialize(active);
        _status = active;
        if (!active || _inputField is null)
        {
            return;
        }

        var longest = (_entityResolver?.ResolveAll<DynamicCollectCurrencyTypeGoal>() ?? [])
            .Select(g => g.goalData?.amount ?? 0)
            .DefaultIfEmpty(0)
            .Max();
        if (longest > 0)
        {
            _inputField.Text = ((long)longest).ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void HandleButtonClick()
    {
        var text = _inputField?.Text ?? string.Empty;
        // Plain seconds only: "1K" is an amount, not a span.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds < 0)
        {
            DebugToolsLog.LogWarning(string.Format("Debug: Cannot parse input {0}: {1}", "seconds", 0));
            return;
        }

        if (_timerService is null || _currencyService is null)
        {
            return;
        }

        var end = _timerService.gameTimestamp + (long)(seconds * 1000);
        var granted = OfflineEarnings.Project(_timerService, end).Where(a => a.currencyAmount > 0).ToList();
        foreach (var amount in granted)
        {
            _currencyService.AddCurrencyAmount(amount.currencyId, amount.currencyAmount);
        }

        var lines = granted.Select(a => a.currencyId + ": " + NumberFormatter.FormatDouble(a.currencyAmount, 0, 2, true));
        DebugToolsLog.Log(string.Format(CultureInfo.InvariantCulture, "Debug: Skipping {0} {1} forwards granting {2}", seconds, "seconds", string.Join("\n", lines)));
    }
}
