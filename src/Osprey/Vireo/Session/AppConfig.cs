namespace Osprey.Vireo;

/// <summary>One app configuration as a reply carries it: its id and its still enciphered, compressed property list.</summary>
public sealed class AppConfig(long appConfigID, byte[] appConfigData)
{
#pragma warning disable IDE1006 // the reply's field names
    public long appConfigID { get; } = appConfigID;

    public byte[] appConfigData { get; } = appConfigData;
#pragma warning restore IDE1006
}
