using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Analytics;

/// <summary>
/// The product-analytics library on the desktop, where there is no service to send to: each call it would send is
/// a line of "analytics_firebase.jsonl" in the data folder. While collection is switched off nothing is written.
/// </summary>
[StandIn("the product-analytics library")]
public sealed class DesktopFirebaseAnalyticsSdk : IFirebaseAnalyticsSdk
{
    public const string FileName = "analytics_firebase.jsonl";

    private volatile bool _collectionEnabled = true;

    /// <summary>The process's library, shared by the back-end and the platform start-up's collection switch.</summary>
    public static DesktopFirebaseAnalyticsSdk Instance => EngineRuntime.RunState<DesktopFirebaseAnalyticsSdk>();

    public JsonLineFile File { get; } = new(FileName);

    public bool CollectionEnabled => _collectionEnabled;

    public string ScreenViewEvent => "screen_view";

    public string ScreenNameParameter => "screen_name";

    public void LogEvent(string name, FirebaseParameter[] parameters)
    {
        if (!_collectionEnabled)
        {
            return;
        }

        // Written straight into the line: events are the file's most frequent lines.
        File.Write((name, parameters), static (writer, call) =>
        {
            writer.WriteString("call", "logEvent");
            writer.WriteString("name", call.name);
            writer.WriteStartArray("parameters");
            foreach (var parameter in call.parameters)
            {
                writer.WriteStartObject();
                writer.WriteString("name", parameter.Name);
                if (parameter.LongValue is { } l)
                {
                    writer.WriteNumber("long", l);
                }
                else if (parameter.DoubleValue is { } d)
                {
                    writer.WriteNumber("double", d);
                }
                else
                {
                    writer.WriteString("string", parameter.StringValue);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        });
    }

    public void SetUserProperty(string name, string? value) => Write(new JsonObject { ["call"] = "setUserProperty", ["name"] = name, ["value"] = value });

    public void SetUserId(string? id) => Write(new JsonObject { ["call"] = "setUserId", ["id"] = id });

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collectionEnabled = enabled;

    private void Write(JsonObject line)
    {
        if (_collectionEnabled)
        {
            File.Write(line);
        }
    }
}
