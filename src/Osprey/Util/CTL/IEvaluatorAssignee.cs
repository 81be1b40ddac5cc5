namespace Osprey.Util;

/// <summary>A node that can receive a value: a variable, a context value, a conversion over one, or a host member.</summary>
public interface IEvaluatorAssignee
{
    /// <summary>Whether a value computed by <paramref name="expression"/> may be stored here; checked by the compiler.</summary>
    bool IsAssignableFrom(IEvaluatorExpression expression);

    /// <summary>Evaluates <paramref name="expression"/>, stores the value and returns what the assignment yields.</summary>
    object? Assign(ref EvaluatorVariables? context, IEvaluatorExpression expression);

    /// <summary>Stores a value that is already computed.</summary>
    void AssignDirect(ref EvaluatorVariables? context, object? obj);

    /// <summary>The target's form for values of type <typeparamref name="T"/>; asked when an assignment node is built.</summary>
    IEvaluatorAssignee SetAssignedType<T>();
}
