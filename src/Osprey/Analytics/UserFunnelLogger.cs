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
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        // The notification centre is the world's too: each world listens for its own install, not only the first.
        public RunData() => ObserveInstall();

        public UserFunnelOrder? EventOrder;
        public List<string>? UnknownEvents;
        public List<string>? SentEvents;
        public bool Complete;
    }

    public const string AppLaunchedEvent = "App Launched";
    public const string ExitedEvent = "New User Flow Exited";
    public const string FileName = "sentFunnel.txt";
    public const string CompleteMarker = "--complete";
    public const string AutomaticParameter = "automatic";

    private static readonly object Lock = new();

    public static string FunnelPath => Path.Combine(Application.PersistentDataPath, FileName);

    public static bool Complete => Run.Complete;

    /// <summary>Sends "App Launched" the first time for this funnel file; a completed funnel sends nothing.</summary>
    public static void AppLaunch()
    {
        lock (Lock)
        {
            LoadSentEvents();
            if (Run.Complete)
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
            Run.EventOrder = order;
            LoadSentEvents();
            if (!Run.Complete && Run.UnknownEvents is { Count: > 0 } held)
            {
                EngineLog.Log("Sending previously queued funnel events");
                foreach (var step in held.ToList())
                {
                    ActivateFunnelEvent(step);
                }
            }

            Run.UnknownEvents = null;
        }
    }

    public static void ActivateFunnelEvent(string funnelEvent)
    {
        lock (Lock)
        {
            if (Run.Complete)
            {
                return;
            }

            if (Run.EventOrder == null)
            {
                (Run.UnknownEvents ??= []).Add(funnelEvent);
                return;
            }

            LoadSentEvents();
            if (Run.SentEvents!.Contains(funnelEvent))
            {
                return;
            }

            if (!Run.EventOrder.ContainsKey(funnelEvent))
            {
                EngineLog.LogWarning("Tried to log invalid event " + funnelEvent + " during funnel");
                return;
            }

            var counter = 0;
            while (Run.EventOrder.Count > 0)
            {
                var (name, parameters) = Run.EventOrder.Dequeue();
                if (!Run.SentEvents.Contains(name))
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

            Run.Complete = Run.EventOrder.Count == 0;
            SaveSentEvents();
        }
    }

    public static void ExitFunnel()
    {
        lock (Lock)
        {
            LoadSentEvents();
            if (Run.Complete)
            {
                return;
            }

            Run.Complete = true;
            SendEvent(ExitedEvent, null);
            SaveSentEvents();
        }
    }

    /// <summary>Starts the funnel again with nothing sent; the order and the held steps stay.</summary>
    public static void ResetUserFunnel()
    {
        lock (Lock)
        {
            Run.Complete = false;
            Run.SentEvents = [];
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
            if (Run.SentEvents!.Contains(eventName))
            {
                return;
            }

            Run.SentEvents.Add(eventName);
        }

        AnalyticsManager.LogEvent(parameters ?? DefaultParameters(eventName));
    }

    public static EventParameters DefaultParameters(string eventName) => new(AnalyticsTarget.Firebase, eventName, null, []);

    public static void LoadSentEvents()
    {
        lock (Lock)
        {
            if (Run.SentEvents != null)
            {
                return;
            }

            if (!File.Exists(FunnelPath))
            {
                Run.SentEvents = [];
                return;
            }

            try
            {
                Run.SentEvents = [.. File.ReadAllLines(FunnelPath)];
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogException(e);
                Run.SentEvents = [];
            }

            Run.Complete = Run.SentEvents.Count == 1 && Run.SentEvents[0] == CompleteMarker;
        }
    }

    public static void SaveSentEvents()
    {
        lock (Lock)
        {
            if (AnalyticsManager.GetState() == AnalyticsState.Uninitialized || Run.SentEvents == null)
            {
                return;
            }

            try
            {
                if (Run.Complete)
                {
                    File.WriteAllText(FunnelPath, CompleteMarker);
                }
                else
                {
                    File.WriteAllText(FunnelPath, string.Concat(Run.SentEvents.Select(e => e + Environment.NewLine)));
                }
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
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
