/*
 * Binds the current content's records, so content entities can be created from them.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

public class LoadContentDataLoadPhase : BaseContentDataLoadPhase, ILoadContentDataLoadPhase
{
    protected override void ProcessData(IStaticData[] data) => _dataLoaderService?.LoadData(data);
}
