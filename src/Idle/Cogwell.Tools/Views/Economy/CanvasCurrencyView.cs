/*
 * Shows one currency's id and amount, drawn by InitializeView and again on each
 * CurrencyChangedAction delivered for the entity it subscribed with.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools.Common;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>One plain currency's id and amount.</summary>
public class CanvasCurrencyView : CanvasEntityView<ICurrency>
{
    internal Label? _currencyText;

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        _actionService!.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, _entity, ListenerPriority.MEDIUM);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        UpdateText();
        onProgress?.Invoke(1f);
        yield break;
    }

    /// <summary>
    /// Reads the amount from the entity each time and takes nothing from the action. Without an
    /// entity the id is blank and the amount counts as 0.
    /// </summary>
    protected virtual void UpdateText() =>
        _currencyText?.Text = _entity?.currencyData?.id + ": " + NumberFormatter.FormatDouble(_entity?.Get() ?? 0, 0, 2, true);

    protected virtual void OnCurrencyChanged(CurrencyChangedAction action) => UpdateText();

    protected override void CleanupEntities()
    {
        if (_entity is not null)
        {
            // Passes the same _entity as the subscription, so it must run while the field still
            // holds it.
            _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged, _entity);
        }
    }

    protected override void CleanupView() => _currencyText?.Text = string.Empty;
}
