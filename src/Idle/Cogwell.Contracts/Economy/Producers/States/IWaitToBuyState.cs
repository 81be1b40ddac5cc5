/*
 * Distinguishes the state before purchase by type alone, with every member inherited from
 * IGeneratorState.
 */
namespace Cogwell.Framework;

public interface IWaitToBuyState : IGeneratorState
{
}
