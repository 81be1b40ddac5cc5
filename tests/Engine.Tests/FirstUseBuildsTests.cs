/*
 * Covers FirstUseBuilds, a static registry of scene parts that are built when a search first needs
 * them, and its compiling of those parts' code ahead of use. In the first half, a search that
 * includes inactive objects asks each registered part whether it would hold the type, and builds
 * it before looking. In the second half, CompileAhead compiles the kinds listed in CodeRun on a
 * worker while the host steps frames, and the runtime's count of compiled methods shows whether a
 * first call still had to compile. EngineRuntime.Reset clears the registered parts and the
 * compiling task.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests;

/// <summary>Parts of a scene built on first use: which searches of the world build them before they look.</summary>
public sealed class FirstUseBuildsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Dialog : MonoBehaviour;

    private sealed class Row : MonoBehaviour;

    private sealed class Other : MonoBehaviour;

    // Builds a hidden object holding a Dialog and a Row under it, once, when asked.
    private sealed class HiddenDialog : IBuiltOnFirstUse
    {
        public int Builds { get; private set; }

        /// <summary>
        /// Asks whether a Dialog or a Row would satisfy a search for the type, so base types match
        /// too: MonoBehaviour gives true, Other gives false.
        /// </summary>
        public bool WouldHold(Type type) => type.IsAssignableFrom(typeof(Dialog)) || type.IsAssignableFrom(typeof(Row));

        public void Build()
        {
            // The count rises even when nothing is built, so a second call shows up as Builds == 2
            // without making a second dialog.
            if (Builds++ > 0)
            {
                return;
            }

            var root = new GameObject("Dialog");
            root.AddComponent<Dialog>();
            var row = new GameObject("Row");
            row.Transform.SetParent(root.Transform, false);
            row.AddComponent<Row>();
            // Deactivating the root hides the row under it as well, so only searches that include
            // inactive objects find either.
            root.SetActive(false);
            // Takes the part out of the registry once it is built, so later searches find its
            // objects in the ordinary way.
            FirstUseBuilds.Remove(this);
        }
    }

    /// <summary>
    /// The last value also says whether a build is expected: the test wants one build where
    /// something is found and none where it is 0. A search for active objects only must therefore
    /// leave the part unbuilt.
    /// </summary>
    public static TheoryData<string, bool, int> Searches => new()
    {
        // search, including inactive objects, found
        { "FindObjectsOfType<Dialog>", true, 1 },
        { "FindObjectOfType<Dialog>", true, 1 },
        { "FindObjectsOfType<Row>", true, 1 },
        { "FindObjectsOfType<MonoBehaviour>", true, 2 },
        { "FindObjectsOfType<Dialog>", false, 0 },
        { "FindObjectOfType<Row>", false, 0 },
        { "FindObjectsOfType<Other>", true, 0 },
    };

    /// <summary>
    /// Reduces each search to a count, with 0 or 1 for those returning a single object. The
    /// MonoBehaviour search counts only Dialog and Row, so other behaviours in the world cannot
    /// shift the result.
    /// </summary>
    private static int Search(string search, bool includeInactive) => search switch
    {
        "FindObjectsOfType<Dialog>" => EngineObject.FindObjectsOfType<Dialog>(includeInactive).Length,
        "FindObjectOfType<Dialog>" => EngineObject.FindObjectOfType<Dialog>(includeInactive) is null ? 0 : 1,
        "FindObjectsOfType<Row>" => EngineObject.FindObjectsOfType<Row>(includeInactive).Length,
        "FindObjectOfType<Row>" => EngineObject.FindObjectOfType<Row>(includeInactive) is null ? 0 : 1,
        "FindObjectsOfType<MonoBehaviour>" => EngineObject.FindObjectsOfType<MonoBehaviour>(includeInactive).Count(b => b is Dialog or Row),
        "FindObjectsOfType<Other>" => EngineObject.FindObjectsOfType<Other>(includeInactive).Length,
        _ => throw new ArgumentException(search),
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void ASearchIncludingInactiveObjectsBuildsOnlyThePartsHoldingWhatItLooksFor(string search, bool includeInactive, int found)
    {
        var part = new HiddenDialog();
        FirstUseBuilds.Add(part);

        Assert.Equal(found, Search(search, includeInactive));
        Assert.Equal(found > 0 ? 1 : 0, part.Builds);
        // Once built it is found as any other object, and not built again.
        Assert.Equal(found, Search(search, includeInactive));
        Assert.Equal(found > 0 ? 1 : 0, part.Builds);
    }

    [Fact]
    public void APartRemovedBeforeItsFirstUseIsNeverBuilt()
    {
        var part = new HiddenDialog();
        FirstUseBuilds.Add(part);
        FirstUseBuilds.Remove(part);

        // This search would build the part if it were still registered, so the empty result and
        // the zero count together show that it was dropped.
        Assert.Empty(EngineObject.FindObjectsOfType<Dialog>(true));
        Assert.Equal(0, part.Builds);
    }

    [Fact]
    public void AWorldResetForgetsThePartsOfTheRunBefore()
    {
        var part = new HiddenDialog();
        FirstUseBuilds.Add(part);
        EngineRuntime.Reset();

        Assert.Empty(EngineObject.FindObjectsOfType<Dialog>(true));
        Assert.Equal(0, part.Builds);
    }

    // The game thread keeps running frames while the worker compiles, as in the game.
    private void FramesUntilDone(Task compiling)
    {
        // Gives up after 60,000 frames or 60 seconds, whichever comes first; the assertion below
        // then fails instead of the test hanging.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 60_000 && !compiling.IsCompleted && waited.Elapsed < TimeSpan.FromSeconds(60); i++)
        {
            _host.Step();
            Thread.Sleep(1);
        }

        Assert.True(compiling.IsCompletedSuccessfully, "the compiling did not finish");
    }

    // A part whose first use runs the given kinds' code.
    private sealed class PartRunning(params Type[] kinds) : IBuiltOnFirstUse
    {
        /// <summary>
        /// Never matches a search, so the part is registered only for the code it declares.
        /// </summary>
        public bool WouldHold(Type type) => false;

        public void Build()
        {
        }

        public IEnumerable<Type> CodeRun => kinds;
    }

    // Each kind is met by one case only: code once compiled stays compiled for the rest of the process.
    private static class ColdStatics
    {
        /// <summary>
        /// Without NoInlining the body could be compiled into its caller, and the call would then
        /// never show in the compiled method count. The other cold kinds carry the attribute for
        /// the same reason.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Twice(int x) => x * 2;
    }

    private sealed class ColdInstance
    {
        private readonly string _name;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public ColdInstance() => _name = "cold";

        [MethodImpl(MethodImplOptions.NoInlining)]
        public string Name() => _name;
    }

    private static class ColdClosures
    {
        /// <summary>
        /// The lambda captures n, so its body lives in a closure class nested in this one.
        /// Declaring ColdClosures has to cover that nested class too, because the case calls both
        /// Adder and the function it returns.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static Func<int, int> Adder(int n) => x => x + n;
    }

    /// <summary>
    /// Declared as ColdBox&lt;string&gt;, since a generic method can be compiled only once its type
    /// arguments are known.
    /// </summary>
    private sealed class ColdBox<T>(T value)
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public T Get() => value;
    }

    /// <summary>
    /// Has the same body as ColdStatics but is left out of every part. It is the control case: if
    /// its first call did not raise the count, the other cases would prove nothing.
    /// </summary>
    private static class ColdUndeclared
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Twice(int x) => x * 2;
    }

    private static class ColdInitialised
    {
        /// <summary>
        /// Records the thread that ran the static initialiser, which shows whether the compiling
        /// worker set it off.
        /// </summary>
        public static readonly int InitialisedOn = Environment.CurrentManagedThreadId;
    }

    public static TheoryData<string, bool> FirstCalls => new()
    {
        // the first call, whether it compiles on the calling thread
        { "a static method", false },
        { "a constructor and an instance method", false },
        { "a closure of a declared kind", false },
        { "a method of a closed generic kind", false },
        { "a kind no part declares", true },
    };

    [Theory]
    [MemberData(nameof(FirstCalls))]
    public void CodeCompiledAheadIsNotCompiledAgainOnItsFirstCall(string firstCall, bool compiles)
    {
        FirstUseBuilds.Add(new PartRunning(typeof(ColdStatics), typeof(ColdInstance), typeof(ColdClosures), typeof(ColdBox<string>)));
        // Compiling must be over before the count is taken, or a callee might still be uncompiled
        // at its first call.
        FramesUntilDone(FirstUseBuilds.CompileAhead());

        // The cases are picked inside this method, which is compiled already, so only the callees can be compiled.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        object result = firstCall switch
        {
            "a static method" => ColdStatics.Twice(21),
            "a constructor and an instance method" => new ColdInstance().Name(),
            "a closure of a declared kind" => ColdClosures.Adder(2)(40),
            "a method of a closed generic kind" => new ColdBox<string>("boxed").Get(),
            "a kind no part declares" => ColdUndeclared.Twice(21),
            _ => throw new ArgumentException(firstCall),
        };
        // Counts this thread only, so methods compiled meanwhile by the worker or by other tests
        // do not disturb the difference.
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(compiles, compiled > 0);
        Assert.Contains(result.ToString(), new[] { "42", "cold", "boxed" });
    }

    [Fact]
    public void CompilingAheadRunsNoStaticConstructorAndIsDoneOnceAWorld()
    {
        FirstUseBuilds.Add(new PartRunning(typeof(ColdInitialised)));
        var compiling = FirstUseBuilds.CompileAhead();
        FramesUntilDone(compiling);

        Assert.Same(compiling, FirstUseBuilds.CompileAhead());
        Assert.Same(compiling, FirstUseBuilds.CompiledAhead);
        // This is the first read of the field, so the initialiser runs here, on the test's thread.
        // Had compiling ahead run it, the worker's id would be stored instead.
        Assert.Equal(Environment.CurrentManagedThreadId, ColdInitialised.InitialisedOn);
        EngineRuntime.Reset();
        // After a reset the property holds a different task that is already complete, so waiting
        // on it in a new world does not block.
        Assert.True(FirstUseBuilds.CompiledAhead.IsCompleted);
        Assert.NotSame(compiling, FirstUseBuilds.CompiledAhead);
    }
}
