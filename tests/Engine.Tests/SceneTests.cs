/*
 * Checks loading and unloading of scenes, object lookup and lifetime across them, and how failures
 * are handled. The constructor registers two scenes whose builders each make one object with a
 * Recorder, and logs scene events to _events. LoadScene only queues a request, so tests call Step
 * on the host to carry it out before looking at the result. Recorder.Journal is static and
 * collects entries such as "cups:Awake", so it is cleared before each test. The nested behaviours
 * ask for loads or create objects from inside their own callbacks.
 */
namespace Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();

    public SceneTests()
    {
        Recorder.Journal.Clear();
        // The builder runs when the scene is loaded, not when it is registered.
        SceneManager.Register("Main", scene => new GameObject("hall").AddComponent<Recorder>());
        SceneManager.Register("SkiBall", scene => new GameObject("cups").AddComponent<Recorder>());
        SceneManager.SceneLoaded += (scene, mode) => _events.Add($"loaded {scene.Name} {mode}");
        SceneManager.SceneUnloaded += scene => _events.Add($"unloaded {scene.Name}");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AdditiveLoadAndUnloadRaiseEventsAndKeepTheActiveScene()
    {
        SceneManager.LoadScene("Main");
        _host.Step();
        var main = SceneManager.GetActiveScene();
        Assert.Equal("Main", main.Name);

        var load = SceneManager.LoadSceneAsync("SkiBall", LoadSceneMode.Additive);
        // The request waits for the next frame, so the operation can't be done yet.
        Assert.False(load.IsDone);
        _host.Step();
        Assert.True(load.IsDone);
        var ski = SceneManager.GetSceneByName("SkiBall")!;
        // An additive load leaves the active scene as it was.
        Assert.Same(main, SceneManager.GetActiveScene());
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("cups", Assert.Single(ski.GetRootGameObjects()).Name);
        Assert.Same(ski, GameObject.Find("cups")!.Scene);

        var unload = SceneManager.UnloadSceneAsync(ski);
        _host.Step();

        Assert.True(unload.IsDone);
        Assert.False(ski.IsLoaded);
        Assert.Null(GameObject.Find("cups"));
        Assert.NotNull(GameObject.Find("hall"));
        // Events about the "Untitled" scene are filtered out, leaving only those of the scenes
        // loaded here.
        Assert.Equal(["loaded Main Single", "loaded SkiBall Additive", "unloaded SkiBall"], _events.Where(e => !e.Contains("Untitled")));
        Assert.Contains("cups:OnDestroy", Recorder.Journal);
        // Scene objects are created before the event and start in the frame of the load.
        Assert.Equal(["cups:Awake", "cups:OnEnable", "cups:Start"], Recorder.Journal.Where(e => e.StartsWith("cups")).Take(3));
    }

    /// <summary>
    /// A single load clears away the old scene's objects except hierarchies marked to survive.
    /// </summary>
    [Fact]
    public void SingleLoadReplacesScenesButKeepsObjectsMarkedToSurvive()
    {
        SceneManager.LoadScene("Main");
        _host.Step();
        var keeper = new GameObject("keeper");
        var child = new GameObject("kept child");
        child.Transform.SetParent(keeper.Transform);
        // Marking the child protects the whole hierarchy: its root, "keeper", must survive too,
        // though it was never marked itself.
        EngineObject.DontDestroyOnLoad(child);
        var dropped = new GameObject("dropped");

        SceneManager.LoadScene("SkiBall");
        _host.Step();

        Assert.True(keeper.IsAlive);
        Assert.True(child.IsAlive);
        Assert.False(dropped.IsAlive);
        Assert.Null(GameObject.Find("hall"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Equal("SkiBall", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void ObjectsAreFoundAcrossScenesAndTheKeptObjects()
    {
        SceneManager.LoadScene("Main");
        // Both requests are carried out in the one step below, in the order they were made.
        SceneManager.LoadScene("SkiBall", LoadSceneMode.Additive);
        _host.Step();
        var kept = new GameObject("kept");
        kept.AddComponent<Recorder>();
        EngineObject.DontDestroyOnLoad(kept);
        // An inactive object is skipped by the plain search and found only when inactive ones are
        // asked for.
        kept.SetActive(false);

        Assert.Equal(["hall", "cups"], EngineObject.FindObjectsOfType<Recorder>().Select(r => r.Name));
        // Results follow the order of the loaded scenes, with the kept objects last.
        Assert.Equal(["hall", "cups", "kept"], EngineObject.FindObjectsOfType<Recorder>(true).Select(r => r.Name));
        // Searching by a base type also finds components of derived types.
        Assert.Equal("hall", EngineObject.FindObjectOfType<MonoBehaviour>()!.Name);
    }

    [Fact]
    public void FailingSceneHandlerIsLoggedAndTheFrameGoesOn()
    {
        EngineLog.WriteToConsole = false;
        var exceptions = 0;
        EngineLog.MessageReceived += (_, _, t) => exceptions += t == LogType.Exception ? 1 : 0;
        // This handler is added after the constructor's and throws during the load; the step must
        // still reach the updates of the new scene.
        SceneManager.SceneLoaded += (_, _) => throw new InvalidOperationException("handler");
        SceneManager.LoadScene("Main");
        _host.Step();
        Assert.Equal(1, exceptions);
        Assert.Contains("hall:Update", Recorder.Journal);
    }

    [Fact]
    public void UnknownSceneAndLastSceneAreRefused()
    {
        // An unknown name is refused in the call itself, whereas unloading the only scene logs an
        // error and leaves it loaded.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        EngineLog.WriteToConsole = false;
        var errors = 0;
        EngineLog.MessageReceived += (_, _, t) => errors += t == LogType.Error ? 1 : 0;
        SceneManager.UnloadSceneAsync(SceneManager.GetActiveScene());
        _host.Step();
        Assert.Equal(1, errors);
        Assert.True(SceneManager.GetActiveScene().IsLoaded);
    }

    [Fact]
    public void ObjectsMadeByDestroyCallbacksDuringAnUnloadGoWithTheScene()
    {
        // The field is static and could still hold an object from an earlier run.
        SpawnOnDestroy.Spawned = null;
        SceneManager.Register("Spawning", _ => new GameObject("spawner").AddComponent<SpawnOnDestroy>());
        SceneManager.LoadScene("Spawning");
        _host.Step();
        // This single load destroys the spawner, whose OnDestroy makes a new object in the middle
        // of the unload.
        SceneManager.LoadScene("Main");
        _host.Step();

        var spawned = SpawnOnDestroy.Spawned;
        Assert.NotNull(spawned);
        // The late object must be destroyed with the old scene, before it gets an update, rather
        // than slip into "Main".
        Assert.False(spawned.IsAlive);
        Assert.DoesNotContain("spawned:Update", Recorder.Journal);
    }

    /// <summary>
    /// Compares the two modes when a load is requested from Start: a single load is carried out in
    /// the same frame, an additive one in the next.
    /// </summary>
    [Theory]
    [InlineData(LoadSceneMode.Single, true)]
    [InlineData(LoadSceneMode.Additive, false)]
    public void ASingleLoadAskedForAsAScenesObjectsStartRunsInThatFrameBeforeItsUpdates(LoadSceneMode mode, bool sameFrame)
    {
        // Set before the load, because the scene's builder creates the component and leaves no
        // chance to pass it a value.
        HandOver.Mode = mode;
        SceneManager.Register("Launch", _ => new GameObject("launch").AddComponent<HandOver>());
        SceneManager.LoadScene("Launch");
        _host.Step();

        Assert.Equal(sameFrame, SceneManager.GetSceneByName("Main") is not null);
        Assert.Equal(sameFrame, Recorder.Journal.Contains("hall:Start"));
        // The scene it replaces runs no frame for nothing; one it adds to keeps its own frame.
        Assert.Equal(!sameFrame, Recorder.Journal.Contains("launch:Update"));
        _host.Step();
        Assert.Equal(["hall:Awake", "hall:OnEnable", "hall:Start", "hall:Update"], Recorder.Journal.Where(e => e.StartsWith("hall")).Take(4));
        // Loaded in the first frame, "hall" has had two updates by now; loaded in the second, only
        // one.
        Assert.Equal(sameFrame ? 2 : 1, Recorder.Journal.Count(e => e == "hall:Update"));
    }

    /// <summary>
    /// Each start requests the scene again, so without a limit on loads per frame Step would never
    /// return.
    /// </summary>
    [Fact]
    public void ASceneThatReplacesItselfAsItStartsStillLetsTheFrameEnd()
    {
        Reloader.Starts = 0;
        SceneManager.Register("Again", _ => new GameObject("again").AddComponent<Reloader>());
        SceneManager.LoadScene("Again");
        _host.Step();
        var builtInOneFrame = Reloader.Starts;
        _host.Step();

        // At least 2 shows that the reload ran within the same frame, and the upper bound shows
        // that the chain was cut off.
        Assert.InRange(builtInOneFrame, 2, 10);
        // The request left over from the first frame is taken up in the next, which builds the
        // same number again.
        Assert.Equal(2 * builtInOneFrame, Reloader.Starts);
        Assert.Equal("Again", SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// Asks for "Main" as it starts. Calling the base Start first keeps the Recorder's own handling
    /// of that callback.
    /// </summary>
    private sealed class HandOver : Recorder
    {
        public static LoadSceneMode Mode;

        protected override void Start()
        {
            base.Start();
            SceneManager.LoadScene("Main", Mode);
        }
    }

    private sealed class Reloader : MonoBehaviour
    {
        public static int Starts;

        protected override void Start()
        {
            Starts++;
            SceneManager.LoadScene("Again");
        }
    }

    private sealed class SpawnOnDestroy : MonoBehaviour
    {
        /// <summary>
        /// Static so that the test can still reach the new object after the spawner is gone.
        /// </summary>
        public static GameObject? Spawned;

        protected override void OnDestroy()
        {
            Spawned = new GameObject("spawned");
            // The Recorder would write "spawned:Update" to the journal if the object lived long
            // enough to be updated.
            Spawned.AddComponent<Recorder>();
        }
    }
}
