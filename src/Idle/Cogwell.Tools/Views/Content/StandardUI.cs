using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>
/// The UI root used with story sequences: its result dialogs come before other listeners, story playback waits
/// while a dialog is open, and after an ascension the stage switch waits for the ascension's story to end.
/// </summary>
public class StandardUI : CanvasUI
{
    protected override int dialogPriority => ListenerPriority.HIGH;

    protected override void OnInject(IResolver resolver)
    {
        base.OnInject(resolver);
        if (_dialog)
        {
            _dialog!.onDialogOpened += OnDialogOpened;
            _dialog.onAllDialogsClosed += OnAllDialogsClosed;
        }
    }

    protected override void OnAscend(AscensionCompleteStateAction action)
    {
        if (_resolver?.ResolveAll<AscensionCompleteActivationCondition>() is not { Length: > 0 })
        {
            base.OnAscend(action);
            return;
        }

        ShowAscensionDialog(action, () =>
            _actionService!.Subscribe<PlotPointSequenceEndedAction>(OnPlotPointSequenceEnded, ListenerPriority.MEDIUM));
    }

    protected virtual void OnPlotPointSequenceEnded(PlotPointSequenceEndedAction action)
    {
        _actionService!.Unsubscribe<PlotPointSequenceEndedAction>(OnPlotPointSequenceEnded);
        _startup!.SwitchStage();
    }

    protected virtual void OnDialogOpened() => SetPlayback(false);

    protected virtual void OnAllDialogsClosed() => SetPlayback(true);

    private void SetPlayback(bool canPlay)
    {
        var action = _actionService!.Get<SetPlotPointPlaybackAvailabilityAction>();
        action.canPlay = canPlay;
        _actionService.Dispatch(action);
    }
}
