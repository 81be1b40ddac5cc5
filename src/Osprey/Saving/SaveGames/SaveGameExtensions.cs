using Osprey.Util;

namespace Osprey.Saving;

public static class SaveGameExtensions
{
    public const string SaveGameContextKey = "$SaveGame";

    /// <summary>The context's "$SaveGame", else the registered save manager's current save game, else none.</summary>
    public static ISaveGameBase? GetSaveGame(this EvaluatorVariables? context)
    {
        if (context is null)
        {
            return AbstractSaveManager.AbstractInstance?.CurrentSaveGameBase;
        }

        var found = context.GetContextValue<ISaveGameBase?>(SaveGameContextKey, null);
        return found ?? AbstractSaveManager.AbstractInstance?.CurrentSaveGameBase;
    }
}
