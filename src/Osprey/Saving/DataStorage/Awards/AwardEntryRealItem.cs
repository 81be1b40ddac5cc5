/*
 * Carries the id, name and verification code of a prize that has no balance in the save game.
 * Apply therefore changes no currency or inventory and adds a transaction that has the prize as
 * its contents.
 */
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>A real-world prize; applying it records a transaction under its verification code.</summary>
public class AwardEntryRealItem : AwardEntry
{
    public string ID = "";
    public string Name = "";
    public string VerificationCode = "";

    public AwardEntryRealItem()
        : base("Award.RealPrize.<Unset>")
    {
    }

    /// <summary>
    /// The key uses the name, not the id, so AwardData.Contains and Remove treat two prizes of one
    /// name as the same.
    /// </summary>
    public AwardEntryRealItem(string id, string name, string verificationCode)
        : base("Award.RealPrize." + name, 1)
    {
        ID = id;
        Name = name;
        VerificationCode = verificationCode;
    }

    public override void Apply(ISaveGameBase saveGame, string? source)
    {
        // The collection initialiser calls AwardData.Add, and the transaction holds this same
        // instance, not a copy.
        var contents = new AwardData { this };
        var transaction = new TransactionData(saveGame, VerificationCode, GameTime.Now) { Contents = contents };
        saveGame.TransactionsBase.AddTransaction(transaction);
    }

    public override string? GetDisplayString(bool includeQuantity) => Name;

    public override void AddToContext(EvaluatorVariables context) => context.SetVariable("Award.RealPrize", 1);

    public override void AddToDictionary(Dictionary<string, object?> dictionary) =>
        dictionary["real"] = new Dictionary<string, object?> { ["id"] = ID, ["name"] = Name, ["verificationCode"] = VerificationCode };

    public override AwardEntry? Combine(AwardEntry other) => null;

    public override ContentStatus GetContentStatus() => ContentStatus.ContainsContents;

    public override string QuantityDisplay => "1";

    /// <summary>
    /// Sorts ahead of the other kinds, whose order starts at 0.
    /// </summary>
    public override int DisplayOrder => -1;
}
