namespace Osprey.Vireo;

/// <summary>
/// The platform's push messaging service: topic subscription, registration tokens and their events. Its events may
/// arrive on a thread of its own.
/// </summary>
public interface IPushMessagingService
{
    bool TokenRegistrationOnInitEnabled { get; set; }

    bool DeliveryMetricsExportedToBigQueryEnabled { get; set; }

    void ExportFix();

    Task SubscribeAsync(string topic);

    Task UnsubscribeAsync(string topic);

    Task DeleteTokenAsync();

    Task<string?> GetTokenAsync();

    Task RequestPermissionAsync();

    event EventHandler<PushMessageReceivedEventArgs>? MessageReceived;

    event EventHandler<PushTokenReceivedEventArgs>? TokenReceived;
}

/// <summary>The push messaging service linked into this run; none when the platform has none.</summary>
public sealed class PushMessagingPlatform
{
    public IPushMessagingService? Service { get; set; }

    public static PushMessagingPlatform Current => Engine.EngineRuntime.RunState<PushMessagingPlatform>();
}
