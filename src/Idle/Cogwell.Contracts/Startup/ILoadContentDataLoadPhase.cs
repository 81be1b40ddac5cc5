/*
 * Loads the current content's static data through the inherited Initialize function.
 */
namespace Cogwell.Framework;

public interface ILoadContentDataLoadPhase : IContentDataLoadPhase;
