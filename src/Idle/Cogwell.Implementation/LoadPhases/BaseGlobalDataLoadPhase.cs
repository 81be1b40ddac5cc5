/*
 * Fetches global records through a function given to Initialize and hands them to the subclass,
 * which loads or clears them. Inject and Initialize must both run before Load; Cleanup drops the
 * function but keeps the injected service.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>Loads or clears the global static data given by the retrieval function.</summary>
public abstract class BaseGlobalDataLoadPhase : FrameworkLoadPhase, IGlobalDataLoadPhase
{
    private Func<IStaticData[]?>? _staticDataRetrievalFunc;
    protected IDataLoaderService? _dataLoaderService;

    public override void Inject(IResolver resolver) => _dataLoaderService = resolver.Resolve<IDataLoaderService>();

    public virtual void Initialize(Func<IStaticData[]?> staticDataRetrievalFunc) =>
        _staticDataRetrievalFunc = staticDataRetrievalFunc;

    public override void Cleanup() => _staticDataRetrievalFunc = null;

    protected override void Process()
    {
        var data = _staticDataRetrievalFunc?.Invoke();
        // A missing function, a null result and an empty array all end here; returning normally
        // lets Load still report completion, so the sequence continues.
        if (data is null || data.Length == 0)
        {
            CogwellLog.LogWarning("No global data loaded in IGlobalDataLoadPhase. If you do not use global data you " +
                                  "can safely remove this load phase.");
            return;
        }

        ProcessData(data);
    }

    protected abstract void ProcessData(IStaticData[] data);
}
