/*
 * Checks delayed and repeating calls on a MonoBehaviour by moving a headless engine's clock and
 * counting runs of a probe component. Nothing waits in real time: Advance drives the scheduler, so
 * the expected counts follow from the due times.
 */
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

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// probe's GameObject is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Probe _probe;

    public MonoBehaviourExtensionsTests() => _probe = new GameObject("probe").AddComponent<Probe>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void InvokeRunsOnceAfterTheDelay()
    {
        _probe.Invoke(_probe.Count, 1f);
        _host.Advance(TimeSpan.FromSeconds(0.9));
        Assert.Equal(0, _probe.Runs);
        // 0.9 + 0.2 = 1.1 seconds, just past the delay of 1.
        _host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, _probe.Runs);
        _host.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(1, _probe.Runs);
        Assert.False(MonoBehaviourExtensions.IsRegistered(_probe, _probe.Count));
    }

    [Fact]
    public void InvokeRepeatingStopsOnCancelInvoke()
    {
        _probe.InvokeRepeating(_probe.Count, 1f, 0.5f);
        // Runs fall at 1.0, 1.5 and 2.0 seconds, so 2.25 gives three and stays clear of the next
        // at 2.5.
        _host.Advance(TimeSpan.FromSeconds(2.25), 0.01);
        Assert.Equal(3, _probe.Runs);
        _probe.CancelInvoke(_probe.Count);
        _host.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(3, _probe.Runs);
        // Cancelling a method that was not scheduled has to be harmless.
        _probe.CancelInvoke(_probe.Other);
        Assert.Equal(0, _probe.Others);
    }

    [Fact]
    public void RepeatingTwiceReplacesTheFirstRepetition()
    {
        _probe.InvokeRepeating(_probe.Count, 0.1f, 1f);
        _probe.InvokeRepeating(_probe.Count, 0.1f, 1f);
        // One repetition runs at 0.1, 1.1 and 2.1 seconds; if both were live the count would be 6.
        _host.Advance(TimeSpan.FromSeconds(2.5));
        Assert.Equal(3, _probe.Runs);
        _probe.CancelInvoke(_probe.Count);
        _host.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(3, _probe.Runs);
    }

    [Fact]
    public void SingleShotTwiceRunsBothAndTheSecondStaysCancellable()
    {
        _probe.Invoke(_probe.Count, 0.5f);
        _probe.Invoke(_probe.Count, 1f);
        _host.Advance(TimeSpan.FromSeconds(0.7));
        Assert.Equal(1, _probe.Runs);
        // The first shot has fired, but its end must not remove the registration of the second,
        // due at 1 second.
        Assert.True(MonoBehaviourExtensions.IsRegistered(_probe, _probe.Count));
        _probe.CancelInvoke(_probe.Count);
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, _probe.Runs);
    }
}
