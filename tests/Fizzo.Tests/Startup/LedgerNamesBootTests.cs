/*
 * Boots a game and checks that the ledger's names can be used in expressions while no save manager
 * exists, and that evaluating them logs no new errors.
 */
using Fizzo.Tests.Floor;
using Osprey.Saving;
using Osprey.Util;

namespace Fizzo.Tests.Startup;

/// <summary>Of the in-house save manager and ledger, the game's start-up runs only the ledger's expression names.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class LedgerNamesBootTests
{
    private static readonly string[] CurrencyVariables = ["Currency.Basic", "Currency.Premium"];

    [Fact]
    public void StartUpRegistersTheLedgerNamesWithoutASaveGame()
    {
        // The variables live in a process-wide instance, so names left by an earlier test are
        // removed; otherwise HasVariable could pass without this start registering anything.
        foreach (string name in CurrencyVariables)
        {
            EvaluatorVariables.Instance.RemoveVariable(name);
        }

        using var game = new HallGame();
        // Taken after the start, so the later comparison covers only the evaluation and the five
        // frames.
        int errorsAtFirstFrame = game.Fixture.Errors.Count() + game.Fixture.Exceptions.Count();

        Assert.All(CurrencyVariables, name => Assert.True(EvaluatorVariables.Instance.HasVariable(name), name));
        Assert.True(EvaluatorFunctions.HasFunction("@Inventory"));
        Assert.Null(AbstractSaveManager.AbstractInstance);
        // Without a save game both currencies and the item count must contribute nothing: the sum
        // is 0.
        double value = ExpressionParser.ParseInfixToFunction<double>("Currency.Basic + Currency.Premium + @Inventory(\"gem\")", out _, true)(null);
        game.Frames(5);

        Assert.Equal(0, value);
        Assert.Equal(errorsAtFirstFrame, game.Fixture.Errors.Count() + game.Fixture.Exceptions.Count());
        Assert.DoesNotContain(game.Fixture.Errors.Concat(game.Fixture.Exceptions), line =>
            line.Contains("Currency", StringComparison.Ordinal) || line.Contains("Inventory", StringComparison.Ordinal));
    }
}
