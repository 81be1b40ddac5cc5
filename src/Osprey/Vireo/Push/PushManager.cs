using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// The switch for push notifications: the player's choice in the device preferences, the device subscribed to the
/// topic "Default" while it is on, turned on once on the first run, and the device's current registration token.
/// </summary>
public class PushManager : IVireoManager
{
    public const string PushesEnabledKey = "PushesEnabled";
    public const string PushesAutoEnabledKey = "PushesAutoEnabled";
    public const string DefaultTopic = "Default";

    private readonly IFirebaseMessagingImpl _firebaseMessaging;
    private bool _subscribedToFirebaseEvents;

    public PushManager(IFirebaseMessagingImpl firebaseMessaging) => _firebaseMessaging = firebaseMessaging;

    /// <summary>The last registration token received; kept in memory only.</summary>
    public string? FirebaseMessagingToken { get; private set; }

    public event Action? FirebaseTokenChanged;

    public event Action<bool>? OnPermissionRequestComplete
    {
        add { }
        remove { }
    }

    /// <summary>Read: the stored text is a boolean (any case) and true. Write: subscribes or unsubscribes.</summary>
    public bool PushesEnabled
    {
        get => bool.TryParse(PlayerPrefs.GetString(PushesEnabledKey, ""), out bool on) && on;
        set
        {
            if (value)
            {
                Subscribe();
            }
            else
            {
                Unsubscribe();
            }
        }
    }

    public void Initialize()
    {
        if (PushesEnabled)
        {
            Subscribe();
        }
    }

    /// <summary>Turns pushes on once per install; a later choice of the player is kept.</summary>
    public void AutoEnablePushes()
    {
        if (PlayerPrefs.HasKey(PushesAutoEnabledKey))
        {
            return;
        }

        PlayerPrefs.SetInt(PushesAutoEnabledKey, 1);
        Subscribe();
    }

    public void SetFirebaseMessagingToken(string? token)
    {
        FirebaseMessagingToken = token;
        FirebaseTokenChanged?.Invoke();
    }

    private void Subscribe()
    {
        if (!_subscribedToFirebaseEvents)
        {
            _subscribedToFirebaseEvents = true;
            _firebaseMessaging.TokenReceived += OnTokenReceived;
            _firebaseMessaging.MessageReceived += OnMessageReceived;
        }

        // The choice is kept before the service is asked; its outcome is not waited for.
        PlayerPrefs.SetString(PushesEnabledKey, "True");
        _ = _firebaseMessaging.SubscribeAsync(DefaultTopic);
    }

    private void Unsubscribe()
    {
        PlayerPrefs.SetString(PushesEnabledKey, "False");
        _ = _firebaseMessaging.UnsubscribeAsync(DefaultTopic);
    }

    private void OnTokenReceived(object? sender, PushTokenReceivedEventArgs e)
    {
        Log("Received a push registration token.");
        SetFirebaseMessagingToken(e.Token);
    }

    private void OnMessageReceived(object? sender, PushMessageReceivedEventArgs e) =>
        Log("Received a new message from: " + e.From + ". Message ID: " + e.MessageId);

    private static void Log(string message)
    {
        if (Vireo.Instance is { } client)
        {
            client.LogVerbose(message);
        }
        else
        {
            EngineLog.Log(message);
        }
    }
}
