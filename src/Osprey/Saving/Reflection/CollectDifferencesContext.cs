namespace Osprey.Saving;

/// <summary>Handed unchanged through one whole difference collection, so a record's own collection can reach the save game.</summary>
public class CollectDifferencesContext
{
    public ISaveGameBase? SaveGame;
}
