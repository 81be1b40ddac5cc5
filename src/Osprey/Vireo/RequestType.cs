namespace Osprey.Vireo;

/// <summary>Which session-backend request a parameter block is for; it chooses the keys.</summary>
public enum RequestType
{
    SessionControl = 0,
    ContentList = 1,
    GameDataTransfer = 2,
}
