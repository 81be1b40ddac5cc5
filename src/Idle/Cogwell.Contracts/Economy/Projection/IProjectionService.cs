namespace Cogwell.Framework;

/// <summary>
/// How long until an amount has been earned and how much is earned between two game times, from the automated
/// generators and the end times of the running timed boosts. The projection is cached until a caller refreshes it.
/// Times are game timestamps in ms; <see cref="long.MaxValue"/> means never.
/// </summary>
public interface IProjectionService : IService
{
    void RefreshPayoutProjections();

    IPayoutProjection[] GetPayoutProjections(bool refreshPayout);

    long GetTimeToTargetAmount(CurrencyAmount targetAmount, bool refreshPayout);

    long GetTimeToTargetAmount(CurrencyAmount targetAmount, long startTime, bool refreshPayout);

    long[] GetTimesToTargetAmounts(CurrencyAmount[] targetAmounts, bool refreshPayout);

    long[] GetTimesToTargetAmounts(CurrencyAmount[] targetAmounts, long startTime, bool refreshPayout);

    CurrencyAmount GetProjectedEarnings(ICurrency targetCurrency, long endTime, bool refreshPayout);

    CurrencyAmount GetProjectedEarnings(ICurrency targetCurrency, long startTime, long endTime, bool refreshPayout);

    CurrencyAmount[] GetProjectedEarnings(ICurrency[] targetCurrencies, long endTime, bool refreshPayout);

    CurrencyAmount[] GetProjectedEarnings(ICurrency[] targetCurrencies, long startTime, long endTime, bool refreshPayout);

    /// <summary>One entry per loaded currency, from now.</summary>
    CurrencyAmount[] GetProjectedEarnings(long endTime, bool refreshPayout);

    CurrencyAmount[] GetProjectedEarnings(long startTime, long endTime, bool refreshPayout);
}
