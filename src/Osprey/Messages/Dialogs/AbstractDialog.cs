using Engine;
using Osprey.Util;

namespace Osprey.Messages;

/// <summary>
/// The base of every dialog component: buttons dismiss it with a result, which it reports once to its callback. A
/// dialog destroyed without having been dismissed reports <see cref="DialogResult.Destroyed"/>.
/// </summary>
public abstract class AbstractDialog : MonoBehaviour
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public AbstractDialog? DialogPrefab;
    }

    private bool _dismissed;

    public delegate void DialogDismissedCallback(AbstractDialog? dialog, DialogResult result);

    /// <summary>The dialog template of the process; none (or a destroyed one) means the immediate-mode fallback.</summary>
    public static AbstractDialog? DialogPrefab { get => Run.DialogPrefab; set => Run.DialogPrefab = value; }

    /// <summary>Told once, when the dialog is dismissed.</summary>
    public DialogDismissedCallback? Callback { get; set; }

    public bool Dismissed => _dismissed;

    /// <summary>Extra data a dialog leaves for its message's result.</summary>
    public IDictionary<string, object?>? DismissedInfo { get; set; }

    public abstract string Message { get; set; }

    public abstract string TitleText { get; set; }

    /// <summary>False keeps the dialog open whatever is pressed.</summary>
    public virtual bool CanClose => true;

    public abstract void AddButton(string label, Action action);

    public abstract void AnimateIn();

    public abstract void AnimateOutAndDestroy();

    public virtual void Yes() => Dismiss(DialogResult.Yes);

    public virtual void No() => Dismiss(DialogResult.No);

    public virtual void Cancel() => Dismiss(DialogResult.Cancel);

    public virtual void Dismiss() => Dismiss(DialogResult.Dismissed);

    /// <summary>Ends the dialog with <paramref name="result"/>: animates out (unless destroyed) and tells the callback, once.</summary>
    public void Dismiss(DialogResult result)
    {
        if (!CanClose)
        {
            return;
        }

        if (_dismissed)
        {
            EngineLog.Log("Ignoring attempt to dismiss dialog a second time with result " + result);
            return;
        }
        _dismissed = true;
        if (result != DialogResult.Destroyed)
        {
            AnimateOutAndDestroy();
        }

        Callback?.Invoke(this, result);
    }

    public static void InitializeWithDialogPrefab(AbstractDialog? prefab) => DialogPrefab = prefab;

    /// <summary>
    /// A copy of the dialog template under <paramref name="parent"/> with the texts and a button per label given (through
    /// the instantiator when there is one); without a template, the immediate-mode dialog, reporting with no dialog.
    /// </summary>
    public static AbstractDialog? ShowAlert(GameObject parent, string message, string title = "Alert", string? yes = "Yes", string? no = "No",
        string? cancel = "Cancel", DialogDismissedCallback? callback = null, IInstantiator? instantiator = null)
        => ShowAlert(parent, message, title, yes, no, cancel, callback, instantiator, out _);

    /// <param name="fallback">The immediate-mode dialog opened when there is no template, so that its owner can close it.</param>
    internal static AbstractDialog? ShowAlert(GameObject parent, string message, string title, string? yes, string? no, string? cancel,
        DialogDismissedCallback? callback, IInstantiator? instantiator, out GUIDialog? fallback)
    {
        fallback = null;
        var prefab = DialogPrefab;
        if (!prefab)
        {
            EngineLog.Log("Cannot show custom dialog since it has not been initialized. Using GUI dialog instead");
            fallback = GUIDialog.ShowDialog(parent, message, title, yes ?? string.Empty, no, r => callback?.Invoke(null, (DialogResult)(int)r));
            return null;
        }
        var dialog = DialogTemplates.Copy(prefab!.GameObject, instantiator).GetComponent<AbstractDialog>()!;
        dialog.InitializeAlert(parent, message, title, yes, no, cancel, callback);
        return dialog;
    }

    /// <summary>Puts the dialog under <paramref name="parent"/> (local placement kept) and fills it; the title comes last.</summary>
    public void InitializeAlert(GameObject parent, string message, string title, string? yes, string? no, string? cancel, DialogDismissedCallback? callback)
    {
        Transform.SetParent(parent.Transform, worldPositionStays: false);
        Callback = callback;
        Message = message;
        if (yes != null)
        {
            AddButton(yes, Yes);
        }

        if (no != null)
        {
            AddButton(no, No);
        }

        if (cancel != null)
        {
            AddButton(cancel, Cancel);
        }

        TitleText = title;
    }

    protected override void Start() => AnimateIn();

    protected override void OnDestroy()
    {
        if (!_dismissed)
        {
            Dismiss(DialogResult.Destroyed);
        }
    }
}
