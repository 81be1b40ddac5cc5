using Engine;

namespace Osprey.Util.Net;

/// <summary>
/// The app's plugin request: the bridge request JSON goes to the native bridge class "WebRequest", which prepares
/// a connection, performs it (blocking, on the send's background task) and answers the bridge reply JSON. On the
/// desktop the bridge is <see cref="DesktopWebBridge"/>.
/// </summary>
public sealed class AndroidWebRequest : PluginWebRequest
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public volatile bool Initialized;
    }

    public const string PrepareMethod = "androidPrepareRequest";
    public const string SendMethod = "androidSendPreparedRequest";
    public const string CancelMethod = "androidCancelSentRequest";

    public AndroidWebRequest(string requestUri)
        : base(requestUri)
    {
    }

    /// <summary>Runs on a background task; answers none when cancelled, when the bridge is missing or when it raised.</summary>
    protected override string? SendRequest(string jsonData, CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested)
        {
            return null;
        }

        // Without the bridge the send fails like any transport failure; the lookup is tried again next time.
        if (!Run.Initialized && !Initialize())
        {
            return null;
        }

        object? connection;
        try
        {
            connection = NativeBridge.CallStatic<object?>(DesktopWebBridge.BridgeClass, PrepareMethod, jsonData);
        }
        catch (Exception e)
        {
            EngineLog.LogError("Exception calling " + PrepareMethod + ": " + e.Message);
            return null;
        }

        string? result = null;
        try
        {
            if (!cancellation.IsCancellationRequested)
            {
                using var registration = cancellation.Register(() => NativeBridge.CallStatic(DesktopWebBridge.BridgeClass, CancelMethod, connection));
                try
                {
                    result = NativeBridge.CallStatic<string?>(DesktopWebBridge.BridgeClass, SendMethod, connection);
                }
                catch (Exception e)
                {
                    EngineLog.LogError("Exception calling " + SendMethod + " for " + RequestUri.GetLeftPart(UriPartial.Path) + ": " + e.Message);
                }
            }
        }
        finally
        {
            (connection as IDisposable)?.Dispose();
        }

        return cancellation.IsCancellationRequested ? null : result;
    }

    /// <summary>Finds the bridge's three methods (once they are found, never again); false when one is missing.</summary>
    internal static bool Initialize()
    {
        if (Application.Platform != RuntimePlatform.Android)
        {
            DesktopWebBridge.EnsureInstalled();
        }

        var found = true;
        foreach (var method in new[] { PrepareMethod, SendMethod, CancelMethod })
        {
            if (!NativeBridge.IsRegistered(DesktopWebBridge.BridgeClass, method))
            {
                EngineLog.LogError("Exception occurred while finding " + method + " method");
                found = false;
            }
        }

        Run.Initialized = found;
        return found;
    }
}
