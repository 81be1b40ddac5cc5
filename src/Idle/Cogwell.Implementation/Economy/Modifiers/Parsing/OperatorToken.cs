using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>A two-operand operator. A right operand of 0 counts as 1 for "*", "/" and "%", so an empty multiplying
/// group on the right of a multiplication does not zero the value.</summary>
public class OperatorToken(string op) : IToken
{
    protected readonly string _op = op;

    // Compared lower-cased; kept once, since tokens are evaluated on every payout refresh.
    protected readonly string _loweredOp = op.ToLowerInvariant();

    public string op => _op;

    public virtual double Evaluate(double operand1, double operand2)
    {
        switch (_loweredOp)
        {
            case "*":
                return operand1 * (operand2 == 0 ? 1 : operand2);
            case "/":
                return operand1 / (operand2 == 0 ? 1 : operand2);
            case "%":
                return operand1 % (operand2 == 0 ? 1 : operand2);
            case "-":
                return operand1 - operand2;
            case "+":
                return operand1 + operand2;
            default:
                return Unsupported();
        }
    }

    protected static double Unsupported()
    {
        CogwellLog.LogException(new InvalidOperationException("An unsupported operator was evaluated."));
        return 0;
    }
}
