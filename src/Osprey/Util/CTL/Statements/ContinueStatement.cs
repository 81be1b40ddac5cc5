namespace Osprey.Util.CTL.Statements;

/// <summary>'continue;': ends the current run of a loop body.</summary>
public class ContinueStatement : AbstractStatement, IBreakingStatement
{
    public override IBreakingStatement? SimpleEvaluate() => this;
}
