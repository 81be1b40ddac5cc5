namespace Engine.Tests;

/// <summary>
/// A world's run state is handed out per world: a reset starts each type afresh, a forgotten layer is made anew,
/// and the answer kept for quick reads never outlives either.
/// </summary>
public sealed class RunStateTests : IDisposable
{
    public RunStateTests() => EngineRuntime.Reset();

    public void Dispose() => EngineRuntime.Reset();

    [Fact]
    public void EachWorldHasItsOwnAndRepeatedReadsGiveTheSameObject()
    {
        var first = EngineRuntime.RunState<Counter>();
        first.Value = 7;
        Assert.Same(first, EngineRuntime.RunState<Counter>());

        EngineRuntime.Reset();

        var second = EngineRuntime.RunState<Counter>();
        Assert.NotSame(first, second);
        Assert.Equal(0, second.Value);
    }

    [Fact]
    public void AForgottenOwnerIsMadeAnewWhileOthersStay()
    {
        var counter = EngineRuntime.RunState<Counter>();
        var other = EngineRuntime.RunState<Other>();

        EngineRuntime.ForgetRunState(typeof(Counter));

        Assert.NotSame(counter, EngineRuntime.RunState<Counter>());
        Assert.Same(other, EngineRuntime.RunState<Other>());
    }

    [Fact]
    public void AResetLetsGoOfTheEarlierWorldsObjects()
    {
        var kept = KeepOnlyWeakly();
        EngineRuntime.Reset();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(kept.IsAlive, "the earlier world's run state is still held");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference KeepOnlyWeakly() => new(EngineRuntime.RunState<Counter>());

    private sealed class Counter
    {
        public int Value { get; set; }
    }

    private sealed class Other
    {
    }
}
