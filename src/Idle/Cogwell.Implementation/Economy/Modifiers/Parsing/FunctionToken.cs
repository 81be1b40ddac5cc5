namespace Cogwell.Implementation;

/// <summary>A two-argument function: max, min, pow or log (the logarithm of the first to the base of the second).</summary>
public class FunctionToken(string op) : OperatorToken(op)
{
    public override double Evaluate(double operand1, double operand2) =>
        _loweredOp switch
        {
            "min" => Math.Min(operand1, operand2),
            "max" => Math.Max(operand1, operand2),
            "pow" => Math.Pow(operand1, operand2),
            "log" => Math.Log(operand1, operand2),
            _ => Unsupported(),
        };
}
