namespace Cogwell.Framework;

/// <summary>
/// An offer to turn a fixed amount of one currency into some amount of another. A roll picks an affordable input and
/// a different output currency and prices the output; accepting pays the input and grants the output.
/// </summary>
public interface ITrade : IEntity
{
    ITradeData? tradeData { get; }

    ITagData[] inputCurrencyTagDatas { get; }

    ITagData[] outputCurrencyTagDatas { get; }

    CurrencyAmount inputCurrencyAmount { get; }

    CurrencyAmount outputCurrencyAmount { get; }

    /// <summary>Copies the id and amount (not the set-available flag); restores a saved offer.</summary>
    void SetInputCurrencyAmount(CurrencyAmount currencyAmount);

    void SetOutputCurrencyAmount(CurrencyAmount currencyAmount);

    /// <summary>Rolls the pair with a generator seeded with <paramref name="randomSeed"/>; false when none can trade.</summary>
    bool CalculateCurrencyAmounts(int randomSeed);

    ICurrency[] GetValidInputCurrencies();

    ICurrency[] GetValidOutputCurrencies();

    /// <summary>Pays the input and grants the output; false (nothing changes) when the offer is no longer valid.</summary>
    bool MakeTrade();

    void DeclineTrade();

    bool IsValid();
}
