using Cogwell.Framework;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Fizzo;

/// <summary>The record of a currency.</summary>
public class CurrencyViewData : PayoutViewData
{
    [field: SerializeField]
    public int SortOrder { get; set; }

    [field: SerializeField]
    public AssetReference? goalIcon { get; set; }

    [field: SerializeField]
    public AssetReference? dispenser { get; set; }

    [field: SerializeField]
    public AssetReference? preview { get; set; }

    /// <summary>A template with one placeholder for a level number.</summary>
    [field: SerializeField]
    public string LevelFormat { get; set; } = "{0}";

    [field: SerializeField]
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

    /// <summary>
    /// Creates the currency's coin dispenser at a point of the coin layer with the currency's close-up icon (else its
    /// icon) as its coins' sprite; calls back with none when the sprite or the dispenser cannot be made.
    /// </summary>
    /// <remarks>A finished dispenser of this record waiting in <paramref name="pool"/> flies again, with the sprite it holds.</remarks>
    public void InstantiateDispenser(IInstantiator instantiator, RectTransform layer, System.Numerics.Vector2 position, Action<FlyingCoinDispenser?> onInstantiated,
        FlyingCoinPool? pool = null)
    {
        if (pool?.RentDispenser(this, layer) is { } parked)
        {
            parked.Place(layer, position);
            onInstantiated(parked);
            return;
        }

        var sprite = IsSet(closeupIcon) ? closeupIcon : icon;
        LoadAssetAsync<Sprite>(sprite, handle =>
        {
            if (!handle.IsValid || handle.Status != ContentStatus.Succeeded || handle.Result is not { } loaded)
            {
                if (handle.IsValid)
                {
                    ContentStore.Release(handle);
                }

                onInstantiated(null);
                return;
            }

            InstantiateGameObject(instantiator, dispenser, layer, instance =>
            {
                if (instance?.GetComponent<FlyingCoinDispenser>() is not { } made || !layer)
                {
                    onInstantiated(null);
                    return;
                }

                AddressableGameObjectReleaserHelper.RegisterAsAddressable(instance, handle);
                instance.SetActive(true);
                made.Place(layer, position);
                made.Sprite = loaded;
                made.Record = this;
                onInstantiated(made);
            });
        });
    }

    /// <summary>The first stage that makes this currency available, or none.</summary>
    public IStageData? CalculateAvailableStage(IStageData[] stages) =>
        Array.Find(stages, stage => Array.IndexOf(stage.availableCurrencyIds, EntityID) >= 0);
}
