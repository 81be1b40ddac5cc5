using System.Collections;
using Engine;
using Osprey.Util;

namespace Osprey.Analytics;

/// <summary>
/// The steps of a new player's first session, each sent at most once per installation and remembered in
/// "sentFunnel.txt". Reporting a later step of the order also sends the skipped earlier ones, marked "automatic".
/// Once the last step is sent, or the funnel is left, it is complete and the file holds only "--complete".
/// </summary>
public static class UserFunnelLogger
{
    public const string AppLaunchedEvent = "App Launched";
    public const string ExitedEvent = "New User Flow Exited";
    public const string FileName = "sentFunnel.txt";
    public const string CompleteMarker = "--complete";
    public const string AutomaticParameter = "automatic";

    private static readonly object Lock = new();
    private static UserFunnelOrder? _eventOrder;
    private static List<string>? _unknownEvents;
    private static List<string>? _sentEvents;
    private static bool _complete;

    static UserFunnelLogger() => ObserveInstall();

    public static string FunnelPath => Path.Combine(Application.PersistentDataPath, FileName);

    public static bool Complete => _complete;

    /// <summary>Sends "App Launched" the first time for this funnel file; a completed funnel sends nothing.</summary>
    public static void AppLaunch()
    {
        lock (Lock)
        {
            LoadSentEvents();
            if (_complete)
            {
                return;
            }

            SendEvent(AppLaunchedEvent, null);
            SaveSentEvents();
        }
    }

    public static void SetUserFunnelOrder(UserFunnelOrder order)
    {
        lock (Lock)
        {
            _eventOrder = order;
            LoadSentEvents();
            if (!_complete && _unknownEvents is { Count: > 0 } held)
            {
                EngineLog.Log("Sending previously queued funnel events");
                foreach (var step in held.ToList())
                {
                    ActivateFunnelEvent(step);
                }
            }

            _unknownEvents = null;
        }
    }

    public static void ActivateFunnelEvent(string funnelEvent)
    {
        lock (Lock)
        {
            if (_complete)
            {
                return;
            }

            if (_eventOrder == null)
            {
                (_unknownEvents ??= []).Add(funnelEvent);
                return;
            }

            LoadSentEvents();
            if (_sentEvents!.Contains(funnelEvent))
            {
                return;
            }

            if (!_eventOrder.ContainsKey(funnelEvent))
            {
                EngineLog.LogWarning("Tried to log invalid event " + funnelEvent + " during funnel");
                return;
            }

            var counter = 0;
            while (_eventOrder.Count > 0)
            {
                var (name, parameters) = _eventOrder.Dequeue();
                if (!_sentEvents.Contains(name))
                {
                    parameters ??= DefaultParameters(name);
                    if (name != funnelEvent)
                    {
                        parameters[AutomaticParameter] = ++counter;
                    }

                    SendEvent(name, parameters);
                }

                if (name == funnelEvent)
                {
                    break;
                }
            }

            _complete = _eventOrder.Count == 0;
            SaveSentEvents();
        }
    }

    public static void ExitFunnel()
    {
        lock (Lock)
        {
            LoadSentEvents();
            if (_complete)
            {
                return;
            }

            _complete = true;
            SendEvent(ExitedEvent, null);
            SaveSentEvents();
        }
    }

    /// <summary>Starts the funnel again with nothing sent; the order and the held steps stay.</summary>
    public static void ResetUserFunnel()
    {
        lock (Lock)
        {
            _complete = false;
            _sentEvents = [];
            if (File.Exists(FunnelPath))
            {
                File.WriteAllText(FunnelPath, "");
            }
        }
    }

    /// <summary>Sends the event unless it was sent already (the given parameters, else the default ones).</summary>
    public static void SendEvent(string eventName, EventParameters? parameters)
    {
        lock (Lock)
        {
            LoadSentEvents();
            if (_sentEvents!.Contains(eventName))
            {
                return;
            }

            _sentEvents.Add(eventName);
        }

        AnalyticsManager.LogEvent(parameters ?? DefaultParameters(eventName));
    }

    public static EventParameters DefaultParameters(string eventName) => new(AnalyticsTarget.Firebase, eventName, null, []);

    public static void LoadSentEvents()
    {
        lock (Lock)
        {
            if (_sentEvents != null)
            {
                return;
            }

            if (!File.Exists(FunnelPath))
            {
                _sentEvents = [];
                return;
            }

            try
            {
                _sentEvents = [.. File.ReadAllLines(FunnelPath)];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogException(e);
                _sentEvents = [];
            }

            _complete = _sentEvents.Count == 1 && _sentEvents[0] == CompleteMarker;
        }
    }

    public static void SaveSentEvents()
    {
        lock (Lock)
        {
            if (AnalyticsManager.GetState() == AnalyticsState.Uninitialized || _sentEvents == null)
            {
                return;
            }

            try
            {
                if (_complete)
                {
                    File.WriteAllText(FunnelPath, CompleteMarker);
                }
                else
                {
                    File.WriteAllText(FunnelPath, string.Concat(_sentEvents.Select(e => e + Environment.NewLine)));
                }
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }

    /// <summary>For a host that starts the app afresh inside one process (tests): nothing loaded, no order, nothing held.</summary>
    public static void Forget()
    {
        lock (Lock)
        {
            _eventOrder = null;
            _unknownEvents = null;
            _sentEvents = null;
            _complete = false;
        }

        ObserveInstall();
    }

    private static void ObserveInstall()
    {
        if (AnalyticsManager.GetState() == AnalyticsState.Uninitialized)
        {
            NotificationCenter.DefaultCenter.RemoveObserver(typeof(UserFunnelLogger), AnalyticsManager.AnalyticsInitializedNotification, null);
            NotificationCenter.DefaultCenter.AddObserver(OnAnalyticsInitialized, AnalyticsManager.AnalyticsInitializedNotification);
        }
    }

    private static void OnAnalyticsInitialized(Notification note)
    {
        NotificationCenter.DefaultCenter.RemoveObserver(typeof(UserFunnelLogger), AnalyticsManager.AnalyticsInitializedNotification, null);
        SaveSentEvents();
    }

    /// <summary>The funnel's steps still to come, in order, each with the event to send for it (none for the default).</summary>
    public sealed class UserFunnelOrder : IEnumerable<string>
    {
        public List<string> Order { get; } = [];

        public Dictionary<string, EventParameters?> Map { get; } = [];

        public int Count => Order.Count;

        public EventParameters? this[string key] => Map.GetValueOrDefault(key);

        public void Add(string funnelName) => Add(funnelName, null);

        public void Add(string funnelName, EventParameters? parameters)
        {
            Order.Add(funnelName);
            Map[funnelName] = parameters;
        }

        public bool ContainsKey(string key) => Map.ContainsKey(key);

        public (string Name, EventParameters? Parameters) Dequeue()
        {
            var name = Order[0];
            Order.RemoveAt(0);
            Map.Remove(name, out var parameters);
            return (name, parameters);
        }

        public IEnumerator<string> GetEnumerator() => Order.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
