using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Tools;

/// <summary>A data asset that holds static-data records as referenceable assets.</summary>
public abstract class SimpleDatabase
{
    /// <summary>Every record of the database, in loading order.</summary>
    public abstract IStaticData[] staticData { get; }

    /// <summary>
    /// The record of each asset; an entry that is not a referenceable asset of <typeparamref name="TStaticData"/>
    /// is reported and left empty.
    /// </summary>
    protected static TStaticData?[] FetchStaticData<TStaticData>(IReadOnlyList<object?>? assets)
        where TStaticData : class
    {
        if (assets is null)
        {
            return [];
        }

        var result = new TStaticData?[assets.Count];
        for (var k = 0; k < assets.Count; k++)
        {
            if (assets[k] is IGuidReferenceableAsset<TStaticData> asset)
            {
                result[k] = asset.data;
            }
            else
            {
                CogwellLog.LogException(new DataException(
                    $"Index <b>{k}</b> within <b>{typeof(TStaticData).Name}</b> array in Entities Database is null"));
            }
        }

        return result;
    }
}
