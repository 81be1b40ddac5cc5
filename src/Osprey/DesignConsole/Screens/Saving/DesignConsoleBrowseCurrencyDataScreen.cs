using System.Globalization;
using Osprey.Saving;

namespace Osprey.DesignConsole;

/// <summary>
/// The currency records of one save game: the counters and merged balances behind each balance, and fields that
/// move a balance to a wanted value by raising the earned or the spent counter (balances are never written).
/// </summary>
public class DesignConsoleBrowseCurrencyDataScreen : DesignConsoleScreen
{
    private readonly CurrencyType[] _currencies = [.. Enum.GetValues<CurrencyType>().OrderBy(c => (int)c)];
    private readonly int[] _newBalances;

    public DesignConsoleBrowseCurrencyDataScreen(ISaveGameBase saveGame)
        : base("Currency Data")
    {
        SaveGame = saveGame;
        _newBalances = [.. _currencies.Select(c => Displayed(c))];
        var data = saveGame.GameDataBase.Currency;
        var merged = saveGame.TransactionsBase;
        foreach (var currency in _currencies)
        {
            var configuration = currency.GetConfiguration();
            AddText("<b>" + currency + "</b>");
            AddText("Earned", () => Text(data.GetEarned(currency)));
            AddText("Purchased", () => Text(merged.GetCurrency(currency)));
            if (configuration.Tapjoy)
            {
                AddText("Tapjoy", () => Text(merged.GetTapjoyMergedCurrency()));
            }

            if (configuration.Wren)
            {
                AddText("Wren", () => Text(merged.GetWrenMergedCurrency()));
            }

            if (configuration.IronSource)
            {
                AddText("IronSource", () => Text(merged.GetIronSourceMergedCurrency()));
            }

            AddText("Spent", () => Text(data.GetSpent(currency)));
        }

        AddText("<b>Balance</b>");
        for (var i = 0; i < _currencies.Length; i++)
        {
            var index = i;
            AddIntTextField(_currencies[i] + " Balance", () => _newBalances[index], v => _newBalances[index] = v, 0, int.MaxValue);
        }

        AddButton("Set Balances", SetBalances);
        AddButton("Reset Earned/Spent", ResetBalances);
    }

    public ISaveGameBase SaveGame { get; }

    /// <summary>The wanted balance of each currency, in <see cref="CurrencyType"/> order.</summary>
    public IReadOnlyList<int> NewBalances => _newBalances;

    public void SetNewBalance(CurrencyType currency, int balance) => _newBalances[Array.IndexOf(_currencies, currency)] = balance;

    /// <summary>A lower wanted balance raises spent by the difference, a higher one earned; neither ever falls.</summary>
    public void SetBalances()
    {
        var data = SaveGame.GameDataBase.Currency;
        for (var i = 0; i < _currencies.Length; i++)
        {
            var (current, target) = (Displayed(_currencies[i]), _newBalances[i]);
            if (target < current)
            {
                data.SetSpent(_currencies[i], Saturating.Add(data.GetSpent(_currencies[i]), current - target));
            }
            else
            {
                data.SetEarned(_currencies[i], Saturating.Add(data.GetEarned(_currencies[i]), target - current));
            }
        }
    }

    /// <summary>Zeroes both counters of every currency; the fields show the balances that result.</summary>
    public void ResetBalances()
    {
        var data = SaveGame.GameDataBase.Currency;
        for (var i = 0; i < _currencies.Length; i++)
        {
            data.SetSpent(_currencies[i], 0);
            data.SetEarned(_currencies[i], 0);
            _newBalances[i] = Displayed(_currencies[i]);
        }
    }

    private int Displayed(CurrencyType currency) => SaveGame.Currency.GetCurrency(currency).DisplayBalance;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
