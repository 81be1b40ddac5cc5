using Osprey.Util;

namespace Osprey.Saving;

/// <summary>The ledger currencies of one save game, one per type, and their expression variables.</summary>
public class CurrencyManager
{
    public const string VariablePrefix = "Currency.";

    public CurrencyManager(ISaveGameBase saveGame)
    {
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            Currencies[type] = new Currency(type, saveGame);
        }
    }

    public Dictionary<CurrencyType, Currency> Currencies { get; } = [];

    public Currency Basic => Currencies[CurrencyType.Basic];

    public Currency Premium => Currencies[CurrencyType.Premium];

    public Currency GetCurrency(CurrencyType type) => Currencies[type];

    public void BecomeCurrentGame()
    {
        foreach (var currency in Currencies.Values)
        {
            currency.BecomeCurrentGame();
        }
    }

    public void ResignCurrentGame()
    {
        foreach (var currency in Currencies.Values)
        {
            currency.ResignCurrentGame();
        }
    }

    /// <summary>
    /// Registers "Currency.Basic" and "Currency.Premium": each reads the display balance of the save game the
    /// evaluation names, and 0 when it names none (there is then no balance to read).
    /// </summary>
    public static void Initialize()
    {
        foreach (var type in Enum.GetValues<CurrencyType>())
        {
            var currencyType = type;
            EvaluatorVariables.Instance.SetVariable(VariablePrefix + type, (ref EvaluatorVariables? context) =>
                context.GetSaveGame()?.Currency.GetCurrency(currencyType).DisplayBalance ?? 0);
        }
    }
}
