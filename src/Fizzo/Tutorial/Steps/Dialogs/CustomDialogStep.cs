/*
 * Start hooks the frame update and switches the dialog on; ListenForDismiss then polls it each
 * frame and advances when it finds it off. Stop unhooks the poll and hides a dialog that is still
 * showing.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Osprey.Util;

namespace Fizzo.Tutorial;

/// <summary>Switches on a dialog that sits under the root UI's "Dialogs/" and advances once it is switched off again.</summary>
public class CustomDialogStep(string instanceId, string staticDataId) : TutorialStep<CustomDialogStepData>(instanceId, staticDataId)
{
    private IEngineEventListener? _engineEventListener;
    private GameObject? _dialog;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _engineEventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
    }

    public override void Start()
    {
        if (_engineEventListener is { } frames)
        {
            // Removed before it is added, so a repeated Start leaves one handler and not two.
            frames.OnUpdate -= ListenForDismiss;
            frames.OnUpdate += ListenForDismiss;
        }

        var id = Data?.DialogId ?? string.Empty;
        var found = Host?.UI?.Transform.Find("Dialogs/" + id);
        if (found is null)
        {
            CogwellLog.LogWarning("Unable to find dialog " + id + ". Skipping.");
            Advance();
            return;
        }

        _dialog = found.GameObject;
        _dialog.SetActive(true);
    }

    public override void Stop()
    {
        if (_engineEventListener is { } frames)
        {
            frames.OnUpdate -= ListenForDismiss;
        }

        if (_dialog is { } dialog && dialog.ActiveSelf)
        {
            // The lambda captures the local, so it does not depend on _dialog, which is cleared
            // below.
            ThreadingUtil.Instance.RunLater(() => dialog.SetActive(false), 0);
        }

        _dialog = null;
    }

    private void ListenForDismiss(float deltaTime, float unscaledDeltaTime)
    {
        // A null _dialog does not match, so frames before the dialog is found or after Stop never
        // advance.
        if (_dialog is { ActiveSelf: false })
        {
            Advance();
        }
    }
}
