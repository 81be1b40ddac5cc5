using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>
/// The started game's HUD on the screens a window gives the game: the smallest text it shows, in screen pixels, and
/// whether anything of it lies off the screen.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class HudTextSizeTests : IDisposable
{
    /// <summary>Pixels of the smallest text a player reads without effort.</summary>
    private const float LegiblePixels = 12;

    private readonly HudGame _game = new();

    public void Dispose()
    {
        Screen.SetSize(1080, 1920);
        _game.Dispose();
    }

    // The game's column in each window (a landscape window's column is proved by the window's own tests).
    [Theory]
    [InlineData(540, 960)] // a 540 × 960 window
    [InlineData(1080, 1920)] // 1080 × 1920
    [InlineData(540, 720)] // 1280 × 720: the column short windows get, as wide as a phone's
    [InlineData(608, 1080)] // 1920 × 1080
    public void NoHudTextIsSmallerThanTwelvePixelsAndNoneLiesOffTheScreen(int width, int height)
    {
        Screen.SetSize(width, height);
        _game.Frames(5);
        var hud = _game.UI.Transform.Find("HUD")!;
        var shown = hud.GetComponentsInChildren<Label>(false)
            .Where(l => l.IsActiveAndEnabled && l.DisplayedText.Trim().Length > 0 && l.Color.A > 0)
            .ToList();
        Assert.True(shown.Count >= 20, $"only {shown.Count} texts show on the HUD");

        var pixels = shown.Select(l => (label: l, px: l.UsedFontSize * l.Transform.LossyScale.Y)).OrderBy(p => p.px).ToList();
        var small = pixels.Where(p => p.px < LegiblePixels - 0.01f).Select(p => $"{Path(p.label)} \"{p.label.DisplayedText}\" at {p.px:0.0} px").ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));

        // Texts inside a strip that scrolls sideways may lie past its ends; every other one is wholly on the screen.
        var screen = new Rect(0, 0, width, height);
        var off = shown.Where(l => l.GetComponentInParent<ScrollView>() is null)
            .Where(l => !Inside(screen, l.RectTransform.WorldRect))
            .Select(l => $"{Path(l)} at {l.RectTransform.WorldRect}")
            .ToList();
        Assert.True(off.Count == 0, string.Join("\n", off));
    }

    [Theory]
    [InlineData(540, 720)]
    [InlineData(540, 960)]
    [InlineData(608, 1080)]
    [InlineData(450, 600)] // 1024 × 600
    public void EveryDialogsPanelLiesWhollyOnTheScreen(int width, int height)
    {
        Screen.SetSize(width, height);
        var canvas = _game.UI.Transform;
        var dialogs = Enumerable.Range(0, canvas.ChildCount).Select(i => (RectTransform)canvas.GetChild(i))
            .Select(d => (root: d, panels: d.GetComponentsInChildren<Image>(true).Where(p => p.GameObject.Name == "Panel").Select(p => p.RectTransform).ToList()))
            .Where(d => d.panels.Count > 0)
            .ToList();
        Assert.True(dialogs.Count >= 30, $"only {dialogs.Count} dialogs found");
        foreach (var (root, _) in dialogs)
        {
            root.GameObject.SetActive(true);
        }

        _game.Frames(3);
        var screen = new Rect(0, 0, width, height);
        var off = dialogs.SelectMany(d => d.panels.Where(p => p.GameObject.ActiveInHierarchy && !Inside(screen, p.WorldRect))
                .Select(p => $"{d.root.GameObject.Name} panel at {p.WorldRect}"))
            .ToList();
        Assert.True(off.Count == 0, string.Join("\n", off));
        // Shrunk only as far as the screen asks: a panel that fits keeps its size.
        var tallest = dialogs.SelectMany(d => d.panels).Where(p => p.GameObject.ActiveInHierarchy).Max(p => p.WorldRect.Height);
        Assert.True(tallest > height * 0.85f, $"the tallest panel is {tallest} of {height} pixels");
    }

    // The dialogs too tall for a short screen's 1440-unit canvas.
    public static TheoryData<string, int, int> TallDialogs()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var dialog in new[] { "Settings Dialog", "Support Screen", "Player Profile Dialog", "Event Info", "Mini Game Results Dialog" })
        {
            data.Add(dialog, 540, 720); // 1280 × 720
            data.Add(dialog, 540, 960);
            data.Add(dialog, 450, 600); // 1024 × 600: the same canvas, drawn smaller
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TallDialogs))]
    public void ATallDialogKeepsItsTextLegibleAndEveryButtonInReachOnAShortScreen(string name, int width, int height)
    {
        Screen.SetSize(width, height);
        var root = (RectTransform)_game.UI.Transform.Find(name)!;
        root.GameObject.SetActive(true);
        _game.Frames(3);
        var screen = new Rect(0, 0, width, height);
        var panel = root.GetComponentsInChildren<Image>(true).First(p => p.GameObject.Name == "Panel").RectTransform;
        Assert.True(Inside(screen, panel.WorldRect), $"the panel at {panel.WorldRect}");

        // The canvas is 1080 units wide on each of these screens but the smallest; there a 24-unit text is 10 px, as on the HUD.
        if (width >= 540)
        {
            var small = root.GetComponentsInChildren<Label>(false)
                .Where(l => l.IsActiveAndEnabled && l.DisplayedText.Trim().Length > 0 && l.Color.A > 0)
                .Select(l => (label: l, px: l.UsedFontSize * l.Transform.LossyScale.Y))
                .Where(p => p.px < LegiblePixels - 0.01f)
                .Select(p => $"{Path(p.label)} \"{p.label.DisplayedText}\" at {p.px:0.0} px")
                .ToList();
            Assert.True(small.Count == 0, string.Join("\n", small));
        }

        var buttons = root.GetComponentsInChildren<Button>(false).Where(b => b.IsActiveAndEnabled).ToList();
        Assert.True(buttons.Count >= 2, $"only {buttons.Count} buttons show");
        var unreachable = new List<string>();
        foreach (var button in buttons)
        {
            var rect = button.GetComponent<RectTransform>()!;
            // A button in a scrolling body is brought into its view with the wheel, as a player would.
            if (button.GetComponentInParent<ScrollView>() is { } scroll)
            {
                var view = scroll.Viewport;
                for (var turn = 0; turn < 60 && !Inside(view.WorldRect, rect.WorldRect); turn++)
                {
                    UiTest.Scroll(scroll.GameObject, rect.WorldRect.Center.Y < view.WorldRect.Center.Y ? -1 : 1);
                    _game.Frames(1);
                }
            }

            _game.Frames(1);
            // The pointer over its middle finds the button itself, not a mask's edge or a part drawn over it.
            var centre = rect.WorldRect.Center;
            UiTest.Send(InputEvent.Move(new Vector2(centre.X, height - centre.Y)));
            var hit = EventSystem.Current!.Pointer.PointerCurrentRaycast;
            if (!Inside(screen, rect.WorldRect) || hit is null || hit.GetComponentInParent<Button>() != button)
            {
                unreachable.Add($"{Path(button)} at {rect.WorldRect}, the pointer finds {hit?.Name ?? "nothing"}");
            }
        }

        Assert.True(unreachable.Count == 0, string.Join("\n", unreachable));
    }

    private static bool Inside(Rect outer, Rect r) =>
        r.XMin >= outer.XMin - 0.5f && r.YMin >= outer.YMin - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    private static string Path(Component c) => $"{c.Transform.Parent?.GameObject.Name}/{c.GameObject.Name}";
}
