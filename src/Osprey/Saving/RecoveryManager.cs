using System.Text;
using Engine;
using Osprey.Messages;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Saving;

/// <summary>
/// Answers account-recovery links ("ploverworks://recovery?" and a transfer key): waits while any sign-in provider is
/// busy, downloads the saved game under the key and hands it to the running save manager.
/// </summary>
public class RecoveryManager : MonoBehaviour, Startup.IBootStep
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public string SavedURLFormat = "ploverworks://recovery?";
        public string SavedMessage = "";
        public Func<string, bool, Error>? LoadRecoveryData;
        public Action OpenStore = () => Log.D("There is no app store page on this desktop.");
    }

    // Per run: a provider holds its run's services, so a process-wide list kept every earlier run alive.
    private static List<IdentityProvider> Providers => EngineRuntime.RunState<ProviderList>().Items;

    private readonly HashSet<IdentityProvider> _observed = [];

    public string RecoveryURLFormat { get; set; } = "ploverworks://recovery?";

    /// <summary>Appended to the alert that asks the player to sign in to another account.</summary>
    public string HowToLogInMessage { get; set; } = "";

    public MessageQueueManager? MessageQueueManager { get; set; }

    /// <summary>Loads recovery data in place of the registered save manager; when none, the registered manager loads it.</summary>
    public static Func<string, bool, Error>? LoadRecoveryData { get => Run.LoadRecoveryData; set => Run.LoadRecoveryData = value; }

    /// <summary>Every provider constructed in this run of the engine, in construction order.</summary>
    public static IReadOnlyList<IdentityProvider> ActiveIdentityProviders => Providers;

    public static void AddIdentityProvider(IdentityProvider identityProvider) => Providers.Add(identityProvider);

    public void DoInitialization()
    {
        Run.SavedURLFormat = RecoveryURLFormat;
        Run.SavedMessage = HowToLogInMessage;
        Pipit.Instance.OnHandleURL += HandleURL;
        if (Pipit.Instance.LastHandledURL is { } launchUrl)
        {
            HandleURL(launchUrl);
        }
    }

    protected override void OnDestroy()
    {
        Pipit.Instance.OnHandleURL -= HandleURL;
        foreach (var provider in _observed)
        {
            NotificationCenter.DefaultCenter.RemoveObserver(this, IdentityProvider.AuthenticationStateChangedNotification, provider);
        }

        base.OnDestroy();
    }

    public void HandleURL(string url)
    {
        if (!url.StartsWith(Run.SavedURLFormat, StringComparison.Ordinal))
        {
            return;
        }

        string key = url[Run.SavedURLFormat.Length..];
        if (key.Length == 0)
        {
            return;
        }

        foreach (var provider in Providers)
        {
            if (provider.AuthenticationState is IdentityProvider.State.RestoringSession or IdentityProvider.State.SigningIn)
            {
                if (_observed.Add(provider))
                {
                    NotificationCenter.DefaultCenter.AddObserver(RetryHandlingURL, IdentityProvider.AuthenticationStateChangedNotification, provider);
                }

                return;
            }

            StopObserving(provider);
        }

        var queue = MessageQueueManager?.SystemMessages;
        var loading = queue?.QueueAlert("Loading...", "Data Recovery", null, null);
        GameDataTransfer.Service.TransferFromServer(key, (data, error) => TransferFinished(loading, data, error));
    }

    public void RetryHandlingURL(Notification note)
    {
        if (note.Sender is IdentityProvider provider)
        {
            StopObserving(provider);
        }

        if (Pipit.Instance.LastHandledURL is { } url)
        {
            HandleURL(url);
        }
    }

    private void StopObserving(IdentityProvider provider)
    {
        if (_observed.Remove(provider))
        {
            NotificationCenter.DefaultCenter.RemoveObserver(this, IdentityProvider.AuthenticationStateChangedNotification, provider);
        }
    }

    private void TransferFinished(IQueueableMessage? loading, byte[]? data, GameDataTransfer.Error error)
    {
        var queue = MessageQueueManager?.SystemMessages;
        if (loading is not null)
        {
            queue?.Remove(loading);
        }

        if (data is null)
        {
            var (message, title) = error.ErrorType switch
            {
                GameDataTransfer.ErrorType.ServerError => ("The game data you are trying to load does not exist or is expired.", "No Data"),
                GameDataTransfer.ErrorType.NetworkError => ("A network error has occurred. Please make sure you are connected to the internet "
                    + "and try opening the recovery link again.", "Network Error"),
                _ => ("An unknown error has occurred. Please try again later or contact support for more assistance.", "Unknown Error"),
            };
            queue?.QueueAlert(message, title);
            return;
        }

        var load = LoadRecoveryData ?? (AbstractSaveManager.AbstractInstance is { } manager ? manager.LoadRecoveryData : null);
        if (load is null)
        {
            queue?.QueueAlert("This version of the game cannot load recovery data. Please contact support for more assistance.",
                "Data Recovery");
            return;
        }

        var result = load(Encoding.UTF8.GetString(data), false);
        switch (result.Code)
        {
            case ErrorCode.NoError:
                break;
            case ErrorCode.InvalidUser:
                // Whoever holds a link must not learn whose account it belongs to.
                queue?.QueueAlert("This data is associated with another account. You must sign into that account before you can load "
                    + "this recovery data. " + Run.SavedMessage, "Sign in to restore");
                break;
            case ErrorCode.IncompatibleData:
                queue?.QueueAlert("You must upgrade to the latest version of the application before you can load this data",
                    "Upgrade Required.", OpenStore);
                break;
            default:
                queue?.QueueAlert("The data returned by the server is corrupt. (" + (int)result.Code
                    + ") Please try again or contact support for more assistance.", "Decoding Error");
                break;
        }
    }

    /// <summary>Opens this app's store page; replaced where the platform has a store to open.</summary>
    public static Action OpenStore { get => Run.OpenStore; set => Run.OpenStore = value; }

    /// <summary>For tests that start from a process without providers or links.</summary>
    private sealed class ProviderList
    {
        public readonly List<IdentityProvider> Items = [];
    }
}
