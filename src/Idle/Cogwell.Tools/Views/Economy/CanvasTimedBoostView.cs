/*
 * Adds a countdown slider and a clock label to a boost row: InitializeView shows or hides the
 * slider once, and Update then redraws both from the remaining time, doing nothing when the entity
 * is no ITimedBoost.
 */
using System.Collections;
using Cogwell.Framework;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>A boost view with the remaining time of a timed boost.</summary>
public class CanvasTimedBoostView : CanvasBoostView
{
    internal Slider? _progressSlider;
    internal Label? _timeRemainingText;

    public ITimedBoost? timedBoost => _entity as ITimedBoost;

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        // The base step fills the first half of the range: its 0.5 is reported as 0.25.
        yield return base.InitializeView(p => onProgress?.Invoke(p * 0.5f));
        if (timedBoost is not null)
        {
            _progressSlider?.GameObject.SetActive(true);
            _progressSlider?.MaxValue = 1;
        }
        else
        {
            _progressSlider?.GameObject.SetActive(false);
        }

        onProgress?.Invoke(1f);
    }

    protected override void CleanupView()
    {
        _timeRemainingText?.Text = string.Empty;
        _boostText?.Text = string.Empty;
        _progressSlider?.Value = 0;
    }

    protected override void UpdateButtonStates() => _deactivateButton?.Interactable = _entity?.isActive == true;

    protected override void Update()
    {
        if (timedBoost is not { } boost)
        {
            return;
        }

        var max = boost.timedBoostData?.maxDuration ?? 0;
        // The cast keeps the division in floating point, and a maximum of zero gives an empty bar:
        // 30 left of 120 shows 0.25.
        _progressSlider?.Value = max > 0 ? boost.timeRemaining / (float)max : 0;
        _timeRemainingText?.Text = ClockText.Padded(boost.timeRemaining);
    }
}
