using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// The news items the player has seen ("news"), in the order of their first showing; the most recent 100 are kept.
/// Persisted after the base times: <c>_shownNewsIds</c>.
/// </summary>
public class NewsSavedData : BaseSavedData
{
    public const string SavedId = "news";
    public const int MaxNewsShownIds = 100;

    protected List<string>? _shownNewsIds;

    public NewsSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    public NewsSavedData() : base(string.Empty)
    {
    }

    public IReadOnlyList<string>? ShownNewsIds => _shownNewsIds;

    /// <summary>Appends an id not seen yet (a seen one keeps its place), dropping the oldest beyond the limit.</summary>
    public void MarkNewsShown(string id)
    {
        _shownNewsIds ??= [];
        if (!_shownNewsIds.Contains(id))
        {
            _shownNewsIds.Add(id);
        }

        while (_shownNewsIds.Count > MaxNewsShownIds)
        {
            _shownNewsIds.RemoveAt(0);
        }

        Save();
    }

    public bool IsNewsShown(string id) => _shownNewsIds?.Contains(id) == true;

    /// <summary>The position of the id among the first showings, −1 when it was not shown.</summary>
    public int ShownNewsOrder(string id) => _shownNewsIds?.IndexOf(id) ?? -1;

    public override void Reset()
    {
        _shownNewsIds = null;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out NewsSavedData stored))
        {
            return false;
        }

        savedData = stored;
        _shownNewsIds = stored._shownNewsIds is { } ids ? [.. ids] : null;
        return true;
    }
}
