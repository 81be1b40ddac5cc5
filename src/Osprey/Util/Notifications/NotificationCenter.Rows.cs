/*
 * Holds the registrations of the notification center, calls their handlers and unlinks them from
 * the lookup tables. PostNotification copies matching rows under the lock and then passes each to
 * Deliver outside it. RemoveObserver picks the rows to drop and calls RemoveFromFilterTable while
 * still holding the lock. A row's name and sender filters decide which table holds it, so removal
 * has to branch the same way as AddObserverInternal.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine;

namespace Osprey.Util;

public sealed partial class NotificationCenter
{
    /// <summary>One registration: weak observer, handler method, optional name and weak sender filters.</summary>
    public sealed class Row
    {
        internal readonly WeakReference<object> observer;
        /// <summary>
        /// Kept as a method rather than a delegate, because a delegate would hold its target
        /// strongly and defeat the weak observer.
        /// </summary>
        internal readonly MethodInfo selector;
        internal readonly string? name;
        /// <summary>
        /// Null means any sender; a reference whose target is gone means a collected one.
        /// </summary>
        internal readonly WeakReference<object>? sender;

        internal Row(object observer, MethodInfo selector, string? name, object? sender, bool rethrow)
        {
            this.observer = new WeakReference<object>(observer);
            this.selector = selector;
            this.name = name;
            this.sender = sender != null ? new WeakReference<object>(sender) : null;
            RethrowInvocationExceptions = rethrow;
        }

        public bool RethrowInvocationExceptions { get; }

        internal object? Observer => observer.TryGetTarget(out var o) ? o : null;

        internal bool IsObserverAlive => observer.TryGetTarget(out _);

        /// <summary>
        /// Null both for "any sender" and for a collected sender, so callers test the field first
        /// to tell them apart.
        /// </summary>
        internal object? Sender => sender != null && sender.TryGetTarget(out var s) ? s : null;
    }

    private static void Deliver(Row row, Notification notification)
    {
        // The strong local keeps the observer alive during the call; one collected since the
        // snapshot is skipped.
        var target = row.Observer;
        if (target == null)
        {
            return;
        }

        try
        {
            // Invoke wraps what the handler throws in TargetInvocationException, so the second
            // catch sees only failures of the call itself, even if a handler throws an
            // ArgumentException.
            row.selector.Invoke(row.selector.IsStatic ? null : target, [notification]);
        }
        catch (TargetInvocationException e)
        {
            var cause = Innermost(e);
            EngineLog.LogError("Exception raised during posting of notification " + notification.Name);
            EngineLog.LogError(cause.ToString());
            if (row.RethrowInvocationExceptions)
            {
                // Keeps the cause's stack trace and leaves the posting loop, so later rows of the
                // snapshot are not called.
                ExceptionDispatchInfo.Capture(cause).Throw();
            }
        }
        catch (Exception e) when (e is ArgumentException or TargetException or TargetParameterCountException or MemberAccessException
                                      or InvalidOperationException or NotSupportedException)
        {
            // The handler cannot take this notification (for example a typed handler and a plain notification).
            EngineLog.LogError(e.ToString());
        }
    }

    /// <summary>
    /// Follows the chain to its end: if a handler throws A wrapping B, B is what gets logged and
    /// rethrown.
    /// </summary>
    private static Exception Innermost(Exception e)
    {
        while (e.InnerException != null)
        {
            e = e.InnerException;
        }

        return e;
    }

    // Under the lock. Rows of a collected sender vanish with its table entry.
    private void RemoveFromFilterTable(Row row)
    {
        var observer = row.Observer;
        if (observer != null)
        {
            var rows = _observerLookupTable[observer];
            // RemoveObserver has already taken its rows out of this list, so the first call may
            // drop an emptied entry and later calls then find null here.
            if (rows != null)
            {
                // Rows compare by reference, so a duplicate registration with the same handler and
                // filters stays.
                rows.Remove(row);
                if (rows.Count == 0)
                {
                    _observerLookupTable.Remove(observer);
                }
            }
        }
        if (row.sender != null)
        {
            var sender = row.Sender;
            if (sender == null)
            {
                return;
            }

            if (row.name != null)
            {
                var names = _table[sender];
                if (names == null)
                {
                    EngineLog.LogError("Inconsistency detected in Notification Center: active observer not present in table for " + sender + ": " + row.name);
                    return;
                }
                if (!names.TryGetValue(row.name, out var list) || !list.Remove(row))
                {
                    EngineLog.LogError("Inconsistency detected in Notification Center: active observer not present in senderNameToListTable for " + sender + ": " + row.name);
                    return;
                }
                if (list.Count == 0)
                {
                    names.Remove(row.name);
                }

                // Emptied levels go from the inside out: removing a sender's only row empties its
                // list, then its name map, then its table entry.
                if (names.Count == 0)
                {
                    _table.Remove(sender);
                }
            }
            else
            {
                var list = _noNameTable[sender];
                if (list == null || !list.Remove(row))
                {
                    EngineLog.LogError("Inconsistency detected in Notification Center: active observer not present in noNameTable for " + sender);
                    return;
                }
                if (list.Count == 0)
                {
                    _noNameTable.Remove(sender);
                }
            }
            return;
        }
        if (row.name != null)
        {
            if (!_noSenderTable.TryGetValue(row.name, out var list) || !list.Remove(row))
            {
                EngineLog.LogError("Inconsistency detected in Notification Center: active observer not present in noSenderTable for " + row.name);
                return;
            }
            if (list.Count == 0)
            {
                _noSenderTable.Remove(row.name);
            }
        }
        else
        {
            // With neither filter set the row sits in the one unkeyed list, which stays in place
            // when empty.
            _noNameNoSender.Remove(row);
        }
    }
}
