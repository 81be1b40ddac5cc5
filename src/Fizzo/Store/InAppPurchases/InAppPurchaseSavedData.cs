using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// The store transactions already turned into game items. Persisted after the base times: <c>_completedTransactions</c>
/// (absent until the first completion). The list only grows.
/// </summary>
public class InAppPurchaseSavedData : BaseSavedData
{
    protected List<string>? _completedTransactions;

    public InAppPurchaseSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected InAppPurchaseSavedData() : base(string.Empty)
    {
    }

    public virtual IReadOnlyList<string> CompletedTransactions => _completedTransactions ?? [];

    public virtual bool HasTransaction(string? id) => id != null && _completedTransactions?.Contains(id) == true;

    /// <summary>Records a delivered transaction and saves; false for an empty id or one already recorded.</summary>
    public virtual bool CompleteTransaction(string? id)
    {
        _completedTransactions ??= [];
        if (string.IsNullOrWhiteSpace(id) || _completedTransactions.Contains(id))
        {
            return false;
        }

        _completedTransactions.Add(id);
        Save();
        return true;
    }

    /// <summary>Forgets the list in memory only.</summary>
    public override void Reset() => _completedTransactions = null;

    protected override bool Deserialize(ref Cogwell.Framework.ISavedData? savedData)
    {
        if (!TryDeserialize(out InAppPurchaseSavedData stored))
        {
            return false;
        }

        _completedTransactions = stored._completedTransactions is { } list ? [.. list] : null;
        savedData = stored;
        return true;
    }
}
