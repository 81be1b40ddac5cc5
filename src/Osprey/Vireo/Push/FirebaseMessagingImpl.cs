/*
 * Wraps a push service that may be absent, so that callers such as PushManager need no null
 * checks. The service is looked up once, when the object is created, and each member then goes
 * through that one reference. The two flags also have local copies, which answer only when there
 * is no service.
 */
namespace Osprey.Vireo;

/// <summary>
/// Passes each operation unchanged to this run's push messaging service. Without one, nothing is registered: tasks
/// complete at once, the token is none and no event is ever raised.
/// </summary>
public class FirebaseMessagingImpl : IFirebaseMessagingImpl
{
    /// <summary>
    /// Read once: a service set on the platform object later is not picked up by this instance.
    /// </summary>
    private readonly IPushMessagingService? _service = PushMessagingPlatform.Current.Service;
    private bool _tokenRegistrationOnInit = true;
    private bool _deliveryMetrics;

    public bool TokenRegistrationOnInitEnabled
    {
        get => _service?.TokenRegistrationOnInitEnabled ?? _tokenRegistrationOnInit;
        set
        {
            if (_service != null)
            {
                _service.TokenRegistrationOnInitEnabled = value;
            }

            _tokenRegistrationOnInit = value;
        }
    }

    public bool DeliveryMetricsExportedToBigQueryEnabled
    {
        get => _service?.DeliveryMetricsExportedToBigQueryEnabled ?? _deliveryMetrics;
        set
        {
            if (_service != null)
            {
                _service.DeliveryMetricsExportedToBigQueryEnabled = value;
            }

            _deliveryMetrics = value;
        }
    }

    public void ExportFix() => _service?.ExportFix();

    /// <summary>
    /// Without a service the null-conditional call gives null, which would throw when awaited, so a
    /// finished task is returned; completion then does not mean that the topic was subscribed.
    /// </summary>
    public Task SubscribeAsync(string topic) => _service?.SubscribeAsync(topic) ?? Task.CompletedTask;

    public Task UnsubscribeAsync(string topic) => _service?.UnsubscribeAsync(topic) ?? Task.CompletedTask;

    public Task DeleteTokenAsync() => _service?.DeleteTokenAsync() ?? Task.CompletedTask;

    public Task<string?> GetTokenAsync() => _service?.GetTokenAsync() ?? Task.FromResult<string?>(null);

    public Task RequestPermissionAsync() => _service?.RequestPermissionAsync() ?? Task.CompletedTask;

    /// <summary>
    /// Handlers are attached to the service itself, so they run on whichever thread it raises the
    /// event; without a service they are dropped.
    /// </summary>
    public event EventHandler<PushMessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            if (_service != null)
            {
                _service.MessageReceived += value;
            }
        }
        remove
        {
            if (_service != null)
            {
                _service.MessageReceived -= value;
            }
        }
    }

    public event EventHandler<PushTokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (_service != null)
            {
                _service.TokenReceived += value;
            }
        }
        remove
        {
            if (_service != null)
            {
                _service.TokenReceived -= value;
            }
        }
    }
}
