/*
 * Checks how NotificationCenter picks, orders and isolates observers, using a new center and
 * runtime fixture for each test. An observer can filter by name, by sender, by both or by neither,
 * and a post goes through these groups in a fixed order. The center does not keep observers alive,
 * so tests hold on to theirs until the last assertion. Handler failures are read back from the
 * fixture's error log.
 */
using System.Runtime.CompilerServices;
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class NotificationCenterTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();
    private readonly NotificationCenter _center = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Observer(List<string> log, string tag)
    {
        public void Handle(Notification n) => log.Add(tag);
    }

    /// <summary>
    /// The notification's name is its class name, so a plain notification posted under that name
    /// also reaches observers of this type.
    /// </summary>
    public sealed class PingNotification() : Notification(nameof(PingNotification), null);

    private sealed class TypedObserver
    {
        public int Count;

        public void Handle(PingNotification n) => Count++;
    }

    [Fact]
    public void ObserverGroupsAreReachedInOrder()
    {
        var log = new List<string>();
        var sender = new object();
        var fromSenderNamed = new Observer(log, "A from S");
        var fromSender = new Observer(log, "any from S");
        var named = new Observer(log, "A from anyone");
        var any = new Observer(log, "anything");
        // Registered in reverse to show that the order comes from the groups.
        _center.AddObserver(fromSenderNamed.Handle, "A", sender);
        // A null name means any name, so this row filters by sender alone.
        _center.AddObserver(fromSender.Handle, null, sender);
        _center.AddObserver(named.Handle, "A");
        _center.AddObserver(any.Handle);

        _center.PostNotification("A", sender);
        // Delivery goes from the least to the most specific filter: none, name only, sender only,
        // then both.
        Assert.Equal(new[] { "anything", "A from anyone", "any from S", "A from S" }, log);

        log.Clear();
        // Without a sender, the two rows that ask for one are passed over.
        _center.PostNotification("A", null);
        Assert.Equal(new[] { "anything", "A from anyone" }, log);

        log.Clear();
        _center.PostNotification("B", new object());
        Assert.Equal(new[] { "anything" }, log);
    }

    /// <summary>
    /// Registrations are not merged, so code that adds an observer twice gets each notification
    /// twice.
    /// </summary>
    [Fact]
    public void DoubleRegistrationDeliversTwice()
    {
        var log = new List<string>();
        var observer = new Observer(log, "x");
        _center.AddObserver(observer.Handle, "A");
        _center.AddObserver(observer.Handle, "A");
        _center.PostNotification("A", null);
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Creates the observer in a frame of its own and forbids inlining, so that no local variable
    /// of the test still refers to it when the collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference RegisterTransientObserver(List<string> log)
    {
        var observer = new Observer(log, "gone");
        _center.AddObserver(observer.Handle, "A");
        // A second row under a sender filter makes the later post, which has both name and sender,
        // meet dead observers in two groups.
        _center.AddObserver(observer.Handle, null, _center);
        return new WeakReference(observer);
    }

    [Fact]
    public void CollectedObserversAreSkipped()
    {
        var log = new List<string>();
        var kept = new Observer(log, "kept");
        _center.AddObserver(kept.Handle, "A");
        var weak = RegisterTransientObserver(log);
        // The second collection picks up objects that became free only after the finalizers of the
        // first had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive);

        _center.PostNotification("A", _center);
        Assert.Equal(new[] { "kept" }, log);
        Assert.Empty(_rt.Logs.Of(LogType.Error));
        // Without this the collector could take the kept observer as well, since the center would
        // not hold it.
        GC.KeepAlive(kept);
    }

    [Fact]
    public void RemovingByNameKeepsUnfilteredRows()
    {
        var log = new List<string>();
        var observer = new Observer(log, "x");
        _center.AddObserver(observer.Handle, "A");
        _center.AddObserver(observer.Handle);
        // Removing by name drops only the "A" row. The unfiltered row still delivers the next
        // post, so the log has one entry and not two.
        _center.RemoveObserver(observer, "A", null);
        _center.PostNotification("A", null);
        Assert.Single(log);
        // Without a name every row of the observer goes, so the count stays at 1 after another
        // post.
        _center.RemoveObserver(observer);
        _center.PostNotification("A", null);
        Assert.Single(log);
        Assert.Empty(_rt.Logs.Of(LogType.Error));
    }

    [Fact]
    public void ThrowingHandlerLogsAndOthersStillReceive()
    {
        var log = new List<string>();
        var after = new Observer(log, "after");
        NotificationCenter.NotificationHandler thrower = _ => throw new InvalidOperationException("bad handler");
        // The returned observer is held in a local and kept alive at the end, so that the
        // registration cannot vanish before the post.
        var throwerObserver = _center.AddObserver(thrower, "A");
        _center.AddObserver(after.Handle, "A");
        _center.PostNotification("A", null);

        Assert.Equal(new[] { "after" }, log);
        var errors = _rt.Logs.Of(LogType.Error).ToList();
        // One failure writes two error lines: the first names the notification, the second carries
        // the exception's text.
        Assert.Equal(2, errors.Count);
        Assert.Equal("Exception raised during posting of notification A", errors[0]);
        Assert.Contains("bad handler", errors[1], StringComparison.Ordinal);
        GC.KeepAlive(throwerObserver);
    }

    [Fact]
    public void RethrowingHandlerStopsThePost()
    {
        var log = new List<string>();
        var after = new Observer(log, "after");
        NotificationCenter.NotificationHandler thrower = _ => throw new InvalidOperationException("bad handler");
        // With rethrowing on, the exception leaves PostNotification itself, so the observer
        // registered afterwards is not reached. Both error lines are still written.
        var throwerObserver = _center.AddObserver(thrower, "A", null, rethrowInvocationExceptions: true);
        _center.AddObserver(after.Handle, "A");
        // Assert.Throws wants the exact type, so the handler's exception must arrive unwrapped.
        var error = Assert.Throws<InvalidOperationException>(() => _center.PostNotification("A", null));
        Assert.Equal("bad handler", error.Message);
        Assert.Empty(log);
        Assert.Equal(2, _rt.Logs.Of(LogType.Error).Count());
        GC.KeepAlive(throwerObserver);
    }

    [Fact]
    public void TypedHandlerTakesItsClassAndRejectsPlainNotifications()
    {
        var observer = new TypedObserver();
        _center.AddObserver<PingNotification>(observer.Handle);
        _center.PostNotification(new PingNotification());
        Assert.Equal(1, observer.Count);
        // The name matches, but the object is a plain Notification. The handler cannot take it, so
        // the count stays at 1 and one error is logged.
        _center.PostNotification(nameof(PingNotification), null);
        Assert.Equal(1, observer.Count);
        Assert.Single(_rt.Logs.Of(LogType.Error));
    }

    [Fact]
    public void MainThreadPostFromAPoolThreadArrivesNextFrame()
    {
        var received = new List<int>();
        NotificationCenter.NotificationHandler handler = _ => received.Add(Environment.CurrentManagedThreadId);
        var observer = _center.AddObserver(handler, "A");
        var thread = new Thread(() => _center.PostNotificationOnMainThread("A", null));
        thread.Start();
        // Joining first means that an empty list proves the post was queued, not merely that the
        // thread had yet to run.
        thread.Join();
        Assert.Empty(received);
        _rt.Host.Step();
        // Step runs on the test's thread, so the recorded id shows that the handler ran there and
        // not on the posting thread.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, received);
        GC.KeepAlive(observer);
    }

    [Fact]
    public void NotificationNeedsAName()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new Notification(null!, null));
        Assert.Equal("name", error.ParamName);
        // A missing sender and user info print as empty text.
        Assert.Equal("[Notification: Name=A, Sender=, UserInfo=]", new Notification("A", null).ToString());
    }
}
