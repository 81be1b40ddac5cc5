using System.Globalization;

namespace Osprey.DesignConsole;

/// <summary>
/// The base of every console screen: an ordered list of _controls drawn top to bottom, the search for a control,
/// the <c>Add...</c> factories (in <c>DesignConsoleScreen.Factories.cs</c>) and empty lifecycle hooks.
/// </summary>
public partial class DesignConsoleScreen : IDesignConsoleScreen
{
    public const string DefaultTitle = "Design Console";

    private readonly List<DesignConsoleControl> _controls = [];

    public DesignConsoleScreen()
        : this(DefaultTitle)
    {
    }

    public DesignConsoleScreen(string windowTitle) => WindowTitle = windowTitle;

    /// <summary>Parses a text into a T; used by the numeric fields.</summary>
    public delegate bool NumberTryParser<T>(string text, out T value);

    public string WindowTitle { get; set; }

    public void AddControl(DesignConsoleControl control) => _controls.Add(control);

    public void RemoveAllControls() => _controls.Clear();

    /// <summary>A copy: changing it leaves the screen as it is.</summary>
    public List<DesignConsoleControl> GetControls() => [.. _controls];

    public DesignConsoleControl? FindControl(string title) => FindControl(_controls, title);

    /// <summary>
    /// The first control answering to <paramref name="title"/>; else, for an integer title, the control at that index
    /// (no deeper search); else the first match inside rows, columns and groups.
    /// </summary>
    public static DesignConsoleControl? FindControl(List<DesignConsoleControl> controls, string title)
    {
        foreach (var c in controls)
        {
            if (c.MatchTitle(title))
            {
                return c;
            }
        }

        if (int.TryParse(title, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            return index >= 0 && index < controls.Count ? controls[index] : null;
        }

        foreach (var c in controls)
        {
            if (c is IDesignConsoleMultiControl multi && multi.FindControl(title) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Draws the _controls present at the start of the pass; a control's action may shorten the list meanwhile.</summary>
    public virtual void OnGUI(IDesignConsoleDisplayer displayer)
    {
        var n = _controls.Count;
        for (var i = 0; i < n; i++)
        {
            if (_controls.Count < i + 1)
            {
                break;
            }

            var control = _controls[i];
            if (ShouldShowControl(control))
            {
                control.OnGUI(displayer, this);
            }
        }
    }

    public virtual bool ShouldShowControl(DesignConsoleControl control) => true;

    public virtual void OnPush()
    {
    }

    public virtual void OnPop()
    {
    }

    public virtual void OnDisappear()
    {
    }

    public virtual void OnAppear()
    {
    }

    public virtual void OnHide()
    {
    }

    public virtual void OnShow()
    {
    }
}
