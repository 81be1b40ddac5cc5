namespace Osprey.Util.CTL.ExpressionTree;

/// <summary>Marks the nodes that store a value when they are evaluated.</summary>
public interface IAssignmentExpression
{
}
