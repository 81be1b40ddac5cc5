/*
 * Runs an array of statements in order and hands the first break or continue to whatever encloses
 * the block, skipping the statements after it. Run returns that object, while Start yields it.
 */
using System.Collections;

namespace Osprey.Util.CTL.Statements;

/// <summary>Statements run in order; a break or continue ends the block.</summary>
public class BlockStatement : AbstractStatement
{
    public readonly IStatement[] Statements;

    public BlockStatement(IEnumerable<IStatement> statements) => Statements = statements.ToArray();

    public override IBreakingStatement? Run(EvaluatorVariables? context)
    {
        foreach (var statement in Statements)
        {
            var result = statement.Run(context);
            if (result != null)
            {
                return result;
            }
        }

        return null;
    }

    public override IEnumerator Start(EvaluatorVariablesRef context)
    {
        foreach (var statement in Statements)
        {
            foreach (var item in Steps(statement, context))
            {
                // Yielded before the block ends, because the enclosing loop or switch learns of a
                // break or continue only from this item.
                yield return item;
                if (item is IBreakingStatement)
                {
                    yield break;
                }
            }
        }
    }
}
