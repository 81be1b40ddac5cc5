/*
 * Initialize turns the configured name into a display type, and Start and the view's change event
 * both run the same comparison, which advances on a match. Stop drops the handler and the view.
 */
using Engine;

namespace Fizzo.Tutorial;

/// <summary>Passes once the event button shows the wanted display type, checked at start and on every change.</summary>
public class WaitForEventViewDisplayStateStep(string instanceId, string staticDataId)
    : TutorialStep<WaitForEventViewDisplayStateStepData>(instanceId, staticDataId)
{
    private EventViewDisplayType _targetDisplayState = EventViewDisplayType.HiddenNoEvent;
    private EventView? _eventView;

    public override bool IsInteractive => false;

    public override void Initialize()
    {
        base.Initialize();
        var name = Data?.DisplayType ?? string.Empty;
        // TryParse also accepts numbers, so text like "999" would parse to an undefined value;
        // IsDefined sends it to the fallback.
        if (!Enum.TryParse(name, ignoreCase: false, out _targetDisplayState) || !Enum.IsDefined(_targetDisplayState))
        {
            EngineLog.LogWarning("Unknown display type " + name);
            _targetDisplayState = EventViewDisplayType.HiddenNoEvent;
        }
    }

    public override void Start()
    {
        _eventView = Host?.UI?.EventView;
        if (_eventView is null)
        {
            return;
        }

        _eventView.DisplayTypeChanged += OnDisplayTypeChanged;
        // The event tells only of changes, so the current state is checked by hand. Subscribing
        // comes first because a match advances, and Stop then clears _eventView.
        OnDisplayTypeChanged();
    }

    public override void Stop()
    {
        if (_eventView is not null)
        {
            _eventView.DisplayTypeChanged -= OnDisplayTypeChanged;
        }

        _eventView = null;
    }

    private void OnDisplayTypeChanged()
    {
        if (_eventView?.CurrentDisplayType == _targetDisplayState)
        {
            Advance();
        }
    }
}
