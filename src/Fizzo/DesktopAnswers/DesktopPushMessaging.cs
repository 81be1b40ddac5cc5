using Engine;
using Osprey.Vireo;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// The platform's push messaging service on the desktop, where none exists: it keeps the subscribed topics and the
/// two switches, logs each registration it would make, has no registration token and never receives a message.
/// </summary>
[StandIn("the platform's push messaging service")]
public sealed class DesktopPushMessaging : IPushMessagingService
{
    private readonly HashSet<string> _topics = new(StringComparer.Ordinal);

    public bool TokenRegistrationOnInitEnabled { get; set; } = true;

    public bool DeliveryMetricsExportedToBigQueryEnabled { get; set; }

    /// <summary>The topics the device would be subscribed to now.</summary>
    public IReadOnlyCollection<string> Topics
    {
        get
        {
            lock (_topics)
            {
                return [.. _topics];
            }
        }
    }

    public void ExportFix()
    {
    }

    public Task SubscribeAsync(string topic)
    {
        lock (_topics)
        {
            _topics.Add(topic);
        }

        EngineLog.Log("Push messaging (desktop): would subscribe to topic " + topic);
        return Task.CompletedTask;
    }

    public Task UnsubscribeAsync(string topic)
    {
        lock (_topics)
        {
            _topics.Remove(topic);
        }

        EngineLog.Log("Push messaging (desktop): would unsubscribe from topic " + topic);
        return Task.CompletedTask;
    }

    public Task DeleteTokenAsync() => Task.CompletedTask;

    public Task<string?> GetTokenAsync() => Task.FromResult<string?>(null);

    public Task RequestPermissionAsync() => Task.CompletedTask;

    // No messages and no tokens ever arrive here.
    public event EventHandler<PushMessageReceivedEventArgs>? MessageReceived
    {
        add { }
        remove { }
    }

    public event EventHandler<PushTokenReceivedEventArgs>? TokenReceived
    {
        add { }
        remove { }
    }
}
