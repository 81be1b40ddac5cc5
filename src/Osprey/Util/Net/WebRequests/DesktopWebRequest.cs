using Engine;

namespace Osprey.Util.Net;

/// <summary>The desktop's plugin request: the bridge request JSON is performed by <see cref="DesktopWebBridge"/>.</summary>
public sealed class DesktopWebRequest : PluginWebRequest
{
    public DesktopWebRequest(string requestUri)
        : base(requestUri)
    {
    }

    /// <summary>Runs on a background task; answers none when cancelled or when the bridge raised.</summary>
    protected override string? SendRequest(string jsonData, CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested)
        {
            return null;
        }

        DesktopWebBridge.PreparedRequest prepared;
        try
        {
            prepared = DesktopWebBridge.PrepareRequest(jsonData);
        }
        catch (Exception e) when (e is FormatException or UriFormatException or System.Text.Json.JsonException or InvalidOperationException)
        {
            EngineLog.LogError("Exception preparing the web request: " + e.Message);
            return null;
        }

        // Every exchange is in the log (without its query), so a run shows what it asked of which host.
        EngineLog.Log("Web request " + prepared.Method + " " + RequestUri.GetLeftPart(UriPartial.Path));
        string? result = null;
        using (prepared)
        {
            if (!cancellation.IsCancellationRequested)
            {
                using var registration = cancellation.Register(() => DesktopWebBridge.CancelSentRequest(prepared));
                try
                {
                    result = DesktopWebBridge.SendPreparedRequest(prepared);
                }
                catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
                {
                    EngineLog.LogError("Exception sending the prepared web request to " + RequestUri + ": " + e.Message);
                }
            }
        }

        return cancellation.IsCancellationRequested ? null : result;
    }
}
