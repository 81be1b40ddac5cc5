namespace Cogwell.Framework;

/// <summary>Resolves the shared action objects, one per action type.</summary>
public interface IActionResolver : ITypedResolver<IAction>
{
}
