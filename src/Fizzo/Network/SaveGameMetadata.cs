namespace Fizzo.Network;

/// <summary>
/// What a save says about where it came from: the device, app version and stage that wrote it last and when. Only
/// the fields a cloud-save conflict shows the player are kept while there is no cloud save.
/// </summary>
public sealed class SaveGameMetadata
{
    public string SavingDeviceName = "";
    public string SavingDeviceID = "";

    /// <summary>The writer's app version, a.b.c packed as a·10000 + b·100 + c.</summary>
    public int AppVersion;

    /// <summary>The number (from 1) of the current stage at the last save.</summary>
    public int CurrentEpisode;

    /// <summary>When the save was last written, milliseconds since 1970.</summary>
    public long timeModified;
}
