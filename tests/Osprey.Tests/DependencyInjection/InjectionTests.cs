/*
 * Checks that objects receive their services when they are copied, loaded with a scene or created
 * from content. Each test builds a small container, lets the instantiator or the scene injector
 * act, and reads what the Injected component recorded. Most tests need a HeadlessHost, since
 * objects, scenes and frames belong to it; those that load content get theirs from ContentFolder.
 * Timing is checked through the journal and the injection counts.
 */
using Engine;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Osprey.Tests.DependencyInjection;

public class InjectionTests
{
    public sealed class Service
    {
    }

    /// <summary>Receives the service; records when, relative to its creation callbacks.</summary>
    public sealed class Injected : MonoBehaviour, IInjectOnLoad, IInjectionCallback
    {
        // Left as constructed by copies, so a copy's journal is its own.
        [NonSerialized] public List<string> Journal = new();

        public Service? Service { get; set; }

        /// <summary>
        /// Private, so it is filled only because of the attribute; the public Service property
        /// above needs none.
        /// </summary>
        [InjectedProperty]
        private Service? Hidden { get; set; }

        public Service? HiddenService => Hidden;

        public int Injections { get; private set; }

        /// <summary>
        /// Called once per build-up, which makes the counter show double injection that the filled
        /// properties would hide.
        /// </summary>
        public void PostInject(Action<object> buildUp)
        {
            Injections++;
            Journal.Add("inject");
        }

        protected override void Awake() => Journal.Add("awake");

        protected override void Start() => Journal.Add("start");
    }

    /// <summary>Could be filled, but is not marked.</summary>
    public sealed class Unmarked : MonoBehaviour
    {
        public Service? Service { get; set; }
    }

    public sealed class PlainObject
    {
        public Service? Service { get; set; }
    }

    /// <summary>
    /// The service is registered as an instance and the two injectors as singletons, so resolving
    /// an injector again within a test gives the same one.
    /// </summary>
    private static OspreyContainer NewContainer()
    {
        var container = new OspreyContainer();
        container.Register(new Service());
        container.Register<IInstantiator, InstantiationInjector>().AsSingleton();
        container.Register<SceneLoadInjector>().AsSingleton();
        return container;
    }

    [Fact]
    public void CopyFillsMarkedComponentsOnInactiveChildrenAfterCreationAndBeforeTheFirstFrame()
    {
        using var host = new HeadlessHost();
        var container = NewContainer();
        var template = new GameObject("dialog");
        var child = new GameObject("hidden child");
        child.Transform.SetParent(template.Transform);
        child.AddComponent<Injected>();
        // Keeps the child from waking, so its copy shows that injection does not depend on Awake
        // having run.
        child.SetActive(false);
        template.AddComponent<Unmarked>();
        var active = template.AddComponent<Injected>();

        var copy = container.Resolve<IInstantiator>().Instantiate(template);

        // Without includeInactive the hidden child's copy would be left out and only one component
        // found.
        var copies = copy.GetComponentsInChildren<Injected>(includeInactive: true);
        Assert.Equal(2, copies.Length);
        Assert.All(copies, c => Assert.NotNull(c.Service));
        Assert.All(copies, c => Assert.NotNull(c.HiddenService));
        Assert.Null(copy.GetComponent<Unmarked>()!.Service);
        // Only the copy is built up; the template it was made from stays unfilled.
        Assert.Null(active.Service);
        var shown = copy.GetComponent<Injected>()!;
        host.Step();
        // Awake runs while the copy is being made, before the instantiator can inject, and Start
        // waits for the first frame. Code that needs the service therefore belongs in Start or
        // PostInject, not in Awake.
        Assert.Equal(["awake", "inject", "start"], shown.Journal);
    }

    [Fact]
    public void EveryCopyFormBuildsUp()
    {
        using var host = new HeadlessHost();
        var instantiator = (InstantiationInjector)NewContainer().Resolve<IInstantiator>();
        var template = new GameObject("t").AddComponent<Injected>();
        var parent = new GameObject("p").Transform;

        // Covers the overloads with parent, position and rotation, and the one typed as
        // EngineObject, whose result has to be cast back.
        var copies = new[]
        {
            instantiator.Instantiate(template),
            instantiator.Instantiate(template, parent),
            instantiator.Instantiate(template, parent, true),
            instantiator.Instantiate(template, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity),
            instantiator.Instantiate(template, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, parent),
            (Injected)instantiator.Instantiate((EngineObject)template, parent, false),
        };

        // Exactly one, not at least one: an overload that passes on to another and then builds up
        // again itself would count two.
        Assert.All(copies, c => Assert.Equal(1, c.Injections));
    }

    [Fact]
    public void PlainObjectIsBuiltUpItself()
    {
        // No host is needed, because an object that is not an engine object is filled directly.
        var instantiator = new InstantiationInjector(NewContainer());
        var plain = new PlainObject();
        Assert.Same(plain, instantiator.BuildUp(plain));
        Assert.NotNull(plain.Service);
    }

    [Fact]
    public void ComponentBuildUpReachesItsWholeObject()
    {
        using var host = new HeadlessHost();
        var instantiator = new InstantiationInjector(NewContainer());
        var go = new GameObject("g");
        var a = go.AddComponent<Injected>();
        var b = go.AddComponent<Injected>();
        // The call is given the Transform, yet both components beside it are filled: a component
        // stands for its whole game object.
        instantiator.BuildUp(go.Transform);
        Assert.NotNull(a.Service);
        Assert.NotNull(b.Service);
    }

    [Fact]
    public void AdditiveSceneIsBuiltUpButLaterObjectsAreNot()
    {
        using var host = new HeadlessHost();
        var container = NewContainer();
        Injected? inScene = null;
        Injected? later = null;
        // The action builds the scene's objects when the scene loads. The component sits on an
        // inactive child to show that the injector searches below the roots and includes hidden
        // objects.
        SceneManager.Register("Extra", _ =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            child.SetActive(false);
            inScene = child.AddComponent<Injected>();
        });
        var injector = container.Resolve<SceneLoadInjector>();
        // Resolving the injector is not enough; it listens for scene loads once it is enabled.
        injector.Enabled = true;

        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);
        host.Step();
        // Created after the scene has loaded, so no load event covers it and it stays without
        // injection.
        later = new GameObject("later").AddComponent<Injected>();
        host.Step();

        Assert.Equal(1, inScene!.Injections);
        Assert.Equal(0, later.Injections);
        injector.Dispose();
    }

    [Fact]
    public void EnablingTwiceInjectsTwiceAndDisablingRemovesOneSubscription()
    {
        using var host = new HeadlessHost();
        var injector = new SceneLoadInjector(NewContainer());
        var made = new List<Injected>();
        SceneManager.Register("Level", _ => made.Add(new GameObject("root").AddComponent<Injected>()));

        injector.Enabled = true;
        // Setting true again is not ignored: it adds a second subscription, so each change of the
        // property must be balanced by the caller.
        injector.Enabled = true;
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        host.Step();
        injector.Enabled = false;
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        host.Step();
        injector.Dispose();
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        host.Step();

        // Two subscriptions inject the first level twice. Disabling removes one, so the second
        // level gets one injection, and Dispose removes the last, so the third gets none.
        Assert.Equal([2, 1, 0], made.Select(m => m.Injections));
    }

    [Fact]
    public void ContentInstanceIsBuiltUpBeforeItsCallback()
    {
        // Registered before the request, since the catalogue entry finds its template by this
        // name.
        ContentProviders.RegisterTemplate("injected-dialog", go => go.AddComponent<Injected>());
        using var folder = new ContentFolder(ContentFolder.Template("injected-dialog"));
        var instantiator = NewContainer().Resolve<IInstantiator>();
        var parent = new GameObject("root").Transform;
        Injected? arrived = null;
        var injectionsAtCallback = -1;

        instantiator.Instantiate(new AssetReference("injected-dialog"), parent, go =>
        {
            arrived = go.GetComponent<Injected>();
            // Read inside the callback, because a count taken after the wait could not tell
            // whether injection came before it.
            injectionsAtCallback = arrived!.Injections;
        });
        folder.Pump(() => arrived != null);

        Assert.Equal(1, injectionsAtCallback);
        Assert.Same(parent, arrived!.Transform.Parent);
        // The instance carries a component that releases its content.
        Assert.NotNull(arrived.GetComponent<AddressableGameObjectReleaser>());
    }

    [Fact]
    public void AsyncInstanceIsBuiltUpAndItsHandleReturnedAtOnce()
    {
        ContentProviders.RegisterTemplate("injected-coin", go => go.AddComponent<Injected>());
        using var folder = new ContentFolder(ContentFolder.Template("injected-coin"));
        var instantiator = NewContainer().Resolve<IInstantiator>();

        // The handle comes back before the load is done, so its Result may be read only after the
        // wait.
        var handle = instantiator.InstantiateAsync("injected-coin");
        folder.Pump(() => handle.IsDone);

        Assert.Equal(1, handle.Result!.GetComponent<Injected>()!.Injections);
    }

    [Fact]
    public void FailedOrOrphanedContentInstancesGiveNoCallback()
    {
        ContentProviders.RegisterTemplate("injected-panel", go => go.AddComponent<Injected>());
        using var folder = new ContentFolder(ContentFolder.Template("injected-panel"));
        using var logs = new EngineLogRecorder();
        var instantiator = NewContainer().Resolve<IInstantiator>();
        var calls = 0;
        var parent = new GameObject("gone").Transform;
        // The parent is already destroyed when the request below is made, so the loaded panel has
        // nowhere to go.
        EngineObject.DestroyImmediate(parent.GameObject);

        instantiator.Instantiate("missing-key", null, _ => calls++);
        instantiator.Instantiate("injected-panel", parent, _ => calls++);
        // The template loads off the main thread; once a second request for it is done, so is the orphaned one.
        var template = ContentStore.LoadAssetAsync<GameObject>("injected-panel");
        folder.Pump(() => template.IsDone);
        // Lets work that follows the load, such as removing the orphan, take place before the
        // checks.
        folder.Host.RunFrames(2);

        Assert.Equal(0, calls);
        // The one error belongs to the missing key; the orphaned panel gives neither an error of
        // this kind nor a callback.
        Assert.Single(logs.Of(LogType.Error), "Error instantiating Addressable object.");
        // The orphaned panel must not be left behind in the world either.
        Assert.Empty(EngineObject.FindObjectsOfType<Injected>());
    }

    [Fact]
    public void InvalidReferenceIsReported()
    {
        using var host = new HeadlessHost();
        // Failed assertions are then logged instead of thrown, so both calls run and their
        // messages can be read.
        EngineAssert.RaiseExceptions = false;
        using var logs = new EngineLogRecorder();
        var instantiator = NewContainer().Resolve<IInstantiator>();

        instantiator.Instantiate(new AssetReference(""), _ => { });
        // A path of only white space counts as not filled in.
        instantiator.Instantiate(" ", null, _ => { });

        Assert.Contains(logs.Of(LogType.Assert), m => m.StartsWith("Asset Reference has invalid runtime key"));
        Assert.Contains(logs.Of(LogType.Assert), m => m.StartsWith("path value is not filled in"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PlatformSwitchFollowsTheAndroidFlag(bool disableForAndroid, bool active)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("g");
        // Inactive while the component is added and its flags are set, so that it first acts on
        // activation, with the final values.
        go.SetActive(false);
        var component = go.AddComponent<Osprey.Ui.DisableObjectForPlatform>();
        component.DisableForAndroid = disableForAndroid;
        // True in both rows, yet the object stays active when the Android flag is false, so the
        // host is treated as Android here and this flag has no say.
        component.DisableForOther = true;

        go.SetActive(true);

        Assert.Equal(active, go.ActiveSelf);
    }
}
