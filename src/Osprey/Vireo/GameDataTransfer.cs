using Engine;

namespace Osprey.Vireo;

/// <summary>Downloads a saved game stored on the backend under a transfer key.</summary>
public static class GameDataTransfer
{
    public enum ErrorType
    {
        NoError = 0,
        NetworkError = 1,
        ServerError = 2,
    }

    public readonly record struct Error(ErrorType ErrorType, string? Detail = null);

    /// <summary>Where downloads go; the desktop has no backend, so its answer is a network error.</summary>
    public static IGameDataTransferService Service { get; set; } = new NoBackendTransfer();

    /// <summary>The key travels as data: the service escapes it for whatever request it makes.</summary>
    public static void TransferFromServer(string gameDataKey, Action<byte[]?, Error> callback) =>
        Service.TransferFromServer(gameDataKey, callback);

    [StandIn("the backend's saved-game transfer")]
    private sealed class NoBackendTransfer : IGameDataTransferService
    {
        public void TransferFromServer(string gameDataKey, Action<byte[]?, Error> callback) =>
            callback(null, new Error(ErrorType.NetworkError, "There is no backend on this desktop."));
    }
}
