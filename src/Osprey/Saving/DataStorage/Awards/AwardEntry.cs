using System.Globalization;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// One good inside an award list: a key naming what it grants and an amount. The kinds answer how they are granted,
/// stored, shown, written in the award format and combined.
/// </summary>
public abstract class AwardEntry : ReflectionSerializable
{
    private static readonly ReflectionSerialization.Deserializer? PreviousReader;

    static AwardEntry()
    {
        PreviousReader = ReflectionSerialization.GetDeserializer<AwardEntry>();
        ReflectionSerialization.SetDeserializer<AwardEntry>(ReadEntry, false);
    }

    protected AwardEntry(string key)
    {
        Key = key;
        Amount = 1;
    }

    protected AwardEntry(string key, int amount)
    {
        if (amount < 1)
        {
            throw new ArgumentException("Amount for award must be at least 1, but was " + amount.ToString(CultureInfo.InvariantCulture), nameof(amount));
        }

        Key = key;
        Amount = amount;
    }

    public enum Validity
    {
        Valid = 0,
        ConditionallyInvalid = 1,
        AlwaysInvalid = 2,
    }

    public enum ContentStatus
    {
        ContainsContents = 0,
        DoesNotContainContents = 1,
        DoesNotExist = 2,
    }

    [DoNotSerialize]
    public string Key { get; private set; }

    public int Amount { get; set; }

    public abstract void Apply(ISaveGameBase saveGame, string? source);

    public virtual AwardEntry GetEntryForTransaction(ISaveGameBase? saveGame) => this;

    public abstract string? GetDisplayString(bool includeQuantity);

    public virtual void AddToContext(EvaluatorVariables context) => context.SetVariable(Key, Amount);

    public abstract void AddToDictionary(Dictionary<string, object?> dictionary);

    public abstract AwardEntry? Combine(AwardEntry other);

    public abstract ContentStatus GetContentStatus();

    public virtual string QuantityDisplay => Amount.ToString(CultureInfo.InvariantCulture);

    public virtual Validity GetValidity(ISaveGameBase? saveGame) => Validity.Valid;

    public virtual int DisplayOrder => 0;

    /// <summary>Makes sure the persisted-form reader is registered before the reflection reader needs it.</summary>
    internal static void EnsureReaderRegistered() => _ = PreviousReader;

    protected static List<object?> ListUnder(Dictionary<string, object?> dictionary, string key)
    {
        if (dictionary.TryGetValue(key, out var value) && value is List<object?> list)
        {
            return list;
        }

        var created = new List<object?>();
        dictionary[key] = created;
        return created;
    }

    // The persisted form names no kind: the members present decide which kind is made.
    private static object? ReadEntry(Type type, object? value)
    {
        if (PreviousReader?.Invoke(type, value) is { } previous)
        {
            return previous;
        }

        if (value is not IDictionary<string, object?> map)
        {
            return null;
        }

        AwardEntry? entry = map.ContainsKey("Withdrawn") ? new AwardEntryTrustFund()
            : map.ContainsKey("ExpirableItemID") ? new AwardEntryExpirable()
            : map.ContainsKey("ItemID") ? new AwardEntryInventory()
            : map.ContainsKey("VerificationCode") ? new AwardEntryRealItem()
            : map.ContainsKey("Type") ? new AwardEntryCurrency()
            : null;
        if (entry is null)
        {
            return null;
        }

        // Counts that are absent or hold none read as 0, never as a missing member.
        var filled = new Dictionary<string, object?>(map, StringComparer.Ordinal);
        foreach (string count in (string[])["Amount", "AmountPerDay", "Withdrawn"])
        {
            if (entry.GetKnownKeys().Contains(count) && filled.GetValueOrDefault(count) is null)
            {
                filled[count] = 0L;
            }
        }

        entry.Deserialize(new ReflectionDeserializer(filled));
        return entry;
    }
}
