using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo.Tests.Doubles;

/// <summary>A data loader that keeps the ids of the records it was given and of those it was asked to clear.</summary>
public sealed class RecordingDataLoader : IDataLoaderService
{
    public List<string> Loaded { get; } = [];
    public List<string> Cleared { get; } = [];

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public void Cleanup()
    {
    }

    public void LoadData(IStaticData record) => Loaded.Add(record.id);

    public void LoadData(IStaticData[] records) => Loaded.AddRange(records.Select(r => r.id));

    public void ClearData(IStaticData record) => Cleared.Add(record.id);

    public void ClearData(IStaticData[] records) => Cleared.AddRange(records.Select(r => r.id));
}
