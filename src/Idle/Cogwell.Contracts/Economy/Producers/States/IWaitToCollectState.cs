/*
 * Distinguishes the waiting-to-collect state by type alone, with every member inherited from
 * IGeneratorState.
 */
namespace Cogwell.Framework;

public interface IWaitToCollectState : IGeneratorState
{
}
