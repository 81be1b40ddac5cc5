/*
 * Adds no members to IGeneratorState; the distinct type can be passed to ChangeState<T>.
 */
namespace Cogwell.Framework;

public interface IAutoCollectState : IGeneratorState
{
}
