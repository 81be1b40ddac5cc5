using System.Text;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The local crash reporter: nothing leaves the device. Breadcrumbs are kept (the last
/// <see cref="MaxBreadcrumbs"/>) and attached with the custom keys and user id to each non-fatal report; a report is
/// written to the engine log and handed to <see cref="NonFatalReported"/>, where the issue logs attach their
/// "Crashing" file.
/// </summary>
public sealed class CrashlyticsReporterImplDefault : ICrashlyticsReporterImpl
{
    /// <summary>Breadcrumbs kept for the next report.</summary>
    public const int MaxBreadcrumbs = 64;

    // Listeners belong to the engine world they subscribed in.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public Action<Exception, string>? NonFatalReported;
        public Action<string>? BreadcrumbLogged;
    }

    private readonly object _lock = new();
    private readonly Queue<string> _breadcrumbs = new();
    private readonly Dictionary<string, string> _customKeys = new();
    private string? _userId;

    /// <summary>Raised for every non-fatal report with its full text (exception, keys, user id, breadcrumbs).</summary>
    public static event Action<Exception, string>? NonFatalReported
    {
        add => Run.NonFatalReported += value;
        remove => Run.NonFatalReported -= value;
    }

    /// <summary>Raised for every breadcrumb line.</summary>
    public static event Action<string>? BreadcrumbLogged
    {
        add => Run.BreadcrumbLogged += value;
        remove => Run.BreadcrumbLogged -= value;
    }

    /// <summary>The breadcrumbs that the next report will carry, oldest first.</summary>
    public IReadOnlyList<string> Breadcrumbs
    {
        get
        {
            lock (_lock)
            {
                return _breadcrumbs.ToArray();
            }
        }
    }

    public void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = FormatReport(exception);
        // Information level with a fixed prefix: the crash reporter's log hook ignores it, so no report loops.
        EngineLog.Log(text);
        Run.NonFatalReported?.Invoke(exception, text);
    }

    public void Log(string? message)
    {
        var line = message ?? string.Empty;
        lock (_lock)
        {
            _breadcrumbs.Enqueue(line);
            while (_breadcrumbs.Count > MaxBreadcrumbs)
            {
                _breadcrumbs.Dequeue();
            }
        }
        Run.BreadcrumbLogged?.Invoke(line);
    }

    public void SetCustomKey(string key, string value)
    {
        lock (_lock)
        {
            _customKeys[key] = value;
        }
    }

    public void SetUserId(string? userId)
    {
        lock (_lock)
        {
            _userId = userId;
        }
    }

    private string FormatReport(Exception exception)
    {
        var text = new StringBuilder("Non-fatal report: ");
        text.Append(exception.GetType().FullName).Append(": ").Append(exception.Message).Append('\n');
        text.Append(exception.StackTrace).Append('\n');
        lock (_lock)
        {
            if (_userId != null)
            {
                text.Append("User: ").Append(_userId).Append('\n');
            }

            foreach (var (key, value) in _customKeys)
            {
                text.Append("Key ").Append(key).Append(" = ").Append(value).Append('\n');
            }

            foreach (var crumb in _breadcrumbs)
            {
                text.Append("Breadcrumb: ").Append(crumb).Append('\n');
            }
        }
        return text.ToString().TrimEnd('\n');
    }
}
