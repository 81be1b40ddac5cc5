/*
 * Unbinds the global records that the base class fetches through its retrieval function.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

public class ClearGlobalDataLoadPhase : BaseGlobalDataLoadPhase, IClearGlobalDataLoadPhase
{
    protected override void ProcessData(IStaticData[] data) => _dataLoaderService?.ClearData(data);
}
