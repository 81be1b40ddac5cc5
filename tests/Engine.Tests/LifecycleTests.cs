/*
 * Checks the order in which the engine calls behaviours through creation, frames, enabling,
 * destruction, pausing and quitting. Most tests build objects, advance the HeadlessHost by hand
 * and compare the static Recorder.Journal, whose entries read "name:Callback", with an exact list.
 * Because the journal is shared, the constructor empties it, and tests clear it again midway to
 * judge just what follows. The nested behaviours throw, destroy or toggle inside callbacks and
 * keep counters, which shows whether a pass skips or repeats the objects around them.
 */
namespace Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees the journal of the one before. The
    /// host already exists here, since field initialisers run before the constructor body.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void NewObjectGetsCreationEnableThenStartBeforeItsFirstFrame()
    {
        new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(["a:Awake", "a:OnEnable"], Recorder.Journal);

        // Two steps, so that Start is seen to run once, ahead of the first Update, and not again
        // in the second frame.
        _host.Step();
        _host.Step();

        Assert.Equal(
            ["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsInTheNextFrame()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        _host.Step();
        // Awake and OnEnable ran inside AddComponent, in the middle of the spawner's Update. The
        // child gets neither Start nor LateUpdate in that frame, although LateUpdate was still to
        // come.
        Assert.Equal(["child:Awake", "child:OnEnable"], Recorder.Journal);
        Recorder.Journal.Clear();

        _host.Step();
        Assert.Equal(["child:Start", "child:Update", "child:LateUpdate"], Recorder.Journal);
        Assert.NotNull(spawner.Spawned);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameForTheObjectAndItsChildren()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Recorder>();
        var child = new GameObject("c");
        child.AddComponent<Recorder>();
        child.Transform.SetParent(parent.Transform);
        _host.Step();
        Recorder.Journal.Clear();

        // Destroy without a delay just schedules: until the frame ends both objects count as alive
        // and no callback has run. Using child as a condition tests the same liveness as IsAlive.
        EngineObject.Destroy(parent);
        Assert.True(parent.IsAlive);
        Assert.True(child);
        Assert.Empty(Recorder.Journal);

        _host.Step();

        // Both objects still get their whole last frame. The teardown then goes callback by
        // callback, parent first: OnDisable for both, and after that OnDestroy for both.
        Assert.Equal(
            ["p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate", "p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy"],
            Recorder.Journal);
        Assert.False(parent.IsAlive);
        Assert.False(child);
        Assert.Null(GameObject.Find("c"));
        Assert.DoesNotContain(parent, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void DelayedDestroyWaitsScaledSeconds()
    {
        var go = new GameObject("late");
        EngineObject.Destroy(go, 0.5f);
        // Four frames of 0.1 s reach 0.4 s, short of the 0.5 s delay; the fifth reaches 0.5 s and
        // the object goes at the end of that step.
        _host.RunFrames(4, 0.1);
        Assert.True(go.IsAlive);
        _host.Step(0.1);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var go = new GameObject("x");
        var recorder = go.AddComponent<Recorder>();
        // DestroyImmediate runs OnDisable and OnDestroy within the call, with no step needed.
        // Start is missing from the list because no frame ran.
        EngineObject.DestroyImmediate(recorder);
        Assert.Equal(["x:Awake", "x:OnEnable", "x:OnDisable", "x:OnDestroy"], Recorder.Journal);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(go.IsAlive);
    }

    [Fact]
    public void InactiveObjectDefersCreationUntilActivatedAndDisablesChildrenWithIt()
    {
        var parent = new GameObject("p");
        // The parent has to be inactive before the components are added, or Awake would run inside
        // AddComponent. The child is never switched off itself: ActiveSelf stays true and just
        // ActiveInHierarchy follows the parent.
        parent.SetActive(false);
        parent.AddComponent<Recorder>();
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        _host.Step();
        Assert.Empty(Recorder.Journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        // Activation finishes one object before the next: Awake and OnEnable of p, then those of
        // c. Start waits for the step, where callbacks again go pass by pass across both objects.
        parent.SetActive(true);
        _host.Step();
        parent.SetActive(false);

        Assert.Equal(
            ["p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable", "p:Start", "c:Start", "p:Update", "c:Update",
             "p:LateUpdate", "c:LateUpdate", "p:OnDisable", "c:OnDisable"],
            Recorder.Journal);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        var go = new GameObject("m");
        go.AddComponent<Recorder>();

        go.Transform.SetParent(off.Transform);
        Assert.False(go.ActiveInHierarchy);
        // A null parent makes the object a root again, which enables it once more. Awake is not
        // repeated, as it belongs to creation.
        go.Transform.SetParent(null);

        Assert.Equal(["m:Awake", "m:OnEnable", "m:OnDisable", "m:OnEnable"], Recorder.Journal);
        Assert.True(go.ActiveInHierarchy);
    }

    [Fact]
    public void DisabledBehaviourIsAwakeButGetsNoFrameCallbacks()
    {
        var go = new GameObject("d");
        // The object is off while the component is added, because on an active object OnEnable
        // would run inside AddComponent, before Enabled could be set to false.
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        recorder.Enabled = false;
        go.SetActive(true);
        _host.Step();
        Assert.Equal(["d:Awake"], Recorder.Journal);

        // Start was held back while the behaviour was disabled and comes in its first enabled
        // frame, after OnEnable.
        recorder.Enabled = true;
        _host.Step();
        Assert.Equal(["d:Awake", "d:OnEnable", "d:Start", "d:Update", "d:LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void ApplicationEventsReachEnabledBehaviours()
    {
        new GameObject("a").AddComponent<Recorder>();
        var off = new GameObject("off");
        off.AddComponent<Recorder>();
        off.SetActive(false);
        Recorder.Journal.Clear();

        // Repeating a state already set must not call the behaviours again, so the doubled
        // SetPaused and Quit give one entry each. The recorder on the inactive object gets none of
        // these events.
        _host.SetPaused(true);
        _host.SetPaused(true);
        _host.SetFocus(false);
        _host.Quit();
        _host.Quit();

        Assert.Equal(["a:Pause(True)", "a:Focus(False)", "a:Quit"], Recorder.Journal);
        Assert.True(_host.QuitRequested);
    }

    private class UpdatingBase : MonoBehaviour
    {
        /// <summary>
        /// Shared by the derived classes, so the list shows the order of calls across the whole
        /// class chain.
        /// </summary>
        public readonly List<string> Calls = new();
        protected override void Update() => Calls.Add("Update");
    }

    private class LateOnTop : UpdatingBase
    {
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnApplicationPause(bool paused) => Calls.Add("Pause");
    }

    /// <summary>
    /// Overrides nothing itself, so its calls have to come from the bases' overrides. An entry
    /// "hidden" would mean that the engine had picked the method by name on the most derived type.
    /// </summary>
    private sealed class NothingOwn : LateOnTop
    {
        // Hides the callback instead of overriding it: the engine's call still reaches the bases' override.
        private new void Update() => Calls.Add("hidden");
    }

    [Fact]
    public void CallbacksOverriddenAnywhereUpTheClassChainAreCalledAndOnlyThose()
    {
        var top = new GameObject("t").AddComponent<NothingOwn>();
        var mid = new GameObject("m").AddComponent<LateOnTop>();
        var bottom = new GameObject("b").AddComponent<UpdatingBase>();
        _host.Step();
        // UpdatingBase overrides neither LateUpdate nor OnApplicationPause, so its list stays at
        // one entry while the other two gain "Pause".
        _host.SetPaused(true);

        Assert.Equal(["Update", "LateUpdate", "Pause"], top.Calls);
        Assert.Equal(["Update", "LateUpdate", "Pause"], mid.Calls);
        Assert.Equal(["Update"], bottom.Calls);
    }

    /// <summary>
    /// Counts updates, fixed updates and coroutine steps apart, so that a pause which stops one
    /// kind of work but lets another run on is noticed.
    /// </summary>
    private sealed class Ticker : MonoBehaviour
    {
        public int Updates, FixedUpdates, RoutineSteps;
        protected override void Start() => StartCoroutine(Count());
        protected override void Update() => Updates++;
        protected override void FixedUpdate() => FixedUpdates++;

        private System.Collections.IEnumerator Count()
        {
            while (true)
            {
                RoutineSteps++;
                yield return new WaitForSeconds(0.1f);
            }
        }
    }

    [Fact]
    public void APausedGameSimulatesNothingUntilItReturns()
    {
        var ticker = new GameObject("t").AddComponent<Ticker>();
        _host.RunFrames(10);
        // Taken as one tuple before the pause, so a single comparison shows that neither the
        // counters nor the frame count and game time moved.
        var (updates, fixedUpdates, steps, frame, time) = (ticker.Updates, ticker.FixedUpdates, ticker.RoutineSteps, Time.FrameCount, Time.TimeSinceStartupAsDouble);
        var realtime = Time.RealtimeSinceStartupAsDouble;

        _host.SetPaused(true);
        // 60 default frames are expected to add one second of real time, which ties the check
        // below to a default frame of 1/60 s. The 6 there is the number of decimal places
        // compared.
        _host.RunFrames(60);
        Assert.Equal((updates, fixedUpdates, steps, frame, time), (ticker.Updates, ticker.FixedUpdates, ticker.RoutineSteps, Time.FrameCount, Time.TimeSinceStartupAsDouble));
        // Real time still passes, so the time away can be measured on return.
        Assert.Equal(realtime + 1, Time.RealtimeSinceStartupAsDouble, 6);

        _host.SetPaused(false);
        _host.Step();
        Assert.Equal(updates + 1, ticker.Updates);
        // The first frame back is an ordinary step, not the minute away.
        Assert.Equal(time + HeadlessHost.DefaultFrameSeconds, Time.TimeSinceStartupAsDouble, 6);
    }

    [Fact]
    public void QuitRequestedDuringAFrameRunsAtItsEnd()
    {
        var quitter = new GameObject("q").AddComponent<Quitter>();
        var quitting = 0;
        Application.Quitting += () => quitting++;
        // One step covers the request in Update, the LateUpdate that still follows it, and the
        // quitting event at the end of the frame.
        _host.Step();
        Assert.Equal(1, quitting);
        Assert.True(Application.IsQuitting);
        Assert.True(quitter.UpdatedAfterRequest);
    }

    [Fact]
    public void ExceptionInOneCallbackIsLoggedAndOthersStillRun()
    {
        var logged = new List<string>();
        EngineLog.WriteToConsole = false;
        // Joins the log type to the message, which itself begins with the exception's type; hence
        // the two prefixes in the text expected below.
        EngineLog.MessageReceived += (message, _, type) => logged.Add($"{type}:{message}");
        new GameObject("bad").AddComponent<Thrower>();
        // Created after the throwing object, so its Update comes later in the same pass and would
        // be lost if the exception ended the pass.
        new GameObject("good").AddComponent<Recorder>();
        _host.Step();
        Assert.Contains("good:Update", Recorder.Journal);
        Assert.Contains("Exception:InvalidOperationException: boom", logged);
    }

    [Fact]
    public void FailingCallbacksAnywhereInAPassAreEachLoggedOnTheirObjectAndTheRestRunOnce()
    {
        EngineLog.WriteToConsole = true;
        // The console text is read here because, unlike the message alone, its lines name the
        // object that failed, as in "(on first)".
        var console = new StringWriter();
        var previousError = Console.Error;
        Console.SetError(console);
        try
        {
            // Failures first, between others, from one that destroyed itself in the call, from one re-enabled
            // during the pass (it moves behind the others), and last: each resumes the pass at the next object.
            new GameObject("first").AddComponent<Thrower>();
            new GameObject("a").AddComponent<Recorder>();
            new GameObject("gone").AddComponent<Thrower>().DestroyFirst = true;
            new GameObject("b").AddComponent<Recorder>();
            var toggler = new GameObject("toggler").AddComponent<ThrowingToggler>();
            toggler.Target = new GameObject("moved").AddComponent<Thrower>();
            new GameObject("c").AddComponent<Recorder>();
            new GameObject("last").AddComponent<Thrower>();

            _host.Step();

            // Each recorder appears once: resuming after a failure neither skips the next object
            // nor starts the pass over. Awake, Start and the other entries are filtered out, as
            // just the Update pass matters.
            Assert.Equal(["a:Update", "b:Update", "c:Update"], Recorder.Journal.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)));
            // Trimming the entries also removes a carriage return left by Windows line ends, which
            // would otherwise break the comparison.
            var failures = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(line => line.StartsWith("[Exception]", StringComparison.Ordinal));
            // Follows creation order except for "moved": re-enabling put it behind "last", where
            // it still runs, and fails, once in this pass. "gone" is still named although it was
            // destroyed before it threw.
            Assert.Equal(
                [
                    "[Exception] InvalidOperationException: boom (on first)",
                    "[Exception] InvalidOperationException: boom (on gone)",
                    "[Exception] InvalidOperationException: boom (on toggler)",
                    "[Exception] InvalidOperationException: boom (on last)",
                    "[Exception] InvalidOperationException: boom (on moved)",
                ],
                failures);
        }
        finally
        {
            // Console.Error belongs to the whole process, so it has to be restored even when an
            // assertion above throws.
            Console.SetError(previousError);
            EngineLog.WriteToConsole = false;
        }
    }

    /// <summary>
    /// Components have to come from AddComponent; the constructor itself refuses a direct call.
    /// </summary>
    [Fact]
    public void ComponentsCannotBeMadeWithNew()
        => Assert.Throws<InvalidOperationException>(() => new Thrower());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BehaviourDestroyingItselfWhileItsObjectSwitchesDoesNotSkipTheNextOne(bool activating)
    {
        var go = new GameObject("g");
        // To be switched on, the object must first be off. Its components are then added asleep,
        // and Awake and OnEnable run inside SetActive(true) below.
        if (activating)
        {
            go.SetActive(false);
        }

        // The self-destroying component is added first, so its removal during the switch shifts
        // the Recorder behind it, the one a careless walk would skip. When deactivating, OnEnable
        // runs already inside AddComponent, with OnEnabling still false, so nothing is destroyed
        // too early.
        go.AddComponent<SelfDestroyer>().OnEnabling = activating;
        go.AddComponent<Recorder>();
        Recorder.Journal.Clear();

        go.SetActive(activating);

        Assert.Equal(activating ? ["g:Awake", "g:OnEnable"] : ["g:OnDisable"], Recorder.Journal);
        Assert.Null(go.GetComponent<SelfDestroyer>());
    }

    [Fact]
    public void DestroyCallbackDestroyingASiblingAtOnceDestroysEachComponentOnce()
    {
        var go = new GameObject("g");
        var before = go.AddComponent<DestroyCounter>();
        // The middle component destroys the one before it from its own OnDestroy, while the whole
        // object is being torn down. Neither a second call for "before" nor a skipped "after" may
        // result.
        go.AddComponent<DestroyCounter>().Sibling = before;
        var after = go.AddComponent<DestroyCounter>();

        EngineObject.DestroyImmediate(go);

        Assert.Equal(1, before.Destroys);
        Assert.Equal(1, after.Destroys);
    }

    // The pass reads the list it began with; objects added in a callback may grow the list meanwhile.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(40, false)]
    [InlineData(0, true)]
    [InlineData(40, true)]
    public void ABehaviourSwitchedOffAfterObjectsWereAddedInTheSamePassIsNotCalled(int added, bool backOn)
    {
        var adder = new GameObject("adder").AddComponent<AdderSwitchingOff>();
        var later = new GameObject("later").AddComponent<Recorder>();
        // In this first step the adder has no Target and returns early. The step gets Start out of
        // the way, so the journal below holds just the effects of the switch.
        _host.Step();
        Recorder.Journal.Clear();
        adder.Added = added;
        adder.Target = later;
        adder.BackOn = backOn;

        _host.Step();

        // The adder was created first, so "later" is switched before the pass reaches it. Left
        // off, it gets no Update in that frame; switched back on, it still gets Update and
        // LateUpdate in the same frame, without a second Start.
        Assert.Equal(backOn ? ["later:OnDisable", "later:OnEnable", "later:Update", "later:LateUpdate"] : ["later:OnDisable"],
            Recorder.Journal);
        Assert.Equal(added, adder.Made.Count);
        // Objects made during a pass wait for the next frame: 0 updates now, 1 after the following
        // step.
        Assert.All(adder.Made, made => Assert.Equal(0, made.Updates));
        Recorder.Journal.Clear();
        _host.Step();
        Assert.Equal(backOn ? ["later:Update", "later:LateUpdate"] : [], Recorder.Journal);
        Assert.All(adder.Made, made => Assert.Equal(1, made.Updates));
    }

    [Fact]
    public void ReenablingInsideACallbackDoesNotRunThatCallbackAgain()
    {
        var toggler = new GameObject("t").AddComponent<Toggler>();

        // Two frames give 2 updates and 2 late updates, and the focus change gives 1. Re-enabling
        // moves a behaviour behind the others, so without a guard the running pass would meet it
        // again.
        _host.RunFrames(2);

        _host.SetFocus(false);

        Assert.Equal((2, 2, 1), (toggler.Updates, toggler.LateUpdates, toggler.FocusChanges));
    }

    [Fact]
    public void ChildDestroyingItselfAsItsParentGoesInactiveDoesNotKeepItsSiblingRunning()
    {
        var parent = new GameObject("p");
        var first = new GameObject("first");
        first.Transform.SetParent(parent.Transform);
        first.AddComponent<ObjectDestroyer>();
        var second = new GameObject("second");
        second.Transform.SetParent(parent.Transform);
        second.AddComponent<Recorder>();
        Recorder.Journal.Clear();

        // The first child destroys its whole object from OnDisable while the parent is switching
        // its children off. The second must still be reached, and its entry is the only one, as
        // the first child carries no Recorder.
        parent.SetActive(false);

        Assert.False(first.IsAlive);
        Assert.False(second.ActiveInHierarchy);
        Assert.Equal(["second:OnDisable"], Recorder.Journal);
    }

    [Fact]
    public void DestroyingItselfAgainFromItsDestroyCallbackEndsOnce()
    {
        var go = new GameObject("g");
        var counter = go.AddComponent<DestroyCounter>();
        // Its own sibling: OnDestroy asks for the destruction that is already under way. If that
        // request ran the callback again, the count would pass 1 and the calls would nest without
        // end.
        counter.Sibling = counter;

        EngineObject.DestroyImmediate(counter);

        Assert.Equal(1, counter.Destroys);
        Assert.False(counter.IsAlive);
        Assert.True(go.IsAlive);
    }

    private sealed class Spawner : MonoBehaviour
    {
        public GameObject? Spawned;

        protected override void Update()
        {
            // Spawns in the first Update only; a second child would add entries of its own to the
            // journal of the next frame.
            if (Spawned is not null)
            {
                return;
            }

            Spawned = new GameObject("child");
            Spawned.AddComponent<Recorder>();
        }
    }

    /// <summary>
    /// Shows that a quit request does not cut the frame short: Update sets the flag after Quit has
    /// returned, and LateUpdate copies it. If either were skipped, UpdatedAfterRequest would stay
    /// false.
    /// </summary>
    private sealed class Quitter : MonoBehaviour
    {
        public bool UpdatedAfterRequest;
        private bool _requested;

        protected override void Update()
        {
            Application.Quit();
            _requested = true;
        }

        protected override void LateUpdate() => UpdatedAfterRequest = _requested;
    }

    private sealed class Thrower : MonoBehaviour
    {
        public bool DestroyFirst;

        protected override void Update()
        {
            // Destroying the component does not leave the method, so the throw below still
            // happens, now from a behaviour that is already destroyed.
            if (DestroyFirst)
            {
                DestroyImmediate(this);
            }

            throw new InvalidOperationException("boom");
        }
    }

    // Switches its target off and on again before the pass reaches it, then fails itself.
    private sealed class ThrowingToggler : MonoBehaviour
    {
        /// <summary>
        /// Has to be set before the first step, since Update uses it without a null check.
        /// </summary>
        public Behaviour? Target;

        protected override void Update()
        {
            Target!.Enabled = false;
            Target.Enabled = true;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class SelfDestroyer : MonoBehaviour
    {
        /// <summary>
        /// Picks the one callback that destroys: OnEnable when true, OnDisable when false. Set it
        /// before the object is switched.
        /// </summary>
        public bool OnEnabling;

        protected override void OnEnable()
        {
            if (OnEnabling)
            {
                DestroyImmediate(this);
            }
        }

        protected override void OnDisable()
        {
            if (!OnEnabling)
            {
                DestroyImmediate(this);
            }
        }
    }

    private sealed class DestroyCounter : MonoBehaviour
    {
        public DestroyCounter? Sibling;
        public int Destroys;

        protected override void OnDestroy()
        {
            // Counted before the sibling is destroyed, so a nested call to this same method would
            // show up as 2.
            Destroys++;
            DestroyImmediate(Sibling);
        }
    }

    // Switches its object off and on again in every callback, as views do to make the UI refresh.
    private sealed class AdderSwitchingOff : MonoBehaviour
    {
        public int Added;
        public bool BackOn;
        public Recorder? Target;
        /// <summary>
        /// Kept so that the test can read the update counts of the created objects after each step.
        /// </summary>
        public readonly List<Counting> Made = [];

        protected override void Update()
        {
            // Idle until the test sets Target, then acts in a single Update; clearing Target at
            // the end makes it idle again.
            if (Target is null)
            {
                return;
            }

            // The objects have to be added before Target is switched, since the case under test is
            // a switch that follows a growth of the list in the same pass.
            for (var i = 0; i < Added; i++)
            {
                Made.Add(new GameObject("made" + i).AddComponent<Counting>());
            }

            Target.Enabled = false;
            if (BackOn)
            {
                Target.Enabled = true;
            }

            Target = null;
        }
    }

    private sealed class Counting : MonoBehaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    private sealed class Toggler : MonoBehaviour
    {
        public int Updates;
        public int LateUpdates;
        public int FocusChanges;

        protected override void Update()
        {
            Updates++;
            Toggle();
        }

        protected override void LateUpdate()
        {
            LateUpdates++;
            Toggle();
        }

        protected override void OnApplicationFocus(bool focused)
        {
            FocusChanges++;
            Toggle();
        }

        /// <summary>
        /// Runs while the engine is still inside the calling callback. The callers count first, so
        /// a repeated call would be seen in their counters.
        /// </summary>
        private void Toggle()
        {
            GameObject.SetActive(false);
            GameObject.SetActive(true);
        }
    }

    private sealed class ObjectDestroyer : MonoBehaviour
    {
        /// <summary>
        /// Destroys the whole object, not just this component, so the parent loses a child while it
        /// is still going inactive.
        /// </summary>
        protected override void OnDisable() => DestroyImmediate(GameObject);
    }
}
