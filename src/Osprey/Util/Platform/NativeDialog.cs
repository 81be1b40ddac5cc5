using Engine;

namespace Osprey.Util;

/// <summary>
/// An operating-system alert shown through the native bridge, for when the game's own UI may not work. The answer
/// arrives on the main thread through the lifecycle hub's native callback.
/// </summary>
public class NativeDialog
{
    public const string BridgeClass = NativeBridge.Package + ".NativeDialog";

    public string? Title;
    public string? Message;
    public string[] Buttons;

    /// <summary>Index of the pressed button; −1 until answered, and −1 when the answer carries none.</summary>
    public int ButtonIndex = -1;

    /// <summary>One button "OK".</summary>
    public NativeDialog() => Buttons = ["OK"];

    public NativeDialog(string? title, string? message, string[] buttons)
    {
        Title = title;
        Message = message;
        Buttons = buttons;
    }

    /// <summary>Shows the dialog (from any thread); <paramref name="callback"/> receives it once answered.</summary>
    public void Show(Action<NativeDialog>? callback) => ThreadingUtil.Instance.RunOnEngineMainThread(() =>
    {
        string id = Pipit.Instance.RegisterOneShotCallback(answer =>
        {
            ButtonIndex = answer.Get("button", -1);
            callback?.Invoke(this);
        });
        // A failing call leaves the registration unused and goes on to the runner's error handling.
        NativeBridge.CallStatic(BridgeClass, "show", Title, Message, Buttons, id);
    }, 0f, false);

    /// <summary>Shows a dialog; <paramref name="callback"/> receives the pressed index.</summary>
    public static void Show(string? title, string? message, string[] buttons, Action<int>? callback) =>
        new NativeDialog(title, message, buttons).Show(d => callback?.Invoke(d.ButtonIndex));

    /// <summary>Shows a one-button dialog; <paramref name="callback"/> runs once it was pressed.</summary>
    public static void Show(string? title, string? message, string button, Action? callback) =>
        new NativeDialog(title, message, [button]).Show(_ => callback?.Invoke());
}
