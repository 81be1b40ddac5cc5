/*
 * Loads the global static data that the inherited Initialize function returns.
 */
namespace Cogwell.Framework;

public interface ILoadGlobalDataLoadPhase : IGlobalDataLoadPhase;
