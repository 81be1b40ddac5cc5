using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>A button with a fixed title or one read at every draw; a click calls its handler once.</summary>
public class DesignConsoleButtonControl : DesignConsoleControl
{
    private static GuiStyle? buttonStyle;

    private readonly object? context;
    private readonly ClickWithParameters? clickParameters;
    private readonly ClickWithNoParameters? clickNone;
    private readonly GuiContent titleContent = new();
    private Func<string>? titleGetter;

    /// <summary>What a click handler receives: the window, the screen the button is on and the button's context.</summary>
    public readonly record struct ButtonClickParameters(IDesignConsoleDisplayer Displayer, IDesignConsoleScreen Screen, object? Context);

    public delegate void ClickWithParameters(ButtonClickParameters parameters);

    public delegate void ClickWithNoParameters();

    public DesignConsoleButtonControl(string text, ClickWithParameters? click, object? context = null)
    {
        Title = text;
        clickParameters = click;
        this.context = context;
    }

    public DesignConsoleButtonControl(string text, ClickWithNoParameters? click)
    {
        Title = text;
        clickNone = click;
    }

    public DesignConsoleButtonControl(Func<string> text, ClickWithParameters? click, object? context = null)
    {
        titleGetter = text;
        clickParameters = click;
        this.context = context;
    }

    /// <summary>The shown title; writing it replaces a title getter, so the title stays fixed from then on.</summary>
    public string Title
    {
        get => titleGetter != null ? titleGetter() : titleContent.Text;
        set
        {
            titleContent.Text = value ?? "";
            titleGetter = null;
        }
    }

    public GuiContent TitleContent
    {
        get
        {
            if (titleGetter != null)
            {
                titleContent.Text = titleGetter() ?? "";
            }

            return titleContent;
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
        clickNone?.Invoke();
        clickParameters?.Invoke(new ButtonClickParameters(displayer, screen, context));
    }

    public static GuiStyle GetButtonStyle()
    {
        if (buttonStyle == null)
        {
            ScaleChanged += OnScaleChanged;
            var m = (int)(6 * Scale);
            buttonStyle = new GuiStyle(ConsoleGui.Current.CurrentSkin.Button)
            {
                FontSize = (int)(14 * Scale),
                Margin = new Engine.RectOffset(m, m, m, m),
            };
        }

        return buttonStyle;
    }

    private static void OnScaleChanged()
    {
        buttonStyle = null;
        ScaleChanged -= OnScaleChanged;
    }

    public static bool DisplayOnce(string title) => ConsoleGui.Current.Button(title, GetButtonStyle(), null);

    public static bool DisplayOnce(GuiContent content, GuiLayoutOption[]? options) => ConsoleGui.Current.Button(content.Text, GetButtonStyle(), options);

    public override string? GetTitleForMatching() => Title;
}
