using Cogwell.Framework;

namespace Fizzo;

/// <summary>The buy-one-or-max toggle changed; its sender always sets <see cref="Max"/>, so a reset leaves it.</summary>
public class ToggleUnitPurchaseAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ToggleUnitPurchaseAction)];

    public bool Max;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}
