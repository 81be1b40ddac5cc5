/*
 * Covers how currency types get their settings and how those settings drive amount texts, parsing
 * and expression variables. Settings come either from a dictionary passed to Configure or, in one
 * test, from a property list in the streaming assets folder; in both cases they must be in place
 * before the type is queried. Types missing from a section keep their defaults. The later tests
 * then use the format strings and symbols so configured to write amounts and to read them back.
 */
using Engine;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class CurrencyConfigurationTests : LedgerWorld
{
    [Fact]
    public void WithoutAStaticConfigurationEachTypeHasItsDefaults()
    {
        var basic = CurrencyType.Basic.GetConfiguration();
        var premium = CurrencyType.Premium.GetConfiguration();

        // Premium sorts before Basic, and each type holds one of the two Vireo roles by default.
        Assert.Equal(("bas", false, true, 2, 0), (basic.Abbreviation, basic.IsPrimaryVireoCurrency, basic.IsSecondaryVireoCurrency, basic.SortOrder, basic.InitialValue));
        Assert.Equal(("prm", true, false, 1), (premium.Abbreviation, premium.IsPrimaryVireoCurrency, premium.IsSecondaryVireoCurrency, premium.SortOrder));
        Assert.False(basic.Tapjoy || basic.IronSource || basic.Wren);
        Assert.Equal("", basic.DisplayName);
        // Without a format string there is nothing to put the number into, so the text is empty
        // and not "1234".
        Assert.Equal("", CurrencyType.Basic.ToString(1234, false));
    }

    [Fact]
    public void ASectionSetsItsOwnTypesRolesAndLists()
    {
        Configure(new()
        {
            ["Currency"] = new Dictionary<string, object?>
            {
                ["Basic"] = new Dictionary<string, object?>
                {
                    ["PrimaryCurrency"] = true,
                    ["SecondaryCurrency"] = true,
                    ["ConfigSymbols"] = "$,coin:",
                    ["SourceEvents"] = "a,b",
                    ["InitialValue"] = "25",
                    ["EventCoalescingLimits"] = new Dictionary<string, object?>
                    {
                        ["number"] = 5L,
                        ["empty"] = new Dictionary<string, object?>(),
                    },
                },
            },
        });
        var basic = CurrencyType.Basic.GetConfiguration();

        // Basic asks for both roles; the primary one wins and the secondary one is turned off.
        Assert.True(basic.IsPrimaryVireoCurrency);
        Assert.False(basic.IsSecondaryVireoCurrency);
        // Premium isn't in the section and keeps its default role, so two types are primary at the
        // same time.
        Assert.True(CurrencyType.Premium.GetConfiguration().IsPrimaryVireoCurrency);
        // The symbols string is split at its commas, while the same kind of string under
        // SourceEvents stays one element, "a,b".
        Assert.Equal(["$", "coin:"], basic.ConfigSymbols);
        Assert.Equal(["a,b"], basic.SourceEvents!);
        // Limits are expected as dictionaries: the plain number 5 is skipped, and an empty
        // dictionary counts as a limit of 0.
        Assert.Equal(new Dictionary<string, int> { ["empty"] = 0 }, basic.EventCoalescingLimit);
        // The text "25" is converted to a number and appears in the balance without any
        // transaction.
        Assert.Equal(25, Game.Currency.Basic.Balance);
        // A starting balance from the configuration doesn't count as player data.
        Assert.False(Game.HasNontrivialData());
    }

    [Fact]
    public void TheShippedPropertyListIsReadOnce()
    {
        string folder = Path.Combine(DataDir, "streaming");
        Directory.CreateDirectory(folder);
        // The raw string drops the indentation of its closing quotes, so the XML declaration
        // stands at the very start of the file, as XML requires.
        File.WriteAllText(Path.Combine(folder, Osprey.Config.StaticConfigurationFile.FileName), """
            <?xml version="1.0" encoding="UTF-8"?>
            <plist version="1.0"><dict>
              <key>Currency</key><dict><key>Premium</key><dict>
                <key>Abbreviation</key><string>gem</string><key>InitialValue</key><integer>7</integer>
              </dict></dict>
              <key>Inventory</key><dict><key>DefaultItems</key><array>
                <dict><key>id</key><string>key</string><key>count</key><integer>2</integer></dict>
              </array></dict>
            </dict></plist>
            """);
        Engine.Application.StreamingAssetsPath = folder;
        try
        {
            // These classes keep what they read in static state. It has to be forgotten after the
            // file and path are set and before the first query, or values from an earlier read
            // would be returned.
            EngineRuntime.ForgetRunState(typeof(Osprey.Config.StaticConfigurationFile));
            EngineRuntime.ForgetRunState(typeof(CurrencyTypeExtensions));
            EngineRuntime.ForgetRunState(typeof(InventoryData));

            Assert.Equal("gem", CurrencyType.Premium.GetConfiguration().Abbreviation);
            // The initial value counts as earned in a new CurrencyData, just as the default items
            // do in a new InventoryData.
            Assert.Equal(7, new CurrencyData().GetEarned(CurrencyType.Premium));
            Assert.Equal(2, new InventoryData().GetEarned("key"));
        }
        finally
        {
            // The path is static and would otherwise leak into other tests, even after a failed
            // assertion.
            Engine.Application.StreamingAssetsPath = null;
        }
    }

    /// <summary>
    /// The short form starts at 10,000, so 9,999 is written out even when it is asked for. It keeps
    /// one decimal and drops a zero one: 12,345 gives "12.3K" and 10,000 gives "10K". Without the
    /// short form 2.6 is rounded to "3".
    /// </summary>
    public static TheoryData<float, bool, string> AmountTexts => new()
    {
        { 12345, true, "12.3K" },
        { 10000, true, "10K" },
        { 1500000, true, "1.5M" },
        { 25000000, true, "25M" },
        { 2000000000, true, "2B" },
        { 9999, true, "9,999" },
        { 2000000000, false, "2,000,000,000" },
        { 2.6f, false, "3" },
    };

    /// <summary>
    /// The group and decimal separators depend on the culture, hence the fixed one.
    /// </summary>
    [Theory]
    [UseCulture("en-US")]
    [MemberData(nameof(AmountTexts))]
    public void AmountTextsUseTheShortFormFromTenThousand(float amount, bool shortStr, string text)
    {
        Configure(CurrencySection("Premium", new() { ["FormatString"] = "{0} gems" }));

        Assert.Equal(text + " gems", CurrencyType.Premium.ToString(amount, shortStr));
    }

    [Fact]
    public void AmountTextsWithSymbolsParseToTheFirstMatchingType()
    {
        Configure(new()
        {
            ["Currency"] = new Dictionary<string, object?>
            {
                ["Basic"] = new Dictionary<string, object?> { ["ConfigSymbols"] = new List<object?> { "$", "c" } },
                ["Premium"] = new Dictionary<string, object?> { ["ConfigSymbols"] = new List<object?> { "$$", "g" } },
            },
        });

        // Both a Basic and a Premium symbol begin the text: the first type in order wins.
        Assert.True(CurrencyConfiguration.ParseCurrency("$$5", out var type, out int amount));
        Assert.Equal(CurrencyType.Basic, type);
        // The fraction is cut toward zero: 12.9 gives 12, and -12.9 below gives -12 and not -13.
        Assert.True(CurrencyConfiguration.ParseCurrency("g12.9", out type, out amount));
        Assert.Equal((CurrencyType.Premium, 12), (type, amount));
        Assert.True(CurrencyConfiguration.ParseCurrency("c-12.9", out _, out amount));
        Assert.Equal(-12, amount);
        // What follows the symbol is an expression, not just a number.
        Assert.True(CurrencyConfiguration.ParseCurrency("$2*3", out _, out amount));
        Assert.Equal(6, amount);
        Assert.False(CurrencyConfiguration.ParseCurrency("x5", out type, out amount));
        // A failed parse resets both results; type still held Premium and amount 6 from the calls
        // above.
        Assert.Equal((CurrencyType.Basic, 0), (type, amount));
    }

    [Fact]
    public void ATextThatDoesNotCompileAfterASymbolTriesTheNextType()
    {
        Configure(new()
        {
            ["Currency"] = new Dictionary<string, object?>
            {
                ["Basic"] = new Dictionary<string, object?> { ["ConfigSymbols"] = new List<object?> { "#" } },
                ["Premium"] = new Dictionary<string, object?> { ["ConfigSymbols"] = new List<object?> { "#)" } },
            },
        });

        // Basic's "#" matches first but leaves ")7", which doesn't compile. The search goes on to
        // Premium's "#)", which leaves "7".
        Assert.True(CurrencyConfiguration.ParseCurrency("#)7", out var type, out int amount));
        Assert.Equal((CurrencyType.Premium, 7), (type, amount));
        Assert.True(CurrencyConfiguration.ParseCurrency("#7", out type, out amount));
        Assert.Equal((CurrencyType.Basic, 7), (type, amount));
    }

    [Fact]
    public void StartUpRegistersTheCurrencyVariablesWhichReadTheContextsSaveGame()
    {
        // Registers the variable names, so it has to run before the expressions below are parsed.
        CurrencyManager.Initialize();
        Game.Currency.Premium.AwardInGame(70, "arcade");
        var context = new EvaluatorVariables();
        // The variables find their save game through the context, so this links Game to the
        // evaluation.
        Game.AddToContext(context);

        Assert.Equal(70, ExpressionParser.ParseInfixToFunction<double>("Currency.Premium", out _, true)(context));
        // With no context there is no save game to read, so both variables give 0 although Game
        // holds 70.
        Assert.Equal(0, ExpressionParser.ParseInfixToFunction<double>("Currency.Basic + Currency.Premium", out _, true)(null));
    }
}
