/*
 * Shows a modal-style window on a game object and reports through a callback how it ended. The
 * static Show methods add the component and fill in its fields; the first GUI pass then builds the
 * styles and places the window, and later passes redraw it and keep it on the screen. Buttons, the
 * Escape key and destruction all lead to Dismiss, which lets only the first result through. All
 * dialogs share a list of window ids, and the canvas event system is switched back on when that
 * list becomes empty.
 */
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
    /// <summary>
    /// The OK button gives Yes, the second button No, the Escape key Escape, and destruction before
    /// any other end Destroyed.
    /// </summary>
    public enum Result
    {
        Yes = 0,
        No = 1,
        Cancel = 2,
        Escape = 3,
        Dismissed = 4,
        Destroyed = 5,
    }

    private static readonly List<int> usedWindowIDs = [];
    /// <summary>
    /// The event system found when a dialog was enabled. It is kept so that the same one is
    /// switched on again, whichever dialog closes last.
    /// </summary>
    private static EventSystem? disabledSystem;

    public string Title = string.Empty;
    public string Message = string.Empty;
    public string OK = "OK";
    /// <summary>
    /// Null leaves out the second button.
    /// </summary>
    public string? Cancel;
    public string InputText = string.Empty;

    private Action<Result>? callback;
    private Rect windowRect;
    private bool sizeCalculated;
    private bool enteringText;
    private int maxTextLength = -1;
    /// <summary>
    /// Zero means the styles have not been built yet.
    /// </summary>
    private float scale;
    private GuiStyle? windowStyle, textStyle, buttonStyle, textboxStyle;
    private int windowID;
    private bool dismissed;

    /// <summary>This dialog's window id; 0 until first enabled.</summary>
    public int WindowID => windowID;

    /// <summary>
    /// The fields are set only after the component has been added, so OnEnable must not depend on
    /// them.
    /// </summary>
    public static GUIDialog ShowDialog(GameObject parent, string message, string title, string ok, string? cancel, Action<Result>? callback)
    {
        var dialog = parent.AddComponent<GUIDialog>();
        dialog.Message = message;
        dialog.Title = title;
        dialog.OK = ok;
        dialog.Cancel = cancel;
        dialog.callback = callback;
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
        // Must be set before the first GUI pass, because the text field's style is built there
        // only when this is true.
        dialog.enteringText = true;
        dialog.InputText = defaultText;
        dialog.maxTextLength = maxTextLength;
        return dialog;
    }

    protected override void OnEnable()
    {
        // The first dialog gets 1000, and one opened while it is showing gets 1001. A dialog that
        // is disabled and enabled again keeps its id.
        if (windowID == 0)
            windowID = usedWindowIDs.Count == 0 ? 1000 : usedWindowIDs[^1] + 1;
        usedWindowIDs.Add(windowID);
        // Only looked up while none is remembered, so a second dialog does not replace the one to
        // restore.
        disabledSystem ??= EventSystem.Current;
        if (disabledSystem)
            disabledSystem!.Enabled = false;
    }

    protected override void OnDisable()
    {
        usedWindowIDs.Remove(windowID);
        // Other open dialogs still need the canvas blocked, so only the last one to go switches it
        // on.
        if (usedWindowIDs.Count == 0 && disabledSystem)
            disabledSystem!.Enabled = true;
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
            Dismiss(Result.Escape);
    }

    /// <summary>
    /// Does nothing when the dialog has already ended in another way, so the callback does not run
    /// twice.
    /// </summary>
    protected override void OnDestroy() => Dismiss(Result.Destroyed);

    /// <summary>Draws the window; called by the GUI pass.</summary>
    public void OnGUI()
    {
        // Styles come first, because placing the window measures text with them. Both steps run
        // once, so a later change of screen size does not alter the fonts.
        if (scale == 0)
            MakeStyles();
        if (!sizeCalculated)
            Place();
        windowRect = GuiLayout.Window(windowID, windowRect, DrawContent, Title, windowStyle!);
        // Keeps a dragged window on the screen: at a screen width of 800, a window 300 wide at X
        // 600 moves back to 500. The right and bottom edges are handled last and win if the window
        // is larger than the screen.
        float x = Math.Max(0, windowRect.X), y = Math.Max(0, windowRect.Y);
        if (x + windowRect.Width > Screen.Width)
            x = Screen.Width - windowRect.Width;
        if (y + windowRect.Height > Screen.Height)
            y = Screen.Height - windowRect.Height;
        windowRect = windowRect with { X = x, Y = y };
    }

    /// <summary>Ends the dialog; only the first end counts. The callback runs at the end of the frame (at once when destroyed).</summary>
    public void Dismiss(Result result)
    {
        if (dismissed)
            return;
        dismissed = true;
        // A component being destroyed cannot wait for the end of the frame, so the callback runs
        // directly.
        if (result == Result.Destroyed)
            callback?.Invoke(result);
        else
            StartCoroutine(EndAtEndOfFrame(result));
    }

    private IEnumerator EndAtEndOfFrame(Result result)
    {
        yield return new WaitForEndOfFrame();
        // Runs before Destroy, so the callback can still read the entered text from the dialog.
        callback?.Invoke(result);
        Destroy(this);
    }

    private void MakeStyles()
    {
        GuiSkin skin = GuiSkin.Default;
        // Takes the smaller ratio so that the text fits in both directions. A 960 by 640 screen
        // gives 2, hence a window font of 28 and a label font of 24.
        scale = Math.Min(Screen.Width / 480f, Screen.Height / 320f);
        windowStyle = new GuiStyle(skin.Window) { FontSize = (int)(scale * 14) };
        buttonStyle = new GuiStyle(skin.Button) { FontSize = (int)(scale * 14) };
        textStyle = new GuiStyle(skin.Label) { FontSize = (int)(scale * 12) };
        textStyle.Padding = new RectOffset(textStyle.Padding.Left, textStyle.Padding.Right, textStyle.Padding.Top + (int)(scale * 12), textStyle.Padding.Bottom);
        if (enteringText)
            textboxStyle = new GuiStyle(skin.TextField) { FontSize = (int)(scale * 12) };
    }

    private void Place()
    {
        // The second button's text and the input text do not count towards the width.
        float widest = new[] { Message, Title, OK }.Max(t => textStyle!.CalcSize(new GuiContent(t)).X);
        // At most half the screen. With 800 pixels, a widest text of 200 and 10 of padding on each
        // side, the width is 220 and X is 290.
        float width = Math.Min(widest + windowStyle!.Padding.Left + windowStyle.Padding.Right, (int)(Screen.Width / 2f));
        windowRect = new Rect((Screen.Width - width) / 2f, (int)(Screen.Height / 2f), width, 0);
        sizeCalculated = true;
    }

    private void DrawContent(int id)
    {
        GuiLayout.Label(Message, textStyle!);
        // Stored on each pass, so the field holds the latest text whenever the dialog ends.
        if (enteringText)
            InputText = GuiLayout.TextField(InputText, maxTextLength, textboxStyle!);
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button(OK, buttonStyle!))
            Dismiss(Result.Yes);
        if (Cancel != null && GuiLayout.Button(Cancel, buttonStyle!))
            Dismiss(Result.No);
        GuiLayout.EndHorizontal();
        Gui.DragWindow();
    }

    internal static int[] UsedWindowIDs => [.. usedWindowIDs];

    /// <summary>
    /// Font sizes are 0 until the first GUI pass has built the styles.
    /// </summary>
    internal (float Scale, int WindowFont, int ButtonFont, int TextFont) StyleSizes =>
        (scale, windowStyle?.FontSize ?? 0, buttonStyle?.FontSize ?? 0, textStyle?.FontSize ?? 0);

    /// <summary>
    /// Static state outlives individual dialogs, so ids and the remembered event system would
    /// otherwise carry over between tests.
    /// </summary>
    internal static void ResetForTests()
    {
        usedWindowIDs.Clear();
        disabledSystem = null;
    }
}
