/*
 * Keeps a list of collector ids beside the inherited currency state. The two Mark methods edit the
 * list and then call Save, Reset empties it, and Deserialize refills it from a stored copy.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The currency record plus <c>_unlockableCollectorsSeen</c>, the machines whose unlock was shown.</summary>
public class UnlockCollectorCurrencySavedData : CurrencySavedData
{
    protected List<string> _unlockableCollectorsSeen = [];

    public UnlockCollectorCurrencySavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected UnlockCollectorCurrencySavedData()
    {
    }

    public virtual IReadOnlyList<string> unlockableCollectorsSeen => _unlockableCollectorsSeen;

    public virtual void MarkUnlockableCollectorSeen(string collectorId)
    {
        // The list is used as a set: marking the same id twice leaves one entry, so a single
        // Remove is enough to unmark it.
        if (!_unlockableCollectorsSeen.Contains(collectorId))
        {
            _unlockableCollectorsSeen.Add(collectorId);
        }

        // Runs even when the id was already listed.
        Save();
    }

    public virtual void MarkUnlockableCollectorUnseen(string collectorId)
    {
        _unlockableCollectorsSeen.Remove(collectorId);
        Save();
    }

    public override void Reset()
    {
        _unlockableCollectorsSeen.Clear();
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out UnlockCollectorCurrencySavedData stored))
        {
            return false;
        }

        // Brings over the inherited state; the list is this class's own and is taken over
        // separately.
        CopyFrom(stored);
        // Older records have no list.
        _unlockableCollectorsSeen = stored._unlockableCollectorsSeen ?? [];
        savedData = stored;
        return true;
    }
}
