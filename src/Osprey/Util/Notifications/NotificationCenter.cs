using System.Reflection;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The application-wide synchronous publish-and-subscribe bus. Observers register a handler for a name, a sender,
/// both or neither; a post delivers on the posting thread to a snapshot of the matching rows, in the order: any
/// name and sender, the name from anyone, anything from the sender, the name from the sender. Observers (the
/// handler's target object) and senders are held weakly: a closure passed as handler lives only as long as the
/// caller keeps the returned observer. Handlers run outside the center's lock.
/// </summary>
public sealed partial class NotificationCenter
{
    public delegate void NotificationHandler(Notification notification);

    public delegate void NotificationHandler<in T>(T notification) where T : Notification;

    /// <summary>The current engine world's center: observers of an earlier world's game stay behind with it.</summary>
    public static NotificationCenter DefaultCenter => EngineRuntime.RunState<NotificationCenter>();

    private readonly object _lock = new();
    private readonly WeakIdentityDictionary<object, List<Row>> _observerLookupTable = new();
    private readonly List<Row> _noNameNoSender = new();
    private readonly Dictionary<string, List<Row>> _noSenderTable = new();
    private readonly WeakIdentityDictionary<object, List<Row>> _noNameTable = new();
    private readonly WeakIdentityDictionary<object, Dictionary<string, List<Row>>> _table = new();

    /// <summary>
    /// Registers <paramref name="observerMethod"/> for the name and sender (null = any) and returns its observer:
    /// the handler's target, or the declaring type for a static handler.
    /// </summary>
    public object AddObserver(NotificationHandler observerMethod, string? notificationName = null, object? notificationSender = null,
        bool rethrowInvocationExceptions = false)
    {
        ArgumentNullException.ThrowIfNull(observerMethod);
        return AddObserverInternal(ObserverOf(observerMethod), observerMethod.Method, notificationName, notificationSender, rethrowInvocationExceptions);
    }

    /// <summary>Registers a typed handler under the simple class name of <typeparamref name="T"/>, from any sender.</summary>
    public object AddObserver<T>(NotificationHandler<T> observerMethod) where T : Notification
    {
        ArgumentNullException.ThrowIfNull(observerMethod);
        return AddObserverInternal(ObserverOf(observerMethod), observerMethod.Method, typeof(T).Name, null, false);
    }

    /// <summary>The common registration.</summary>
    public object AddObserverInternal(object notificationObserver, MethodInfo observerMethod, string? notificationName, object? notificationSender,
        bool rethrowInvocationExceptions)
    {
        ArgumentNullException.ThrowIfNull(notificationObserver);
        ArgumentNullException.ThrowIfNull(observerMethod);
        var row = new Row(notificationObserver, observerMethod, notificationName, notificationSender, rethrowInvocationExceptions);
        lock (_lock)
        {
            GetOrAdd(_observerLookupTable, notificationObserver).Add(row);
            if (notificationName != null && notificationSender != null)
            {
                var names = _table[notificationSender];
                if (names == null)
                {
                    _table[notificationSender] = names = new Dictionary<string, List<Row>>();
                }

                if (!names.TryGetValue(notificationName, out var list))
                {
                    names[notificationName] = list = new List<Row>();
                }

                list.Add(row);
            }
            else if (notificationName != null)
            {
                if (!_noSenderTable.TryGetValue(notificationName, out var list))
                {
                    _noSenderTable[notificationName] = list = new List<Row>();
                }

                list.Add(row);
            }
            else if (notificationSender != null)
            {
                GetOrAdd(_noNameTable, notificationSender).Add(row);
            }
            else
            {
                _noNameNoSender.Add(row);
            }
        }
        return notificationObserver;
    }

    public void PostNotification(string notificationName, object? notificationSender) =>
        PostNotification(new Notification(notificationName, notificationSender));

    public void PostNotification(string notificationName, object? notificationSender, IDictionary<string, object?>? userInfo) =>
        PostNotification(new Notification(notificationName, notificationSender, userInfo));

    /// <summary>Delivers synchronously on the calling thread; see the class summary for the order.</summary>
    public void PostNotification(Notification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var snapshot = new List<Row>();
        lock (_lock)
        {
            // Rows of collected observers in the unkeyed tables are pruned here.
            _noNameNoSender.RemoveAll(r => !r.IsObserverAlive);
            snapshot.AddRange(_noNameNoSender);
            if (_noSenderTable.TryGetValue(notification.Name, out var named))
            {
                named.RemoveAll(r => !r.IsObserverAlive);
                snapshot.AddRange(named);
                if (named.Count == 0)
                {
                    _noSenderTable.Remove(notification.Name);
                }
            }
            if (notification.Sender != null)
            {
                var fromSender = _noNameTable[notification.Sender];
                if (fromSender != null)
                {
                    snapshot.AddRange(fromSender);
                }

                var names = _table[notification.Sender];
                if (names != null && names.TryGetValue(notification.Name, out var both))
                {
                    snapshot.AddRange(both);
                }
            }
        }
        foreach (var row in snapshot)
        {
            Deliver(row, notification);
        }
    }

    /// <summary>On the main thread posts at once; elsewhere queues the post for the dispatcher's next frame.</summary>
    public void PostNotificationOnMainThread(Notification note)
    {
        ArgumentNullException.ThrowIfNull(note);
        var threading = ThreadingUtil.Instance;
        if (threading.IsMainThread)
        {
            PostNotification(note);
        }
        else
        {
            threading.RunOnEngineMainThread(() => PostNotification(note), 0f, false);
        }
    }

    public void PostNotificationOnMainThread(string notificationName, object? notificationSender, IDictionary<string, object?>? userInfo = null) =>
        PostNotificationOnMainThread(new Notification(notificationName, notificationSender, userInfo));

    /// <summary>Removes every registration of the observer.</summary>
    public void RemoveObserver(object notificationObserver) => RemoveObserver(notificationObserver, null, null);

    /// <summary>Removes the observer's rows filtered on that name and/or sender (null = any).</summary>
    public void RemoveObserver(object notificationObserver, string? notificationName, object? notificationSender)
    {
        if (notificationObserver == null)
        {
            return;
        }

        lock (_lock)
        {
            var rows = _observerLookupTable[notificationObserver];
            if (rows == null)
            {
                return;
            }

            var doomed = rows.Where(r => Qualifies(r, notificationName, notificationSender)).ToList();
            if (doomed.Count == 0)
            {
                return;
            }

            foreach (var row in doomed)
            {
                rows.Remove(row);
            }

            foreach (var row in doomed)
            {
                RemoveFromFilterTable(row);
            }

            if (rows.Count == 0)
            {
                _observerLookupTable.Remove(notificationObserver);
            }
        }
    }

    private static bool Qualifies(Row row, string? name, object? sender)
    {
        if (sender != null)
        {
            if (row.sender == null)
            {
                return false;
            }

            var rowSender = row.Sender;
            if (rowSender != null && !ReferenceEquals(rowSender, sender))
            {
                return false;
            }
        }
        return name == null || row.name == name;
    }

    private static object ObserverOf(Delegate handler) => handler.Target ?? handler.Method.DeclaringType!;

    private static List<Row> GetOrAdd(WeakIdentityDictionary<object, List<Row>> map, object key)
    {
        var list = map[key];
        if (list == null)
        {
            map[key] = list = new List<Row>();
        }

        return list;
    }
}
