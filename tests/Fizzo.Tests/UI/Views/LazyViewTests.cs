using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Views;

/// <summary>
/// The screens the HUD builds on first use, in the started game: none is built at the first interactive frame, and each
/// opens where it would have stood, dressed, listening and showing the same tree on its first opening as on the next.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class LazyViewTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private LazyViews Host => _game.UI.GetComponent<LazyViews>()!;

    private RectTransform Canvas => _game.UI.GetComponent<RectTransform>()!;

    // How a player (or the game) opens each, and how it is closed again.
    private static readonly Dictionary<string, (Action<HudGame> Open, Action<HudGame> Close)> Ways = new()
    {
        ["FAQ Dialog"] = (game => game.Actions.Dispatch(game.Actions.Get<ShowFAQUIAction>()), _ => UiTest.Click(Find<FAQDialog>().CloseButton!.GameObject)),
        ["Leaderboards Dialog"] = (game => game.TopBar.LeaderboardButton!.GetComponent<Button>()!.OnClick.Invoke(),
            _ => UiTest.Click(Find<LeaderboardsDialog>().CloseButton!.GameObject)),
    };

    public static TheoryData<string> Views => new(Ways.Keys);

    private static T Find<T>() where T : class => EngineObject.FindObjectsOfType<T>(true).Single();

    private ILazyView View(string name) => Host.Views.Single(v => v.Name == name);

    private static Component Built(ILazyView view) => view.Built ?? throw new InvalidOperationException(view.Name + " is not built");

    private static void OnGame(Action action)
    {
        using (GameFixture.OnGameThread())
        {
            action();
        }
    }

    private static string Marker(string name) => name + " (built on first use)";

    [Fact]
    public void AtTheFirstInteractiveFrameNoneIsBuiltAndEachKeepsItsPlace()
    {
        Assert.Equal(Ways.Keys.Order(), Host.Views.Select(v => v.Name).Order());
        foreach (var view in Host.Views)
        {
            Assert.False(view.IsBuilt, view.Name + " was built at start");
            Assert.Null(Canvas.Find(view.Name));
            Assert.NotNull(Canvas.Find(Marker(view.Name)));
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void TheFirstOpeningBuildsItWhereItStoodAndShowsWhatTheNextOpeningShows(string name)
    {
        var view = View(name);
        var place = Canvas.Find(Marker(name))!.GetSiblingIndex();
        var (open, close) = Ways[name];

        OnGame(() => open(_game));
        _game.Frames(5);
        var built = Built(view);
        Assert.True(built.GameObject.ActiveSelf, name + " did not open");
        Assert.Null(Canvas.Find(Marker(name)));
        Assert.Same(Canvas.Transform, built.Transform.Parent);
        Assert.Equal(place, built.Transform.GetSiblingIndex());
        // Dressed as the HUD dresses what it builds at start: every button sounds its click.
        Assert.All(built.GetComponentsInChildren<Button>(true), b => Assert.NotNull(b.GetComponent<SoundButtonClickEventDispatcher>()));
        var first = Tree(built.Transform);

        OnGame(() => close(_game));
        _game.Frames(5);
        Assert.False(built.GameObject.ActiveSelf, name + " did not close");
        // The second opening reaches the view's own listeners, which its injection subscribed.
        OnGame(() => open(_game));
        _game.Frames(5);
        Assert.Same(built, Built(view));
        Assert.True(built.GameObject.ActiveSelf, name + " did not open again");
        Assert.Equal(first, Tree(built.Transform));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryKindOfTheGamesOwnItHoldsIsOneASearchBuildsItFor(string name)
    {
        var view = View(name);
        view.Build();
        var game = typeof(FizzoUI).Assembly;
        var held = Built(view).GetComponentsInChildren<Component>(true).Select(c => c.GetType()).Where(t => t.Assembly == game).Distinct();

        Assert.All(held, kind => Assert.True(view.Held.Contains(kind), name + " holds an undeclared " + kind.Name));
    }

    // Each object's name, whether it is on, where it lies, its components' kinds and what its label or image shows.
    private static string Tree(Transform root)
    {
        var text = new StringBuilder();
        Write(root, 0, text);
        return text.ToString();
    }

    private static void Write(Transform node, int depth, StringBuilder text)
    {
        var go = node.GameObject;
        text.Append(' ', depth * 2).Append(go.Name).Append(go.ActiveSelf ? " on" : " off");
        if (node is RectTransform rect)
        {
            text.Append(CultureInfo.InvariantCulture, $" [{rect.AnchorMin} {rect.AnchorMax} {rect.AnchoredPosition} {rect.SizeDelta} {rect.Rect}]");
        }

        foreach (var component in go.GetComponents<Component>())
        {
            text.Append(' ').Append(component.GetType().Name);
            switch (component)
            {
                case Label label:
                    text.Append(" \"").Append(label.Text).Append('"');
                    break;
                case Image image:
                    text.Append(CultureInfo.InvariantCulture, $" {image.Color} {image.Sprite?.Name}");
                    break;
            }
        }

        text.AppendLine();
        foreach (Transform child in node)
        {
            Write(child, depth + 1, text);
        }
    }
}
