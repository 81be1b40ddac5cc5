using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Analytics;

/// <summary>
/// The install-attribution library on the desktop, where there is no service to send to: each call it would send
/// is a line of "analytics_appsflyer.jsonl" in the data folder. Events are sent only while the library runs.
/// </summary>
[StandIn("the install-attribution library")]
public sealed class DesktopAppsFlyerSdk : IAppsFlyerSdk
{
    public const string FileName = "analytics_appsflyer.jsonl";

    private readonly object _lock = new();
    private bool _started;
    private bool _stopped;

    public static DesktopAppsFlyerSdk Instance => EngineRuntime.RunState<DesktopAppsFlyerSdk>();

    public JsonLineFile File { get; } = new(FileName);

    public bool Running
    {
        get
        {
            lock (_lock)
            {
                return _started && !_stopped;
            }
        }
    }

    public void SetIsDebug(bool debug) => File.Write(new JsonObject { ["call"] = "setIsDebug", ["debug"] = debug });

    // The developer key stays out of the file: it is the build's secret, not something the service echoes.
    public void InitSdk(string devKey, string appId, PWAppsFlyerTrackerCallbacks? callbacks) =>
        File.Write(new JsonObject { ["call"] = "initSDK", ["appId"] = appId });

    public void StartSdk()
    {
        lock (_lock)
        {
            _started = true;
        }

        File.Write(new JsonObject { ["call"] = "startSDK" });
    }

    public void StopSdk(bool isSdkStopped)
    {
        lock (_lock)
        {
            _stopped = isSdkStopped;
        }

        File.Write(new JsonObject { ["call"] = "stopSDK", ["stopped"] = isSdkStopped });
    }

    public void SetCustomerUserId(string id) => File.Write(new JsonObject { ["call"] = "setCustomerUserId", ["id"] = id });

    public void SetSharingFilterForAllPartners() => File.Write(new JsonObject { ["call"] = "setSharingFilterForAllPartners" });

    public void SendEvent(string eventName, Dictionary<string, string> eventValues)
    {
        if (!Running)
        {
            return;
        }

        // Written straight into the line: events are the file's most frequent lines.
        File.Write((eventName, eventValues), static (writer, call) =>
        {
            writer.WriteString("call", "sendEvent");
            writer.WriteString("name", call.eventName);
            writer.WriteStartObject("values");
            foreach (var (key, value) in call.eventValues)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        });
    }
}
