using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>A screen's content loaded from a scene of its own into the started game's canvas.</summary>
public sealed class UIScenePrefabLoaderTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private UIScenePrefabLoader Loader(string scene, int roots)
    {
        SceneManager.Register(scene, _ =>
        {
            for (var i = 0; i < roots; i++)
            {
                var root = new GameObject("Screen " + i);
                root.AddComponent<RectTransform>();
                root.AddComponent<CharacterPortraitView>();
            }
        });
        var canvas = _game.UI.GetComponent<RectTransform>()!;
        var holder = UIFactory.CreateElement(canvas, "Loader");
        var loader = holder.GameObject.AddComponent<UIScenePrefabLoader>();
        loader._sceneName = scene;
        loader._loadingScreen = UIFactory.CreateLabel(holder, "Loading", "loading").GameObject;
        loader.Inject(_game.Container);
        return loader;
    }

    private void Run(System.Collections.IEnumerator routine, Func<bool> until)
    {
        for (var frame = 0; frame < 20 && !until(); frame++)
        {
            if (!routine.MoveNext())
            {
                return;
            }

            _game.Step();
        }
    }

    [Fact]
    public void TheScenesRootComesUnderTheLoaderInjectedAndHiddenUntilTheScreenSaysItIsReady()
    {
        using var gameThread = GameFixture.OnGameThread();
        var loader = Loader("ui_test_screen", 1);
        var loading = loader._loadingScreen!;
        CharacterPortraitView? handed = null;
        Action? ready = null;
        var routine = loader.LoadCoroutine<CharacterPortraitView>((ui, done) => (handed, ready) = (ui, done));

        Run(routine, () => handed is not null);
        Assert.NotNull(handed);
        Assert.Same(loader.Transform, handed!.Transform.Parent);
        Assert.False(handed.GameObject.ActiveSelf);
        Assert.NotNull(handed.DI);
        Assert.False(loader.IsLoaded);
        Assert.True(routine.MoveNext(), "the load ended before the screen was ready");

        ready!();
        _game.Step();
        Assert.False(routine.MoveNext());
        Assert.True(handed.GameObject.ActiveSelf);
        Assert.True(loader.IsLoaded);
        Assert.False(loading);
        Assert.Null(SceneManager.GetSceneByName("ui_test_screen"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void AUISceneWithoutExactlyOneRootFails(int roots)
    {
        using var gameThread = GameFixture.OnGameThread();
        var loader = Loader("ui_test_roots_" + roots, roots);
        var routine = loader.LoadCoroutine<CharacterPortraitView>((_, done) => done());

        var error = Assert.Throws<InvalidOperationException>(() => Run(routine, () => false));
        Assert.Contains("exactly one root", error.Message, StringComparison.Ordinal);
    }
}
