/*
 * Holds the static settings of a trade and creates the Trade entity that reads them. Trade.Inject
 * uses the tag ids and the multiplier id, and each roll reads the input amount.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The static record of a trade. Serialized fields, in order: <c>_id</c>, <c>_inputCurrencyTagIds</c>,
/// <c>_outputCurrencyTagIds</c>, <c>_exchangeRateMultiplierId</c>, <c>_inputAmount</c>.
/// </summary>
[Serializable]
public class TradeData : ITradeData
{
    protected string _id = string.Empty;
    protected string[] _inputCurrencyTagIds = [];
    protected string[] _outputCurrencyTagIds = [];
    protected string _exchangeRateMultiplierId = string.Empty;
    /// <summary>
    /// Fixed price of each roll in units of the input currency. A negative amount makes every input
    /// currency invalid, so the trade cannot roll; 0 passes the check.
    /// </summary>
    protected double _inputAmount;

    public TradeData()
    {
    }

    public TradeData(string id, string[] inputCurrencyTagIds, string[] outputCurrencyTagIds,
        string exchangeRateMultiplierId, double inputAmount)
    {
        _id = id;
        _inputCurrencyTagIds = inputCurrencyTagIds;
        _outputCurrencyTagIds = outputCurrencyTagIds;
        _exchangeRateMultiplierId = exchangeRateMultiplierId;
        _inputAmount = inputAmount;
    }

    public virtual string id => _id;

    public virtual string[] inputCurrencyTagIds => _inputCurrencyTagIds;

    public virtual string[] outputCurrencyTagIds => _outputCurrencyTagIds;

    public virtual string exchangeRateMultiplierId => _exchangeRateMultiplierId;

    public virtual double inputAmount => _inputAmount;

    /// <summary>
    /// Gives the trade this record's id as its static data id, which Trade.Inject uses to find the
    /// record again.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new Trade(instanceId, id);
}
