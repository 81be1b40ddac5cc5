/*
 * Evaluates one tree repeatedly while its scopes change, which would expose a variable read that
 * holds on to an outdated value. One test stays within local scopes, the other covers global names
 * and local ones that hide them.
 */
using Osprey.Util;

namespace Osprey.Tests.Util.CTL.Expressions;

/// <summary>One compiled expression read again and again follows every change of the scopes it reads.</summary>
[UseCulture("en-US")]
public class RepeatedVariableReadTests
{
    [Fact]
    public void ReadsFollowRebindingRemovalClearingAndScopeSwitches()
    {
        var tree = ExpressionParser.ParseInfixToExpression<double>("hotLocalX * 2", false);
        var first = new EvaluatorVariables { ["hotLocalX"] = 3 };
        var second = new EvaluatorVariables { ["hotLocalX"] = 10 };

        Assert.Equal(6, tree.GetValue(first));
        Assert.Equal(6, tree.GetValue(first));
        // Switching scope without any change to a variable must be noticed too: 10 * 2 = 20, then
        // 3 * 2 = 6 again.
        Assert.Equal(20, tree.GetValue(second));
        Assert.Equal(6, tree.GetValue(first));

        first["hotLocalX"] = 4;
        Assert.Equal(8, tree.GetValue(first));

        // The number is replaced by an equation whose own variable is set only afterwards, giving
        // (1 + 1) * 2 = 4.
        first.SetVariable("hotLocalX", "hotLocalY + 1");
        first["hotLocalY"] = 1;
        Assert.Equal(4, tree.GetValue(first));

        first.RemoveVariable("hotLocalX");
        Assert.Equal(0, tree.GetValue(first));

        second.Clear();
        Assert.Equal(0, tree.GetValue(second));
        second["hotLocalX"] = 5;
        Assert.Equal(10, tree.GetValue(second));
    }

    [Fact]
    public void GlobalReadsFollowTheGlobalScopeAndALocalNameHidesIt()
    {
        var global = EvaluatorVariables.Instance;
        var tree = ExpressionParser.ParseInfixToExpression<double>("hotGlobalZ + 1", false);
        var local = new EvaluatorVariables();
        try
        {
            // The name exists nowhere yet and reads as 0; the definition that follows must still
            // be found.
            Assert.Equal(1, tree.GetValue(local));
            global["hotGlobalZ"] = 2;
            Assert.Equal(3, tree.GetValue(local));
            Assert.Equal(3, tree.GetValue(null));

            local["hotGlobalZ"] = 7;
            Assert.Equal(8, tree.GetValue(local));
            // Removing the local uncovers the global value again, 2 + 1 = 3.
            local.RemoveVariable("hotGlobalZ");
            Assert.Equal(3, tree.GetValue(local));
        }
        finally
        {
            global.RemoveVariable("hotGlobalZ");
        }

        Assert.Equal(1, tree.GetValue(local));
    }
}
