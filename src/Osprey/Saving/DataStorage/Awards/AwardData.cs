/*
 * Collects award entries and treats them as one grant: checked together, applied together, and
 * shown or written out together. The typed Add methods build an entry and pass it to Add, which
 * merges by key, while AddRange and the registered reader fill the list without those checks.
 * ApplyAwards first asks IsValid and then lets each entry change the save game itself. The display
 * methods share GetOrderedDisplayableEntries, and ToDictionary has each entry write its own part.
 */
using System.Collections;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// The goods one grant gives a save game. <see cref="Add"/> keeps every entry at an amount of at least 1 and one
/// entry per key, combining an entry with the existing one of its key.
/// </summary>
public class AwardData : ReflectionSerializable, ICollection<AwardEntry>
{
    static AwardData() => RegisterReader<AwardData>();

    /// <summary>
    /// Code that changes this list directly bypasses the amount check and the merging done by Add.
    /// </summary>
    public List<AwardEntry> Entries = [];

    public virtual int Count => Entries.Count;

    public virtual bool IsReadOnly => false;

    public AwardEntry this[int index] => Entries[index];

    public virtual void Add(AwardEntry entry)
    {
        if (entry is null || entry.Amount < 1)
        {
            return;
        }

        // Keys compare ordinally. With 5 of a currency at index 0, adding 3 of the same currency
        // puts a new entry of 8 at index 0, so the position is kept and neither source entry is
        // changed.
        int index = Entries.FindIndex(e => string.Equals(e.Key, entry.Key, StringComparison.Ordinal));
        if (index < 0)
        {
            Entries.Add(entry);
            return;
        }

        // Entries that cannot combine (two prizes of one name, two read-back placeholders) are both kept.
        if (Entries[index].Combine(entry) is { } combined)
        {
            Entries[index] = combined;
        }
        else
        {
            Entries.Add(entry);
        }
    }

    public virtual void Clear() => Entries.Clear();

    /// <summary>
    /// Matches by key alone: an item with a different amount still counts as contained.
    /// </summary>
    public virtual bool Contains(AwardEntry item) => item is not null && Entries.Exists(e => string.Equals(e.Key, item.Key, StringComparison.Ordinal));

    public virtual void CopyTo(AwardEntry[] array, int arrayIndex) => Entries.CopyTo(array, arrayIndex);

    public virtual bool Remove(AwardEntry item)
    {
        if (item is null)
        {
            return false;
        }

        // The amount of the item is ignored. Removing an entry of 1 takes out the whole stored
        // entry, even if that one holds 5, and just the first match goes.
        int index = Entries.FindIndex(e => string.Equals(e.Key, item.Key, StringComparison.Ordinal));
        if (index < 0)
        {
            return false;
        }

        Entries.RemoveAt(index);
        return true;
    }

    public virtual IEnumerator<AwardEntry> GetEnumerator() => Entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public AwardData AddCurrency(CurrencyType type, int amount)
    {
        // Amounts below 1 are skipped here because the entry's constructor would throw on them.
        if (amount > 0)
        {
            Add(new AwardEntryCurrency(type, amount));
        }

        return this;
    }

    public AwardData AddInventory(string itemID, int amount)
    {
        if (amount > 0)
        {
            Add(new AwardEntryInventory(itemID, amount));
        }

        return this;
    }

    public AwardData AddExpirable(string itemID)
    {
        Add(new AwardEntryExpirable(itemID));
        return this;
    }

    public AwardData AddTrustFund(CurrencyType currency, int amount, int paidPerDay)
    {
        // Bad trust fund terms throw, unlike the amounts in AddCurrency and AddInventory, which
        // are skipped silently.
        if (amount < 1)
        {
            throw new ArgumentException("Trust fund must have a positive total", nameof(amount));
        }

        if (paidPerDay < 1)
        {
            throw new ArgumentException("Trust fund must have a positive per day withdrawal limit", nameof(paidPerDay));
        }

        Add(new AwardEntryTrustFund(currency, amount, paidPerDay));
        return this;
    }

    public AwardData AddRealItem(string id, string name, string verificationCode)
    {
        // The id and name are required, and without them nothing is added. The verification code
        // may be empty.
        if (!string.IsNullOrEmpty(id) && !string.IsNullOrEmpty(name))
        {
            Add(new AwardEntryRealItem(id, name, verificationCode));
        }

        return this;
    }

    /// <summary>Appends the entries as they are: no amount check, no combining.</summary>
    public AwardData AddRange(IEnumerable<AwardEntry> entries)
    {
        Entries.AddRange(entries);
        return this;
    }

    /// <summary>
    /// The typed lookups compare the entry's own fields, not Key, so they also find entries read
    /// back from storage, whose Key is still the "&lt;Unset&gt;" placeholder. They return the first
    /// match, or null.
    /// </summary>
    public AwardEntryCurrency? GetCurrency(CurrencyType type) => Entries.OfType<AwardEntryCurrency>().FirstOrDefault(e => e.Type == type);

    public AwardEntryTrustFund? GetTrustFund(CurrencyType type) => Entries.OfType<AwardEntryTrustFund>().FirstOrDefault(e => e.Currency == type);

    public AwardEntryInventory? GetInventory(string id) => Entries.OfType<AwardEntryInventory>().FirstOrDefault(e => e.ItemID == id);

    public List<AwardEntryInventory> GetInventory() => Entries.OfType<AwardEntryInventory>().ToList();

    public AwardEntryExpirable? GetExpirable(string id) => Entries.OfType<AwardEntryExpirable>().FirstOrDefault(e => e.ExpirableItemID == id);

    public AwardEntryRealItem? GetRealItem() => Entries.OfType<AwardEntryRealItem>().FirstOrDefault();

    /// <summary>Invalid when an entry is always invalid, or when no entry is valid; an empty list is valid.</summary>
    public bool IsValid(ISaveGameBase? saveGame)
    {
        if (Entries.Count == 0)
        {
            return true;
        }

        bool anyValid = false;
        foreach (var entry in Entries)
        {
            // ConditionallyInvalid has no case: it neither rejects the list nor counts as valid.
            // One Valid entry beside it makes the list valid, but alone it leaves anyValid false.
            switch (entry.GetValidity(saveGame))
            {
                case AwardEntry.Validity.AlwaysInvalid:
                    return false;
                case AwardEntry.Validity.Valid:
                    anyValid = true;
                    break;
            }
        }

        return anyValid;
    }

    /// <summary>Grants every entry, or nothing at all when the list is not valid for the save game.</summary>
    public bool ApplyAwards(ISaveGameBase saveGame, string? source)
    {
        if (!IsValid(saveGame))
        {
            return false;
        }

        // Walks a copy, so that an Apply which changes this list does not break the loop. Validity
        // was checked once for the whole list and is not asked again between entries.
        foreach (var entry in Entries.ToList())
        {
            entry.Apply(saveGame, source);
        }

        return true;
    }

    /// <summary>
    /// One entry whose content does not exist fails the whole list, and otherwise at least one must
    /// have contents. An empty list gives false here, although IsValid accepts it.
    /// </summary>
    public bool ContentsExist()
    {
        bool any = false;
        foreach (var entry in Entries)
        {
            var status = entry.GetContentStatus();
            if (status == AwardEntry.ContentStatus.DoesNotExist)
            {
                return false;
            }

            any |= status == AwardEntry.ContentStatus.ContainsContents;
        }

        return any;
    }

    public void AddToContext(EvaluatorVariables context)
    {
        foreach (var entry in Entries)
        {
            entry.AddToContext(context);
        }
    }

    /// <summary>
    /// Sorts by DisplayOrder, then by type name, then by list position, so the result is stable. A
    /// real prize (-1) comes first, then expirables and trust funds (both 0, split by type name),
    /// while inventory has 200 and currencies 100 plus their sort order. OfType drops entries whose
    /// text is null.
    /// </summary>
    public string[] GetOrderedDisplayableEntries() =>
        Entries.Select((entry, index) => (entry, index))
            .OrderBy(p => p.entry.DisplayOrder)
            .ThenBy(p => p.entry.GetType().Name, StringComparer.Ordinal)
            .ThenBy(p => p.index)
            .Select(p => p.entry.GetDisplayString(true))
            .OfType<string>()
            .ToArray();

    public string GetDisplayString(bool includeNothing)
    {
        var texts = GetOrderedDisplayableEntries();
        // Three texts A, B and C give "A, B, and C"; two give "A and B" without a comma.
        return texts.Length switch
        {
            0 => includeNothing ? "Nothing" : "",
            1 => texts[0],
            2 => texts[0] + " and " + texts[1],
            _ => string.Join(", ", texts[..^1]) + ", and " + texts[^1],
        };
    }

    public string GetList(string separator, bool includeNothing)
    {
        var texts = GetOrderedDisplayableEntries();
        return texts.Length == 0 ? (includeNothing ? "Nothing" : "") : string.Join(separator, texts);
    }

    /// <summary>The award format (the dictionary form that configuration records carry).</summary>
    public Dictionary<string, object?> ToDictionary()
    {
        var dictionary = new Dictionary<string, object?>();
        // Inventory, expirable and trust fund entries append to a list under their shared key. A
        // currency assigns its number, which relies on Add keeping one entry per currency type.
        foreach (var entry in Entries)
        {
            entry.AddToDictionary(dictionary);
        }

        return dictionary;
    }

    public override string ToString() => ToDictionary().ToJson();

    /// <summary>
    /// The reflection reader cannot fill a collection type from an object, so award lists read themselves from
    /// their member form.
    /// </summary>
    protected static void RegisterReader<T>() where T : AwardData, new() =>
        ReflectionSerialization.SetDeserializer<T>((_, value) =>
        {
            if (value is not IDictionary<string, object?> map)
            {
                return null;
            }

            // Touching AwardEntry runs its static constructor, which registers the reader that
            // picks the kind of each entry. It has to happen before Deserialize below reaches the
            // entries.
            AwardEntry.EnsureReaderRegistered();
            var list = new T();
            list.Deserialize(new ReflectionDeserializer(map));
            return list;
        }, false);
}
