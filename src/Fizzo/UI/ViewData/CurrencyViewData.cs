using Cogwell.Framework;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>The record of a currency.</summary>
public class CurrencyViewData : PayoutViewData
{
    public int SortOrder { get; set; }

    public AssetReference? goalIcon { get; set; }

    public AssetReference? dispenser { get; set; }

    public AssetReference? preview { get; set; }

    /// <summary>A template with one placeholder for a level number.</summary>
    public string LevelFormat { get; set; } = "{0}";

    public string UnlockText { get; set; } = "";

    public override bool LoadGoalIcon(Image target, Action? onComplete) => LoadSprite(goalIcon, target, null);

    /// <summary>Calls back at once with none when the currency has no preview.</summary>
    public void InstantiatePreview(IInstantiator instantiator, Transform parent, Action<GameObject?> callback)
    {
        if (!IsSet(preview))
        {
            callback(null);
            return;
        }
        InstantiateGameObject(instantiator, preview, parent, callback);
    }

    /// <summary>The first stage that makes this currency available, or none.</summary>
    public IStageData? CalculateAvailableStage(IStageData[] stages) =>
        Array.Find(stages, stage => Array.IndexOf(stage.availableCurrencyIds, EntityID) >= 0);
}
