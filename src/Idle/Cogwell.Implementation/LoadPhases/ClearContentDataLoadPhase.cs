/*
 * Unbinds the current content's records, which the base class looks up by content data id.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

public class ClearContentDataLoadPhase : BaseContentDataLoadPhase, IClearContentDataLoadPhase
{
    protected override void ProcessData(IStaticData[] data) => _dataLoaderService?.ClearData(data);
}
