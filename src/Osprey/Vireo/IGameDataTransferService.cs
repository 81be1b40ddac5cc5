namespace Osprey.Vireo;

/// <summary>The backend's saved-game download; the callback runs on the main thread.</summary>
public interface IGameDataTransferService
{
    void TransferFromServer(string gameDataKey, Action<byte[]?, GameDataTransfer.Error> callback);
}
