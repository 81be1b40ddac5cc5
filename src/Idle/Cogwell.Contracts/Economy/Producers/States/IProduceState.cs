/*
 * Distinguishes the producing state by type alone, so ChangeState<T> can name it.
 */
namespace Cogwell.Framework;

public interface IProduceState : IGeneratorState
{
}
