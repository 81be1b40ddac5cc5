namespace Osprey.Vireo;

/// <summary>An inert push wrapper: flags kept in fields, every task done at once, events never raised.</summary>
public class MockFirebaseMessagingImpl : IFirebaseMessagingImpl
{
    public bool TokenRegistrationOnInitEnabled { get; set; }

    public bool DeliveryMetricsExportedToBigQueryEnabled { get; set; }

    public void ExportFix()
    {
    }

    public Task SubscribeAsync(string topic) => Task.CompletedTask;

    public Task UnsubscribeAsync(string topic) => Task.CompletedTask;

    public Task DeleteTokenAsync() => Task.CompletedTask;

    public Task<string?> GetTokenAsync() => Task.FromResult<string?>(null);

    public Task RequestPermissionAsync() => Task.CompletedTask;

    // Kept, never raised.
#pragma warning disable CS0067
    public event EventHandler<PushMessageReceivedEventArgs>? MessageReceived;

    public event EventHandler<PushTokenReceivedEventArgs>? TokenReceived;
#pragma warning restore CS0067
}
