using Engine;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Osprey.Messages;

/// <summary>
/// A text dialog with up to three buttons, shown through the process's dialog template (or the immediate-mode fallback).
/// Its texts are frozen once it is queued. Hiding it dismisses its dialog without ending the message; the next show
/// makes a new dialog with the same texts.
/// </summary>
public class DialogMessage : IQueueableMessage
{
    private string _message;
    private string _title;
    private string? _yes;
    private string? _no;
    private string? _cancel;
    private GUIDialog? _fallback;

    /// <param name="messageID">The id; without one, the title followed by the message.</param>
    public DialogMessage(string message, string title = "", string? yes = "Yes", string? no = "No", string? cancel = "Cancel", string? messageID = null)
    {
        _message = message;
        _title = title;
        _yes = yes;
        _no = no;
        _cancel = cancel;
        ID = messageID ?? (title ?? "") + (message ?? "");
    }

    /// <summary>Told when a dialog object has been made for this message (none with the fallback).</summary>
    public event Action<AbstractDialog?>? OnCreateInternal;

    /// <summary>As <see cref="OnCreateInternal"/>; a listener added while a dialog is on screen is told at once.</summary>
    public event Action<AbstractDialog?> OnCreate
    {
        add
        {
            OnCreateInternal += value;
            if (Dialog != null)
            {
                value(Dialog);
            }
        }
        remove => OnCreateInternal -= value;
    }

    public string ID { get; set; }

    public IQueueableMessageDisplayer? Queue { get; set; }

    /// <exception cref="InvalidOperationException">On writing after the message was queued.</exception>
    public string Message
    {
        get => _message;
        set => _message = Unqueued(value);
    }

    public string Title
    {
        get => _title;
        set => _title = Unqueued(value);
    }

    /// <summary>First button's label; none for no such button.</summary>
    public string? Yes
    {
        get => _yes;
        set => _yes = Unqueued(value);
    }

    public string? No
    {
        get => _no;
        set => _no = Unqueued(value);
    }

    public string? Cancel
    {
        get => _cancel;
        set => _cancel = Unqueued(value);
    }

    /// <summary>Gives the dialog root; filled when the message is queued.</summary>
    [InjectedProperty]
    public MessageQueueManager? MessageQueueManager { get; set; }

    /// <summary>Makes the dialog with injection; filled when the message is queued.</summary>
    [InjectedProperty]
    public IInstantiator? DI { get; set; }

    /// <summary>The dialog on screen, none when there is none.</summary>
    public AbstractDialog? Dialog { get; private set; }

    public virtual void Show() => CreateAndDisplay();

    public virtual void Hide()
    {
        if (_fallback != null)
        {
            // Forgotten first, so its end on destruction no longer matches.
            var fallback = _fallback;
            _fallback = null;
            EngineObject.Destroy(fallback);
        }
        var dialog = Dialog;
        if (dialog == null)
        {
            return;
        }
        // Cleared first, so the dismissal below no longer matches and the message stays queued.
        Dialog = null;
        if (!dialog.Dismissed)
        {
            dialog.Dismiss();
        }
    }

    public virtual AbstractDialog? CreateAndDisplay()
    {
        GUIDialog? fallback = null;
        Dialog = AbstractDialog.ShowAlert(MessageQueueManager!.DialogRoot!, _message, _title, _yes, _no, _cancel, (dialog, result) =>
        {
            // A fallback dialog this message hid since is no longer its dialog.
            if (dialog == null && !ReferenceEquals(fallback, _fallback))
            {
                return;
            }

            DialogDismissed(dialog, result);
        }, DI, out fallback);
        _fallback = fallback;
        OnCreateInternal?.Invoke(Dialog);
        return Dialog;
    }

    /// <summary>The dialog ended: only the current one (both none with the fallback) ends the message.</summary>
    public void DialogDismissed(AbstractDialog? closedDialog, DialogResult result)
    {
        if (!ReferenceEquals(closedDialog, Dialog))
        {
            return;
        }

        _fallback = null;
        Queue?.MessageDismissed(this, result, null);
        Dialog = null;
    }

    private T Unqueued<T>(T value)
    {
        if (Queue != null)
        {
            throw new InvalidOperationException("Message already queued");
        }

        return value;
    }
}
