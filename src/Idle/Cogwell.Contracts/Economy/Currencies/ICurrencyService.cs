namespace Cogwell.Framework;

/// <summary>
/// The registry of the loaded currencies: loads them when their static data arrives, finds them by id, tags or
/// availability and changes amounts by id. An unknown id reads as 0 and its changes do nothing.
/// </summary>
public interface ICurrencyService : IService
{
    ICurrency? GetCurrency(string? id);

    T? GetCurrency<T>(string? id) where T : class, ICurrency;

    ICurrency[] GetAllCurrencies();

    T[] GetAllCurrencies<T>() where T : ICurrency;

    /// <summary>
    /// Clears <paramref name="results"/> and adds what <see cref="GetAllCurrencies()"/> gives, in its order; for
    /// callers that list the currencies often and keep the list.
    /// </summary>
    void GetAllCurrencies(List<ICurrency> results)
    {
        results.Clear();
        results.AddRange(GetAllCurrencies());
    }

    ICurrency[] GetAllCurrenciesWithAvailability(bool availability);

    ICurrency[] GetCurrenciesWithTag(string tagId);

    ICurrency[] GetCurrenciesWithAllTags(string[] tagIds);

    ICurrency[] GetCurrenciesWithAnyTag(string[] tagIds);

    double GetCurrencyAmount(string? id);

    /// <summary>Adds the record's amount; its set-available flag is ignored here.</summary>
    void AddCurrencyAmount(CurrencyAmount currencyAmount);

    void AddCurrencyAmount(string? id, double amount);

    void RemoveCurrencyAmount(CurrencyAmount currencyAmount);

    void RemoveCurrencyAmount(string? id, double amount);

    void SetCurrencyAmount(CurrencyAmount currencyAmount);

    void SetCurrencyAmount(string? id, double amount);

    /// <summary>True when the amount is at most the balance; false for a negative amount or an unknown currency.</summary>
    bool HasCurrencyAmount(string? id, double amount);
}
