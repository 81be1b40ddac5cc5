using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// A currency record whose amount is the local part plus <c>_serverBalance</c>, the part the backend holds. Every
/// framework change (add, remove, set) lands on the local part, so the server part survives until the next fetch.
/// </summary>
public class FizzoCurrencySavedData : CurrencySavedData
{
    protected long _serverBalance;

    public FizzoCurrencySavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected FizzoCurrencySavedData()
    {
    }

    public override double amount => _amount + _serverBalance;

    public virtual long serverBalance => _serverBalance;

    public virtual double localAmount => _amount;

    public override void SetAmount(double amount) => base.SetAmount(amount - _serverBalance);

    public virtual void SetServerAmount(long balance)
    {
        _serverBalance = balance;
        Save();
    }

    public override void Reset()
    {
        _serverBalance = 0;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out FizzoCurrencySavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        _serverBalance = stored._serverBalance;
        savedData = stored;
        return true;
    }
}
