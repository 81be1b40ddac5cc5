using System.Collections;
using Engine;
using Engine.Gui;
using Engine.UI;

namespace Osprey.Util;

/// <summary>
/// A small window of the immediate-mode GUI with a message, an optional text field and one or two buttons, for
/// when the game's own dialogs are not available. While any is enabled the canvas UI receives no input.
/// </summary>
public class GUIDialog : MonoBehaviour, IGuiHandler
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public readonly List<int> UsedWindowIDsValue = [];
        public EventSystem? DisabledSystem;
    }

    public enum Result
    {
        Yes = 0,
        No = 1,
        Cancel = 2,
        Escape = 3,
        Dismissed = 4,
        Destroyed = 5,
    }

    public string Title = string.Empty;
    public string Message = string.Empty;
    public string OK = "OK";
    public string? Cancel;
    public string InputText = string.Empty;

    private Action<Result>? _callback;
    private Rect _windowRect;
    private bool _sizeCalculated;
    private bool _enteringText;
    private int _maxTextLength = -1;
    private float _scale;
    private GuiStyle? _windowStyle, _textStyle, _buttonStyle, _textboxStyle;
    private int _windowID;
    private bool _dismissed;

    /// <summary>This dialog's window id; 0 until first enabled.</summary>
    public int WindowID => _windowID;

    public static GUIDialog ShowDialog(GameObject parent, string message, string title, string ok, string? cancel, Action<Result>? callback)
    {
        var dialog = parent.AddComponent<GUIDialog>();
        dialog.Message = message;
        dialog.Title = title;
        dialog.OK = ok;
        dialog.Cancel = cancel;
        dialog._callback = callback;
        return dialog;
    }

    public static GUIDialog ShowAlert(GameObject parent, string message, string title, string dismiss, Action<Result>? callback) =>
        ShowDialog(parent, message, title, dismiss, null, callback);

    /// <summary>A dialog with a text field; the entered text is in <see cref="InputText"/> when the callback runs.</summary>
    /// <param name="maxTextLength">Longest accepted text; negative for no limit.</param>
    public static GUIDialog ShowTextPrompt(GameObject parent, string message, string defaultText, int maxTextLength, string title,
        string ok, string? cancel, Action<Result>? callback)
    {
        GUIDialog dialog = ShowDialog(parent, message, title, ok, cancel, callback);
        dialog._enteringText = true;
        dialog.InputText = defaultText;
        dialog._maxTextLength = maxTextLength;
        return dialog;
    }

    protected override void OnEnable()
    {
        if (_windowID == 0)
        {
            _windowID = Run.UsedWindowIDsValue.Count == 0 ? 1000 : Run.UsedWindowIDsValue[^1] + 1;
        }

        Run.UsedWindowIDsValue.Add(_windowID);
        Run.DisabledSystem ??= EventSystem.Current;
        if (Run.DisabledSystem)
        {
            Run.DisabledSystem!.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        Run.UsedWindowIDsValue.Remove(_windowID);
        if (Run.UsedWindowIDsValue.Count == 0 && Run.DisabledSystem)
        {
            Run.DisabledSystem!.Enabled = true;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            Dismiss(Result.Escape);
        }
    }

    protected override void OnDestroy() => Dismiss(Result.Destroyed);

    /// <summary>Draws the window; called by the GUI pass.</summary>
    public void OnGUI()
    {
        if (_scale == 0)
        {
            MakeStyles();
        }

        if (!_sizeCalculated)
        {
            Place();
        }

        _windowRect = GuiLayout.Window(_windowID, _windowRect, DrawContent, Title, _windowStyle!);
        float x = Math.Max(0, _windowRect.X), y = Math.Max(0, _windowRect.Y);
        if (x + _windowRect.Width > Screen.Width)
        {
            x = Screen.Width - _windowRect.Width;
        }

        if (y + _windowRect.Height > Screen.Height)
        {
            y = Screen.Height - _windowRect.Height;
        }

        _windowRect = _windowRect with { X = x, Y = y };
    }

    /// <summary>Ends the dialog; only the first end counts. The callback runs at the end of the frame (at once when destroyed).</summary>
    public void Dismiss(Result result)
    {
        if (_dismissed)
        {
            return;
        }

        _dismissed = true;
        if (result == Result.Destroyed)
        {
            _callback?.Invoke(result);
        }
        else
        {
            StartCoroutine(EndAtEndOfFrame(result));
        }
    }

    private IEnumerator EndAtEndOfFrame(Result result)
    {
        yield return new WaitForEndOfFrame();
        _callback?.Invoke(result);
        Destroy(this);
    }

    private void MakeStyles()
    {
        GuiSkin skin = GuiSkin.Default;
        _scale = Math.Min(Screen.Width / 480f, Screen.Height / 320f);
        _windowStyle = new GuiStyle(skin.Window) { FontSize = (int)(_scale * 14) };
        // The title is drawn in the band above the padding: it grows with the title's font, or a large screen cuts it.
        var band = Math.Max(_windowStyle.Padding.Top, (int)MathF.Ceiling(_windowStyle.FontSize * 1.5f));
        _windowStyle.Padding = new RectOffset(_windowStyle.Padding.Left, _windowStyle.Padding.Right, band, _windowStyle.Padding.Bottom);
        _buttonStyle = new GuiStyle(skin.Button) { FontSize = (int)(_scale * 14) };
        _textStyle = new GuiStyle(skin.Label) { FontSize = (int)(_scale * 12) };
        _textStyle.Padding = new RectOffset(_textStyle.Padding.Left, _textStyle.Padding.Right, _textStyle.Padding.Top + (int)(_scale * 12), _textStyle.Padding.Bottom);
        if (_enteringText)
        {
            _textboxStyle = new GuiStyle(skin.TextField) { FontSize = (int)(_scale * 12) };
        }
    }

    private void Place()
    {
        float widest = new[] { Message, Title, OK }.Max(t => _textStyle!.CalcSize(new GuiContent(t)).X);
        float width = Math.Min(widest + _windowStyle!.Padding.Left + _windowStyle.Padding.Right, (int)(Screen.Width / 2f));
        _windowRect = new Rect((Screen.Width - width) / 2f, (int)(Screen.Height / 2f), width, 0);
        _sizeCalculated = true;
    }

    private void DrawContent(int id)
    {
        GuiLayout.Label(Message, _textStyle!);
        if (_enteringText)
        {
            InputText = GuiLayout.TextField(InputText, _maxTextLength, _textboxStyle!);
        }

        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button(OK, _buttonStyle!))
        {
            Dismiss(Result.Yes);
        }

        if (Cancel != null && GuiLayout.Button(Cancel, _buttonStyle!))
        {
            Dismiss(Result.No);
        }

        GuiLayout.EndHorizontal();
        Gui.DragWindow();
    }

    internal static int[] UsedWindowIDs => [.. Run.UsedWindowIDsValue];

    internal (float Scale, int WindowFont, int ButtonFont, int TextFont) StyleSizes =>
        (_scale, _windowStyle?.FontSize ?? 0, _buttonStyle?.FontSize ?? 0, _textStyle?.FontSize ?? 0);

    /// <summary>The height of the band the title is drawn in, in pixels.</summary>
    internal int TitleBand => _windowStyle?.Padding.Top ?? 0;
}
