using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class MonoBehaviourExtensionsTests : IDisposable
{
    private sealed class Probe : MonoBehaviour
    {
        public int Runs;
        public int Others;

        public void Count() => Runs++;

        public void Other() => Others++;
    }

    private readonly HeadlessHost host = new();
    private readonly Probe probe;

    public MonoBehaviourExtensionsTests() => probe = new GameObject("probe").AddComponent<Probe>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void InvokeRunsOnceAfterTheDelay()
    {
        probe.Invoke(probe.Count, 1f);
        host.Advance(TimeSpan.FromSeconds(0.9));
        Assert.Equal(0, probe.Runs);
        host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, probe.Runs);
        host.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(1, probe.Runs);
        Assert.False(MonoBehaviourExtensions.IsRegistered(probe, probe.Count));
    }

    [Fact]
    public void InvokeRepeatingStopsOnCancelInvoke()
    {
        probe.InvokeRepeating(probe.Count, 1f, 0.5f);
        host.Advance(TimeSpan.FromSeconds(2.25), 0.01);
        Assert.Equal(3, probe.Runs);
        probe.CancelInvoke(probe.Count);
        host.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(3, probe.Runs);
        probe.CancelInvoke(probe.Other);
        Assert.Equal(0, probe.Others);
    }

    [Fact]
    public void RepeatingTwiceReplacesTheFirstRepetition()
    {
        probe.InvokeRepeating(probe.Count, 0.1f, 1f);
        probe.InvokeRepeating(probe.Count, 0.1f, 1f);
        host.Advance(TimeSpan.FromSeconds(2.5));
        Assert.Equal(3, probe.Runs);
        probe.CancelInvoke(probe.Count);
        host.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(3, probe.Runs);
    }

    [Fact]
    public void SingleShotTwiceRunsBothAndTheSecondStaysCancellable()
    {
        probe.Invoke(probe.Count, 0.5f);
        probe.Invoke(probe.Count, 1f);
        host.Advance(TimeSpan.FromSeconds(0.7));
        Assert.Equal(1, probe.Runs);
        Assert.True(MonoBehaviourExtensions.IsRegistered(probe, probe.Count));
        probe.CancelInvoke(probe.Count);
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, probe.Runs);
    }
}
