/*
 * Pins the JSON form of awards in both directions, and the list rules of AwardData. Read turns
 * JSON text into plain values and hands the dictionary to AwardDataParser; Entries flattens the
 * resulting list into one short string, so a single comparison covers kinds, values and order. The
 * example table fixes what is dropped silently, two further tests fix what throws, and a seeded
 * mutation run checks that no other exception type escapes the parser.
 */
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class AwardFormatTests : LedgerWorld
{
    /// <summary>
    /// The cast restricts this helper to JSON objects; other JSON fails here and not in the parser.
    /// </summary>
    private static AwardData Read(string json) =>
        AwardDataParser.Instance.ConstructFromDictionary(
            (IDictionary<string, object?>)JsonExtensions.ToPlainValue(System.Text.Json.Nodes.JsonNode.Parse(json))!, null)!;

    /// <summary>
    /// Keeps list order, so tests using it also check positions. An unlisted entry kind becomes "?"
    /// and shows up as a mismatch.
    /// </summary>
    private static string Entries(AwardData award) =>
        string.Join(" ", award.Select(e => e switch
        {
            AwardEntryCurrency c => c.Type + "=" + c.Amount,
            AwardEntryInventory i => "inv:" + i.ItemID + "=" + i.Amount,
            AwardEntryExpirable x => "exp:" + x.ExpirableItemID,
            AwardEntryTrustFund t => "tf:" + t.Currency + "=" + t.Amount + "/" + t.AmountPerDay,
            AwardEntryRealItem r => "real:" + r.ID + "/" + r.Name + "/" + r.VerificationCode,
            _ => "?",
        }));

    /// <summary>
    /// A zero "Basic" falls through to its abbreviation "bas", but -3 is taken as found and yields
    /// nothing. Strings are evaluated, so "2 * 50" gives 100 and one that doesn't compile is
    /// dropped. Halves round to the even number: 2.5 gives 2 and 3.5 gives 4. Repeated ids in "inv"
    /// add up, a zero amount is dropped, and an entry without an id is kept with an empty one. A
    /// trust fund defaults to Basic and 1 a day, but an unknown type drops it; a real item needs
    /// its id.
    /// </summary>
    public static TheoryData<string, string> Examples => new()
    {
        { """{"Basic": 100}""", "Basic=100" },
        { """{"bas": 100}""", "Basic=100" },
        { """{"Basic": 0, "bas": 5}""", "Basic=5" },
        { """{"Basic": -3, "bas": 5}""", "" },
        { """{"Basic": "2 * 50"}""", "Basic=100" },
        { """{"Basic": "2 *"}""", "" },
        { """{"Basic": "\"ten\"", "Premium": "\"5\""}""", "Premium=5" },
        { """{"Basic": 2.5, "Premium": 3.5}""", "Basic=2 Premium=4" },
        { """{"inv": "gem,gem,key"}""", "inv:gem=2 inv:key=1" },
        { """{"inv": [{"id": "gem", "amt": 0}, {"amt": 2}, 7, "key"]}""", "inv:=2 inv:key=1" },
        { """{"exp": ["boost", 3]}""", "exp:boost" },
        { """{"tf": {"typ": "Premium", "amt": 300, "pay": 10}}""", "tf:Premium=300/10" },
        { """{"tf": [{"typ": "nothing", "amt": 5}, {"amt": 50}]}""", "tf:Basic=50/1" },
        { """{"real": {"id": "tee", "name": "T-shirt"}}""", "real:tee/T-shirt/" },
        { """{"real": {"name": "T-shirt"}}""", "" },
        { """{"Basic": null, "inv": null, "exp": null, "tf": null, "real": null}""", "" },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void TheAwardFormatIsReadAsTheExamplesSay(string json, string entries) => Assert.Equal(entries, Entries(Read(json)));

    [Fact]
    public void MutatedAwardsFailOnlyWithTheDocumentedErrors()
    {
        // Holds every entry kind plus number, expression, list and object forms, so mutations
        // reach each branch of the reader.
        const string award = """
            {"Basic": 100, "Premium": "2 * 3", "inv": [{"id": "gem", "amt": "1 + 1"}, "key"], "exp": ["boost"],
             "tf": [{"typ": "Premium", "amt": 300, "pay": 10}], "real": {"id": "tee", "name": "T-shirt", "verificationCode": "V"}}
            """;
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(20261228);
        for (var i = 0; i < 2000; i++)
        {
            var json = Engine.Tests.Content.JsonMutator.Mutate(random, award);
            if (ToDictionary(json) is not { } dictionary)
            {
                continue;
            }

            // Returning normally counts as a pass too, whatever was read; the exception type is
            // all that is judged.
            try
            {
                AwardDataParser.Instance.ConstructFromDictionary(dictionary, null);
            }
            catch (Exception e) when (e is ArgumentException or OverflowException)
            {
            }
            catch (Exception e)
            {
                // Puts the mutated text in the message, so the failing input can be replayed on
                // its own.
                Assert.Fail($"{e.GetType().Name} for {json}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    // The parser takes a dictionary; a mutation that is no JSON object never reaches it.
    private static IDictionary<string, object?>? ToDictionary(string json)
    {
        try
        {
            // Arrays, plain values and a JSON null all come out of the "as" as null, which the
            // caller skips.
            return JsonExtensions.ToPlainValue(System.Text.Json.Nodes.JsonNode.Parse(json)) as IDictionary<string, object?>;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    [Fact]
    public void AWrittenListReadsBackToTheSameEntries()
    {
        // The amounts 1 and 3 exercise both written forms of an item, and the two trust funds
        // differ in currency so that they stay separate.
        var award = new AwardData()
            .AddCurrency(CurrencyType.Premium, 5)
            .AddInventory("gem", 1)
            .AddInventory("key", 3)
            .AddExpirable("boost")
            .AddTrustFund(CurrencyType.Basic, 100, 10)
            .AddTrustFund(CurrencyType.Premium, 60, 20)
            .AddRealItem("tee", "T-shirt", "V-1");

        string json = award.ToString();

        // An item with amount 1 is written as its bare id; larger amounts need the object form.
        Assert.Contains("\"inv\":[\"gem\",{\"id\":\"key\",\"amt\":3}]", json);
        Assert.Equal(Entries(award), Entries(Read(json)));
    }

    /// <summary>
    /// Unlike an item's zero amount, which is dropped, a missing trust fund total throws. A missing
    /// "pay" defaults to 1, but an explicit 0 is refused. StartsWith leaves room for the parameter
    /// suffix.
    /// </summary>
    [Theory]
    [InlineData("""{"tf": {"typ": "bas"}}""", "Trust fund must have a positive total")]
    [InlineData("""{"tf": {"amt": 10, "pay": 0}}""", "Trust fund must have a positive per day withdrawal limit")]
    public void ATrustFundWithoutAPositiveAmountFailsTheRead(string json, string message) =>
        Assert.StartsWith(message, Assert.Throws<ArgumentException>(() => Read(json)).Message);

    /// <summary>
    /// 3,000,000,000 is above int.MaxValue (2,147,483,647); it is neither clamped nor dropped.
    /// </summary>
    [Fact]
    public void ANumberOutsideTheRangeFailsTheRead() => Assert.Throws<OverflowException>(() => Read("""{"Basic": 3000000000}"""));

    [Fact]
    public void CombiningKeepsOneEntryPerKeyAtTheFirstPosition()
    {
        var award = new AwardData().AddCurrency(CurrencyType.Basic, 5).AddInventory("gem", 1).AddCurrency(CurrencyType.Basic, 7);
        award.Add(new AwardEntryRealItem("a", "Prize", "1"));
        award.Add(new AwardEntryRealItem("b", "Prize", "2"));

        // The second Basic entry is added into the first, 5 + 7 = 12, ahead of the gem. The prizes
        // share a name but remain two entries.
        Assert.Equal("Basic=12 inv:gem=1 real:a/Prize/1 real:b/Prize/2", Entries(award));
        // Removal matches by key, so an entry of 1 takes out the whole entry of 12.
        Assert.True(award.Remove(new AwardEntryCurrency(CurrencyType.Basic, 1)));
        Assert.Null(award.GetCurrency(CurrencyType.Basic));
        // Also matched by key: the list holds one gem, not 9.
        bool sameKey = award.Contains(new AwardEntryInventory("gem", 9));
        Assert.True(sameKey);
    }

    [Fact]
    public void AnEmptyListIsValidHasNoContentsAndReadsAsNothing()
    {
        var empty = new AwardData();

        // Valid and successfully applied, yet without contents: callers can't use one answer for
        // the other. The flag of GetDisplayString decides between "Nothing" and an empty text.
        Assert.True(empty.IsValid(Game));
        Assert.False(empty.ContentsExist());
        Assert.True(empty.ApplyAwards(Game, "shop"));
        Assert.Equal(("Nothing", ""), (empty.GetDisplayString(true), empty.GetDisplayString(false)));
    }
}
