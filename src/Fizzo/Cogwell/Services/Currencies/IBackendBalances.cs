namespace Fizzo;

/// <summary>The balances the currency backend last sent, as the currencies that follow them read them.</summary>
public interface IBackendBalances
{
    /// <summary>Currency id to balance from the last reply; none before one or after a failed request.</summary>
    IReadOnlyDictionary<string, long>? LastBalanceCollection { get; }
}
