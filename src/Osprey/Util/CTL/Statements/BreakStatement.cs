namespace Osprey.Util.CTL.Statements;

/// <summary>'break;' or 'break n;': leaves n enclosing loops or switches.</summary>
public class BreakStatement : AbstractStatement, IBreakingStatement
{
    public readonly int BreakCount;

    public BreakStatement(int breakCount) => BreakCount = breakCount;

    public override IBreakingStatement? SimpleEvaluate() => this;

    /// <summary>What is left after one loop or switch ended: null, or a break of one level less.</summary>
    public BreakStatement? ConsumeBreak() => BreakCount < 2 ? null : new BreakStatement(BreakCount - 1);
}
