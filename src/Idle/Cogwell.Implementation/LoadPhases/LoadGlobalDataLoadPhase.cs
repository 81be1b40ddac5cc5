/*
 * Binds the global records that the base class fetches, announcing them in one action.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

public class LoadGlobalDataLoadPhase : BaseGlobalDataLoadPhase, ILoadGlobalDataLoadPhase
{
    protected override void ProcessData(IStaticData[] data) => _dataLoaderService?.LoadData(data);
}
