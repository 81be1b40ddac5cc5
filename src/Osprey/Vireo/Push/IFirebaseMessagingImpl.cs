namespace Osprey.Vireo;

/// <summary>A push message that reached the device: who sent it and its id.</summary>
public sealed class PushMessageReceivedEventArgs(string? from, string? messageId) : EventArgs
{
    public string? From { get; } = from;

    public string? MessageId { get; } = messageId;
}

/// <summary>A new registration token of the device.</summary>
public sealed class PushTokenReceivedEventArgs(string? token) : EventArgs
{
    public string? Token { get; } = token;
}

/// <summary>The push messaging service as the push manager reaches it.</summary>
public interface IFirebaseMessagingImpl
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
