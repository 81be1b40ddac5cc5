using Engine;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Osprey.Messages;

/// <summary>
/// A message that loads or creates an object carrying an <see cref="AbstractDialog"/> and shows it under the dialog
/// root. Hiding dismisses that dialog without ending the message. When no dialog can be made (no template, no dialog
/// component, a failed load) the message ends at once with <see cref="DialogResult.Destroyed"/> and the reason under
/// "error", so its queue goes on.
/// </summary>
public abstract class AbstractPrefabDialogMessage : IQueueableMessage
{
    private readonly Action<GameObject>? _configureCallback;
    private AbstractDialog? _loadedDialog;
    private int _hiddenCount;

    protected AbstractPrefabDialogMessage(Action<GameObject>? configureCallback)
    {
        _configureCallback = configureCallback;
    }

    public abstract string ID { get; }

    public virtual IQueueableMessageDisplayer? Queue { get; set; }

    [InjectedProperty]
    public MessageQueueManager? MessageQueueManager { get; set; }

    [InjectedProperty]
    public IInstantiator? DI { get; set; }

    /// <summary>Whether <see cref="LoadPrefab"/> hands over the dialog object itself rather than a template to copy.</summary>
    protected virtual bool StartsInstantiated => false;

    /// <summary>The dialog on screen, none when there is none.</summary>
    public AbstractDialog? GetDisplayingDialog() => _loadedDialog;

    public virtual void Show() => LoadPrefab(PrefabLoaded);

    public virtual void Hide()
    {
        var dialog = _loadedDialog;
        if (dialog == null)
        {
            _hiddenCount++;
            return;
        }
        dialog.Callback = null;
        _loadedDialog = null;
        dialog.Dismiss();
    }

    /// <summary>Gets the template (or, with <see cref="StartsInstantiated"/>, the dialog object) and passes it on; none when there is none.</summary>
    protected abstract void LoadPrefab(Action<GameObject?> onLoaded);

    /// <summary>The dialog root's transform, when there is a root.</summary>
    protected Transform? RootTransform => MessageQueueManager?.DialogRoot is { } root && root ? root.Transform : null;

    private void PrefabLoaded(GameObject? loaded)
    {
        if (loaded == null || !loaded)
        {
            DialogTemplates.EndUnshown(this, "The dialog template of " + ID + " could not be loaded.");
            return;
        }
        var dialogObject = loaded;
        if (!StartsInstantiated)
        {
            dialogObject = DialogTemplates.Copy(loaded, DI);
            if (RootTransform is { } parent)
            {
                dialogObject.Transform.SetParent(parent, worldPositionStays: false);
            }
        }
        _configureCallback?.Invoke(dialogObject);
        var dialog = dialogObject.GetComponent<AbstractDialog>();
        if (dialog == null)
        {
            EngineObject.Destroy(dialogObject);
            DialogTemplates.EndUnshown(this, "The dialog object of " + ID + " has no dialog component.");
            return;
        }
        _loadedDialog = dialog;
        dialog.Callback = OnDialogDismissed;
        // A hide that came before the template arrived is honoured now.
        if (_hiddenCount > 0)
        {
            _hiddenCount--;
            Hide();
        }
    }

    private void OnDialogDismissed(AbstractDialog? dialog, DialogResult result)
    {
        if (dialog != null)
        {
            dialog.Callback = null;
        }

        _loadedDialog = null;
        Queue?.MessageDismissed(this, result, dialog?.DismissedInfo);
    }
}
