namespace Fizzo;

/// <summary>The last known amount of one exchangeable event currency.</summary>
[Serializable]
public class ExchangeableCurrencyBalance
{
    public string CurrencyId = string.Empty;
    public double Balance;

    public ExchangeableCurrencyBalance()
    {
    }

    public ExchangeableCurrencyBalance(string currencyId, double balance = 0)
    {
        CurrencyId = currencyId;
        Balance = balance;
    }
}
