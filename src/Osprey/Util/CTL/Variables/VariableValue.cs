using System.Globalization;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Util;

/// <summary>The value of a number variable: a constant, a computed value or an equation.</summary>
public abstract class VariableValue
{
    /// <summary>The current value; <paramref name="secondaryContext"/> is the evaluation's scope.</summary>
    public abstract double GetCurrentValue(ref EvaluatorVariables? secondaryContext);

    /// <summary>True only for values that can never change.</summary>
    public virtual bool IsConstant => false;

    /// <summary>The current value with no evaluation scope.</summary>
    public double CurrentValue
    {
        get
        {
            EvaluatorVariables? none = null;
            return GetCurrentValue(ref none);
        }
    }

    public static implicit operator VariableValue(double value) => new ConstantVariableValue(value);

    public static implicit operator VariableValue(string equation) => ParseEquation(equation);

    public static implicit operator double(VariableValue value) => value.CurrentValue;

    /// <summary>An equation over a compiled number node, without a source text.</summary>
    public static VariableValue Wrap(IEvaluatorExpression<double> expression) => Wrap(expression, "<no source>");

    /// <summary>An equation over a compiled number node.</summary>
    public static VariableValue Wrap(IEvaluatorExpression<double> expression, string source) =>
        new EquationVariableValue(expression, source);

    /// <summary>Compiles an equation text; a constant text gives a constant value.</summary>
    public static VariableValue ParseEquation(string equation) => EquationVariableValue.Parse(equation);

    /// <summary>A fixed number.</summary>
    public class ConstantVariableValue : VariableValue
    {
        private readonly double _value;

        public ConstantVariableValue(double value) => this._value = value;

        public override double GetCurrentValue(ref EvaluatorVariables? secondaryContext) => _value;

        public override bool IsConstant => true;

        public override string ToString() => _value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A number node evaluated with the reading evaluation's scope, so it sees the caller's variables.</summary>
    public class EquationVariableValue : VariableValue
    {
        private readonly IEvaluatorExpression<double> _expression;
        private readonly string _sourceEquation;

        public EquationVariableValue(IEvaluatorExpression<double> expression, string sourceEquation)
        {
            this._expression = expression ?? throw new ArgumentNullException(nameof(expression));
            this._sourceEquation = sourceEquation;
        }

        public override double GetCurrentValue(ref EvaluatorVariables? secondaryContext) =>
            _expression.GetValue(ref secondaryContext);

        /// <summary>
        /// Compiles <paramref name="equation"/> as a number expression without warnings (a text that does not
        /// compile becomes NaN); a constant tree gives a constant value computed once.
        /// </summary>
        public static VariableValue Parse(string equation)
        {
            var tree = ExpressionParser.ParseInfixToExpression<double>(equation, false);
            if (tree.IsConstant)
            {
                return new ConstantVariableValue(tree.GetValue(null));
            }

            return new EquationVariableValue(tree, equation);
        }

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "\"{0}\"; {1}", _sourceEquation, CurrentValue);
    }
}
