/*
 * Clears the current content's static data, found through the inherited Initialize function.
 */
namespace Cogwell.Framework;

public interface IClearContentDataLoadPhase : IContentDataLoadPhase;
