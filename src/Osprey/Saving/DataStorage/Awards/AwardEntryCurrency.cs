/*
 * Grants an amount of one currency through the save game's currency store. Type decides the key,
 * the display text and the abbreviation under which the amount is written. The parameterless
 * constructor serves the reader in AwardEntry, which fills the fields afterwards.
 */
using Osprey.Util;

namespace Osprey.Saving;

public class AwardEntryCurrency : AwardEntry
{
    public CurrencyType Type;

    public AwardEntryCurrency()
        : base("Award.Currency.<Unset>")
    {
    }

    public AwardEntryCurrency(CurrencyType type, int amount)
        : base("Award.Currency." + type, amount)
    {
        // The base constructor has already run and rejected amounts below 1; this check stops
        // numbers cast to the enum that name no currency.
        if (!Enum.IsDefined(type))
        {
            throw new ArgumentException("Invalid award type " + type, nameof(type));
        }

        Type = type;
    }

    public override void Apply(ISaveGameBase saveGame, string? source) => saveGame.Currency.GetCurrency(Type).AwardInGame(Amount, source);

    public override string? GetDisplayString(bool includeQuantity) =>
        includeQuantity ? Type.ToString(Amount, false) : Type.GetConfiguration().DisplayName;

    public override void AddToDictionary(Dictionary<string, object?> dictionary) => dictionary[Type.GetConfiguration().Abbreviation] = Amount;

    public override AwardEntry? Combine(AwardEntry other) =>
        other is AwardEntryCurrency currency && currency.Type == Type ? new AwardEntryCurrency(Type, Saturating.Add(Amount, currency.Amount)) : null;

    public override ContentStatus GetContentStatus() => Amount < 1 ? ContentStatus.DoesNotContainContents : ContentStatus.ContainsContents;

    /// <summary>
    /// A maxed-out currency is AlwaysInvalid, which makes AwardData.IsValid refuse the whole list,
    /// not just this entry. Without a save game the entry counts as valid.
    /// </summary>
    public override Validity GetValidity(ISaveGameBase? saveGame) =>
        saveGame is not null && saveGame.Currency.GetCurrency(Type).MaxedOut ? Validity.AlwaysInvalid : Validity.Valid;

    public override int DisplayOrder => Type.GetConfiguration().SortOrder + 100;
}
