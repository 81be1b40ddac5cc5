namespace Osprey.Saving;

/// <summary>A saved game of the save manager, as the difference collection passes it along.</summary>
public interface ISaveGameBase
{
}
