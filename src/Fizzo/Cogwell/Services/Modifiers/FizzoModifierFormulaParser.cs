/*
 * Evaluates a formula whose tokens come in postfix order. ParseRPN walks them left to right, puts
 * base amounts, group results and numbers on the stack through Push, and lets each operator
 * replace the top two values with one; the value on top at the end is the result. The stack array
 * belongs to the instance while the fill level is local to each call, so two evaluations on one
 * instance must not overlap.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>The formula parser evaluating on one fixed stack of 32 values, allocated once.</summary>
public class FizzoModifierFormulaParser : ModifierFormulaParser
{
    public const int StackSize = 32;

    protected readonly double[] values = new double[StackSize];

    public override double ParseRPN(IToken[] tokens, IModifier[] modifiers, double baseAmount, int additionalLevels)
    {
        // Starting at 0 puts values left by an earlier call out of reach, so the array needs no
        // clearing.
        var pointer = 0;
        foreach (var token in tokens)
        {
            switch (token)
            {
                case OperatorToken op:
                    if (pointer < 2)
                    {
                        throw new InvalidOperationException("The formula has an operator without two operands.");
                    }

                    // After the decrement values[pointer] is the right operand and values[pointer
                    // - 1] the left. For 8, 2 and an operator, pointer goes from 2 to 1 and
                    // Evaluate(8, 2) lands in values[0].
                    pointer--;
                    values[pointer - 1] = op.Evaluate(values[pointer - 1], values[pointer]);
                    break;
                case BaseAmountToken:
                    Push(ref pointer, baseAmount);
                    break;
                case ModifierGroupToken group:
                    Push(ref pointer, group.Evaluate(modifiers, _modifierGroupLookup, additionalLevels));
                    break;
                case ValueToken number:
                    Push(ref pointer, number.value);
                    break;
                default:
                    CogwellLog.LogException(new InvalidFormulaException("Invalid formula. " + SPACING_HINT));
                    break;
            }
        }
        if (pointer == 0)
        {
            throw new InvalidOperationException("The formula has an operator without two operands.");
        }

        return values[pointer - 1];
    }

    private void Push(ref int pointer, double value)
    {
        // pointer is the next free index, so at 32 the last slot, 31, is already taken.
        if (pointer == StackSize)
        {
            throw new InvalidOperationException("The formula needs more than " + StackSize + " values at once.");
        }

        values[pointer++] = value;
    }
}
