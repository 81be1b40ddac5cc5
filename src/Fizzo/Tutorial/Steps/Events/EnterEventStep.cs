/*
 * Works as a small state machine whose states differ only in which handlers are hooked up.
 * StartEnterEventFlow waits for the event button and points at it; OnEventViewClicked and
 * OnShowEventInfoUI move the pointer to the teaser or the information dialog. Each of these calls
 * ResetState before hooking up its own handlers, so those of the previous state are gone. A
 * ListenForClose component on the open dialog leads back to the start when that dialog is switched
 * off.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>
/// Leads the player from the event button, once it shows, through the event teaser or the event information dialog
/// into the event. Closing the teaser or the dialog starts again from the button.
/// </summary>
public class EnterEventStep(string instanceId, string staticDataId) : TutorialStep<EnterEventStepData>(instanceId, staticDataId)
{
    private ListenForClose? _listenForClose;
    private EventView? _eventView;
    private EventInfoDialog? _infoDialog;

    public override void Start() => StartEnterEventFlow();

    public override void Stop() => ResetState();

    private EventView? EventView => _eventView ??= Host?.UI?.EventView;

    private EventInfoDialog? InfoDialog => _infoDialog ??= Host?.UI?.GetComponentInChildren<EventInfoDialog>(true);

    /// <summary>
    /// Prefers the teaser the event view refers to, then searches the whole UI, inactive objects
    /// included.
    /// </summary>
    private EventTeaserDialog? Teaser => Host?.UI?.EventView is EventView { EventTeaserDialog: { } teaser } ? teaser : Host?.UI?.GetComponentInChildren<EventTeaserDialog>(true);

    private void ResetState()
    {
        Host?.StopHighlight();
        if (EventView is { } view)
        {
            view.InteractButton?.OnClick.RemoveListener(OnEventViewClicked);
            view.Pointer?.SetActive(false);
            view.DisplayTypeChanged -= StartEnterEventFlow;
        }

        ActionService?.Unsubscribe<ShowEventInfoUIAction>(OnShowEventInfoUI);
        // Reads the field and not the property: a dialog that was never looked up has no handler
        // to remove, so no search is needed.
        if (_infoDialog is { } info)
        {
            info.WillEnterEvent -= Advance;
        }

        DestroyListenForClose();
    }

    private void StartEnterEventFlow()
    {
        ResetState();
        if (EventView is not { } view)
        {
            return;
        }

        // Display types 0 and 1 wait for the next change, which runs this method again; from 2 on
        // the button is pointed at.
        if ((int)view.CurrentDisplayType < 2)
        {
            view.DisplayTypeChanged += StartEnterEventFlow;
            return;
        }

        view.Pointer?.SetActive(true);
        view.InteractButton?.OnClick.AddListener(OnEventViewClicked);
        ActionService?.Subscribe<ShowEventInfoUIAction>(OnShowEventInfoUI, ListenerPriority.LOW);
    }

    private void OnEventViewClicked()
    {
        // Without a visible teaser the handlers stay, so ShowEventInfoUIAction can still lead on.
        if (Teaser is not { GameObject.ActiveInHierarchy: true } teaser)
        {
            return;
        }

        ResetState();
        // Points at the button's "Background" child if it has one, else at the button itself.
        var target = teaser.DownloadButton?.Transform.Find("Background")?.GameObject ?? teaser.DownloadButton?.GameObject;
        if (target is not null)
        {
            Host?.Highlight(target, TutorialHost.Direction.Up, modal: false);
        }

        DoListenForClose(teaser.GameObject, StartEnterEventFlow);
    }

    private void OnShowEventInfoUI(ShowEventInfoUIAction action)
    {
        ResetState();
        if (InfoDialog is not { } info)
        {
            return;
        }

        // With no visible enter button there is nothing to point at, so the step is done.
        if (info.EnterButton is not { } enter || !enter.GameObject.ActiveInHierarchy)
        {
            Advance();
            return;
        }

        Host?.Highlight(enter.GameObject, TutorialHost.Direction.Up, modal: false);
        DoListenForClose(info.GameObject, StartEnterEventFlow);
        info.WillEnterEvent += Advance;
    }

    private void DoListenForClose(GameObject target, Action action)
    {
        DestroyListenForClose();
        _listenForClose = target.AddComponent<ListenForClose>();
        _listenForClose.Disabled = action;
    }

    private void DestroyListenForClose()
    {
        if (_listenForClose is { } watcher)
        {
            // Cleared before the destroy, because destroying an enabled component raises
            // OnDisable, which would restart the flow.
            watcher.Disabled = null;
            // The engine's own truth test: false for a component already destroyed with its
            // object, even though the reference is not null.
            if (watcher)
            {
                EngineObject.Destroy(watcher);
            }
        }

        _listenForClose = null;
    }

    /// <summary>Runs its action when its object is switched off.</summary>
    public class ListenForClose : MonoBehaviour
    {
        public Action? Disabled;

        /// <summary>
        /// Also raised when a parent object is switched off.
        /// </summary>
        protected override void OnDisable() => Disabled?.Invoke();
    }
}
