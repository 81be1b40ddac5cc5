using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The saved state of a standard content. Persisted after the content's fields: <c>_activeTradeId</c> (empty when
/// none is on offer), <c>_inputCurrencyAmount</c>, <c>_outputCurrencyAmount</c> and
/// <c>_lastActiveTradeDeactivationTime</c>.
/// </summary>
public class StandardContentSavedData : ContentSavedData, IStandardContentSavedData
{
    protected string _activeTradeId = string.Empty;
    protected CurrencyAmount _inputCurrencyAmount;
    protected CurrencyAmount _outputCurrencyAmount;
    protected long _lastActiveTradeDeactivationTime;

    public StandardContentSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected StandardContentSavedData()
    {
    }

    public virtual string activeTradeId => _activeTradeId;

    public virtual CurrencyAmount tradeInputCurrencyAmount => _inputCurrencyAmount;

    public virtual CurrencyAmount tradeOutputCurrencyAmount => _outputCurrencyAmount;

    public virtual long lastActiveTradeDeactivationTime => _lastActiveTradeDeactivationTime;

    public virtual void Activate(ITrade trade)
    {
        _activeTradeId = trade.staticDataId;
        _inputCurrencyAmount = Plain(trade.inputCurrencyAmount);
        _outputCurrencyAmount = Plain(trade.outputCurrencyAmount);
        Save();
    }

    public virtual void Deactivate(long endTime)
    {
        _lastActiveTradeDeactivationTime = endTime;
        _activeTradeId = string.Empty;
        _inputCurrencyAmount = new CurrencyAmount(string.Empty, 0, false);
        _outputCurrencyAmount = new CurrencyAmount(string.Empty, 0, false);
        Save();
    }

    /// <summary>Clears the offer and the content fields; when the last offer ended is kept.</summary>
    public override void Reset()
    {
        _activeTradeId = string.Empty;
        _inputCurrencyAmount = default;
        _outputCurrencyAmount = default;
        base.Reset();
    }

    /// <summary>A new content waits one full cooldown from now before its first offer.</summary>
    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out StandardContentSavedData stored))
        {
            _lastActiveTradeDeactivationTime = gameTimestamp;
            return false;
        }

        CopyFrom(stored);
        _activeTradeId = stored._activeTradeId ?? string.Empty;
        _inputCurrencyAmount = Plain(stored._inputCurrencyAmount);
        _outputCurrencyAmount = Plain(stored._outputCurrencyAmount);
        _lastActiveTradeDeactivationTime = stored._lastActiveTradeDeactivationTime;
        savedData = stored;
        return true;
    }

    private static CurrencyAmount Plain(CurrencyAmount amount) => new(amount.currencyId, amount.currencyAmount, false);
}
