using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A button with a fixed title or one read at every draw; a click calls its handler once.</summary>
public class DesignConsoleButtonControl : DesignConsoleControl
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public GuiStyle? ButtonStyle;
    }

    private readonly object? _context;
    private readonly ClickWithParameters? _clickParameters;
    private readonly ClickWithNoParameters? _clickNone;
    private readonly GuiContent _titleContent = new();
    private Func<string>? _titleGetter;

    /// <summary>What a click handler receives: the window, the screen the button is on and the button's _context.</summary>
    public readonly record struct ButtonClickParameters(IDesignConsoleDisplayer Displayer, IDesignConsoleScreen Screen, object? Context);

    public delegate void ClickWithParameters(ButtonClickParameters parameters);

    public delegate void ClickWithNoParameters();

    public DesignConsoleButtonControl(string text, ClickWithParameters? click, object? context = null)
    {
        Title = text;
        _clickParameters = click;
        _context = context;
    }

    public DesignConsoleButtonControl(string text, ClickWithNoParameters? click)
    {
        Title = text;
        _clickNone = click;
    }

    public DesignConsoleButtonControl(Func<string> text, ClickWithParameters? click, object? context = null)
    {
        _titleGetter = text;
        _clickParameters = click;
        _context = context;
    }

    /// <summary>The shown title; writing it replaces a title getter, so the title stays fixed from then on.</summary>
    public string Title
    {
        get => _titleGetter != null ? _titleGetter() : _titleContent.Text;
        set
        {
            _titleContent.Text = value ?? "";
            _titleGetter = null;
        }
    }

    public GuiContent TitleContent
    {
        get
        {
            if (_titleGetter != null)
            {
                _titleContent.Text = _titleGetter() ?? "";
            }

            return _titleContent;
        }
    }

    public override void ControlOnGUI(IDesignConsoleDisplayer displayer, DesignConsoleScreen screen)
    {
        if (ConsoleGui.Current.Button(TitleContent.Text, GetButtonStyle(), LayoutOptions))
        {
            ClickButton(displayer, screen);
        }
    }

    public void ClickButton(IDesignConsoleDisplayer displayer, IDesignConsoleScreen screen)
    {
        _clickNone?.Invoke();
        _clickParameters?.Invoke(new ButtonClickParameters(displayer, screen, _context));
    }

    public static GuiStyle GetButtonStyle()
    {
        if (Run.ButtonStyle == null)
        {
            ScaleChanged += OnScaleChanged;
            var m = (int)(6 * Scale);
            Run.ButtonStyle = new GuiStyle(ConsoleGui.Current.CurrentSkin.Button)
            {
                FontSize = (int)(14 * Scale),
                Margin = new Engine.RectOffset(m, m, m, m),
                // A long title takes a second line rather than widening the screen past the window.
                WordWrap = true,
            };
        }

        return Run.ButtonStyle;
    }

    private static void OnScaleChanged()
    {
        Run.ButtonStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public static bool DisplayOnce(string title) => ConsoleGui.Current.Button(title, GetButtonStyle(), null);

    public static bool DisplayOnce(GuiContent content, GuiLayoutOption[]? options) => ConsoleGui.Current.Button(content.Text, GetButtonStyle(), options);

    public override string? GetTitleForMatching() => Title;
}
