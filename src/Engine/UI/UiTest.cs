using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Drives the canvas UI from tests and tools: find a control by its path ("Canvas/Panel/Buy") or by
/// the text it shows, click it, drag it, type into the selected field, read a label. Input goes
/// through the real path (pointer events, the raycast of what was last drawn, the event system), so
/// blocked or switched-off input behaves as for a player.
/// </summary>
public static class UiTest
{
    private static readonly List<GameObject> Roots = new();
    private static readonly List<Label> Labels = new();

    /// <summary>
    /// An active object by path from a root (or by name), else the first active label showing exactly
    /// <paramref name="pathOrText"/> (the label's object). None when neither exists.
    /// </summary>
    public static GameObject? Find(string pathOrText)
    {
        ArgumentNullException.ThrowIfNull(pathOrText);
        UISystem.RefreshIfChanged();
        if (GameObject.Find(pathOrText) is { } byPath)
        {
            return byPath;
        }

        foreach (var label in AllLabels())
        {
            if (label.DisplayedText == pathOrText || label.DisplayedText.Trim() == pathOrText.Trim())
            {
                return label.GameObject;
            }
        }
        return null;
    }

    /// <summary>The control of type T at the path, or the nearest one above the label showing the text.</summary>
    public static T? FindControl<T>(string pathOrText) where T : class
    {
        var go = Find(pathOrText);
        return go?.GetComponent<T>() ?? go?.GetComponentInParent<T>();
    }

    /// <summary>Like <see cref="Find"/> but throws with the searched text when nothing is found.</summary>
    public static GameObject Require(string pathOrText) =>
        Find(pathOrText) ?? throw new InvalidOperationException($"No UI element with the path or text \"{pathOrText}\".");

    /// <summary>Screen centre of an element in pixels (origin bottom-left).</summary>
    public static Vector2 ScreenCenter(GameObject element)
    {
        UISystem.RefreshIfChanged();
        var rt = element.Transform as RectTransform ?? throw new ArgumentException($"'{element.Name}' is not a UI element.", nameof(element));
        return rt.WorldRect.Center;
    }

    /// <summary>Presses and releases at the centre of the element found by path or text.</summary>
    public static void Click(string pathOrText) => Click(Require(pathOrText));

    public static void Click(GameObject element) => ClickAt(ScreenCenter(element));

    /// <summary>Presses and releases at a screen point (pixels, origin bottom-left).</summary>
    public static void ClickAt(Vector2 screenPoint)
    {
        var p = ToTopLeft(screenPoint);
        Send(InputEvent.Move(p), InputEvent.Down(p), InputEvent.Up(p));
    }

    /// <summary>Presses on the element, moves by <paramref name="delta"/> (pixels, y up) in steps, and releases.</summary>
    public static void Drag(GameObject element, Vector2 delta, int steps = 8, bool release = true)
    {
        var start = ScreenCenter(element);
        Send(InputEvent.Move(ToTopLeft(start)), InputEvent.Down(ToTopLeft(start)));
        for (var i = 1; i <= steps; i++)
        {
            Send(InputEvent.Move(ToTopLeft(start + delta * i / steps)));
        }

        if (release)
        {
            Send(InputEvent.Up(ToTopLeft(start + delta)));
        }
    }

    /// <summary>Turns the mouse wheel over the element (positive: up).</summary>
    public static void Scroll(GameObject element, float steps)
    {
        var p = ToTopLeft(ScreenCenter(element));
        Send(InputEvent.Move(p), InputEvent.Scroll(p, new Vector2(0, steps)));
    }

    /// <summary>Types characters into the selected element.</summary>
    public static void Type(string text)
    {
        var events = new InputEvent[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            events[i] = InputEvent.Char(text[i]);
        }

        Send(events);
    }

    /// <summary>Presses a key (with modifiers) for the selected element.</summary>
    public static void Key(KeyCode key, EventModifiers modifiers = EventModifiers.None) =>
        Send(InputEvent.KeyPress(key, modifiers), InputEvent.KeyRelease(key, modifiers));

    /// <summary>What the label at the path (or the first label under it) shows.</summary>
    public static string ReadLabel(string pathOrText)
    {
        var go = Require(pathOrText);
        var label = go.GetComponent<Label>() ?? go.GetComponentInChildren<Label>();
        return label?.DisplayedText ?? throw new InvalidOperationException($"'{go.Name}' shows no label.");
    }

    /// <summary>
    /// Delivers events now, as one frame's input, then clears them so later frames do not see them again. The handlers
    /// run as they do in a frame, under the world's context: async work a tap starts resumes in the next frames, not
    /// through the caller's context.
    /// </summary>
    public static void Send(params InputEvent[] events) => EngineRuntime.World.SyncContext.Run(() =>
    {
        UISystem.Refresh(force: true);
        Input.BeginFrame(events, Time.RealtimeSinceStartupAsDouble);
        var es = EventSystem.Current;
        if (es is not null && es.IsActiveAndEnabled)
        {
            es.Process();
        }

        Input.BeginFrame([], Time.RealtimeSinceStartupAsDouble);
    });

    private static Vector2 ToTopLeft(Vector2 bottomLeft) => new(bottomLeft.X, Screen.Height - bottomLeft.Y);

    private static List<Label> AllLabels()
    {
        Roots.Clear();
        Labels.Clear();
        EngineRuntime.World.CollectRoots(Roots);
        foreach (var root in Roots)
        {
            if (root.ActiveInHierarchy)
            {
                root.GetComponentsInChildren(false, Labels);
            }
        }
        return Labels;
    }
}
