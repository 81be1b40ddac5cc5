/*
 * Drives UIScenePrefabLoader by hand against scenes registered from code, to check how content
 * from a separate scene reaches the game's canvas. Loader registers a scene that builds a given
 * number of roots and returns an injected loader with a loading label; Run then advances the load
 * coroutine and the game in turn until a condition holds. The tests cover the hand-over of the
 * root, the failure for zero or two roots, and the order in which ReadyProbe components inside
 * late content hear the framework-ready action.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>A screen's content loaded from a scene of its own into the started game's canvas.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class UIScenePrefabLoaderTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    // Listens as the game's views do: to the framework-ready action and to the game's actions, from its injection on.
    private sealed class ReadyProbe : MonoBehaviour, IInjectable
    {
        /// <summary>
        /// Static so that all probes write to one list and the order across them can be compared;
        /// entries outlive a probe, so a test clears the list before it relies on it.
        /// </summary>
        public static readonly List<string> Heard = new();
        public int Priority;
        public ReadyProbe? Other;
        public bool Injected;
        public IContent? Content;
        private IActionService? _actions;

        public void Inject(IResolver resolver)
        {
            Injected = true;
            _actions = resolver.Resolve<IActionService>();
            _actions!.Subscribe<CogwellInitializedAction>(OnReady, Priority);
            _actions.Subscribe<ToggleUnitPurchaseAction>(_ => Heard.Add(Name + " toggle"), ListenerPriority.LOW);
        }

        private void OnReady(CogwellInitializedAction action)
        {
            // The probe removes its own subscription while the action is being dispatched, so the
            // dispatch has to cope with a listener leaving from inside its callback.
            _actions!.Unsubscribe<CogwellInitializedAction>(OnReady);
            // The suffix records whether the other probe had been injected by this moment; "ready
            // alone" would mean that the action arrived between the two injections.
            Heard.Add(Name + (Other is { Injected: true } ? " ready, other injected" : " ready alone"));
            Content = action.content;
        }
    }

    private UIScenePrefabLoader Loader(string scene, int roots, Action<GameObject>? fill = null)
    {
        SceneManager.Register(scene, _ =>
        {
            // Each root carries the CharacterPortraitView that the tests ask LoadCoroutine for;
            // fill runs after it is added, so extra components join a complete root.
            for (var i = 0; i < roots; i++)
            {
                var root = new GameObject("Screen " + i);
                root.AddComponent<RectTransform>();
                root.AddComponent<CharacterPortraitView>();
                fill?.Invoke(root);
            }
        });
        var canvas = _game.UI.GetComponent<RectTransform>()!;
        var holder = UIFactory.CreateElement(canvas, "Loader");
        var loader = holder.GameObject.AddComponent<UIScenePrefabLoader>();
        // The scene name and loading screen are set before Inject, and no load is started here:
        // the test creates the coroutine itself.
        loader._sceneName = scene;
        loader._loadingScreen = UIFactory.CreateLabel(holder, "Loading", "loading").GameObject;
        loader.Inject(_game.Container);
        return loader;
    }

    private void Run(System.Collections.IEnumerator routine, Func<bool> until)
    {
        // The limit of 20 frames keeps a load that never finishes from hanging the test; the
        // caller's assertions then fail instead. What the routine yields is ignored, and each
        // MoveNext is followed by one game step.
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
        // The GameObject converts to bool, and false here means that the loading screen no longer
        // exists, not just that it is inactive.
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

        // The condition never holds, so a load that ended normally or ran into the frame limit
        // would return from Run without an exception and fail the test.
        var error = Assert.Throws<InvalidOperationException>(() => Run(routine, () => false));
        Assert.Contains("exactly one root", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LateContentHearsTheFrameworkReadyOnceAllOfItIsInjectedHigherPriorityFirstAndTheGamesActionsAfter()
    {
        using var gameThread = GameFixture.OnGameThread();
        ReadyProbe.Heard.Clear();
        var loader = Loader("ui_test_late", 1, root =>
        {
            // The LOW probe is added first and sits on the root, the HIGH one comes later and on a
            // child. Expecting "Child" first therefore checks priority against the order of
            // creation.
            var low = root.AddComponent<ReadyProbe>();
            low.Priority = ListenerPriority.LOW;
            var child = UIFactory.CreateElement(root.Transform, "Child");
            var high = child.GameObject.AddComponent<ReadyProbe>();
            high.Priority = ListenerPriority.HIGH;
            (low.Other, high.Other) = (high, low);
        });
        ReadyProbe[] probes = [];
        var routine = loader.LoadCoroutine<CharacterPortraitView>((ui, done) =>
        {
            probes = ui.GetComponentsInChildren<ReadyProbe>(true);
            done();
        });
        Run(routine, () => probes.Length > 0 && loader.IsLoaded);

        Assert.Equal(["Child ready, other injected", "Screen 0 ready, other injected"], ReadyProbe.Heard);
        Assert.All(probes, p => Assert.Same(_game.Content, p.Content));

        ReadyProbe.Heard.Clear();
        _game.Actions.Dispatch(_game.Actions.Get<ToggleUnitPurchaseAction>());
        // Both probes subscribe to this action with the same priority, so the entries are sorted
        // before comparing: only their presence counts, not their order.
        Assert.Equal(["Child toggle", "Screen 0 toggle"], ReadyProbe.Heard.Order());
    }
}
