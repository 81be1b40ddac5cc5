using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Puts the current stage's setting, the hall with its machine slots and places, into the world and announces
/// <see cref="StageSettingReadyAction"/> once its machines stand in it.
/// </summary>
public class StageSettingSelector : CanvasView
{
    private IActionService? _actionService;
    private GameObject? _setting;
    private int _placing;

    /// <summary>The setting in the world; none between stages.</summary>
    public StageSetting? Current => _setting ? _setting!.GetComponent<StageSetting>() : null;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _actionService = resolver.Resolve<IActionService>();
    }

    /// <summary>Replaces the setting with the one the stage's display record names; calls back with none when there is none.</summary>
    public void PlaceSetting(IFizzoContent content, Action<StageSetting?> onPlaced)
    {
        RemoveSetting();
        var stageData = content.currentStage?.stageData;
        var record = stageData is null ? null : content.ContentConfiguration.ViewData.Get<StageViewData>(stageData);
        if (record?.SettingAsset is not { } asset || string.IsNullOrEmpty(asset.RuntimeKey as string))
        {
            onPlaced(null);
            return;
        }

        var ticket = ++_placing;
        record.InstantiateGameObject(DI, asset, Transform, instance =>
        {
            // A later stage may have asked for its own setting meanwhile.
            if (ticket != _placing || !instance)
            {
                if (instance)
                {
                    Destroy(instance!);
                }

                onPlaced(null);
                return;
            }

            _setting = instance;
            onPlaced(instance!.GetComponent<StageSetting>());
        });
    }

    public void AnnounceReady(StageSetting? setting)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<StageSettingReadyAction>();
        action.Setting = setting;
        _actionService.Dispatch(action);
    }

    public void RemoveSetting()
    {
        _placing++;
        if (_setting)
        {
            AddressableGameObjectReleaserHelper.ReleaseAddressableHandle(_setting);
            // Out of the hierarchy's active objects at once: the new hall is announced before the old one is gone
            // at the end of the frame, and its places must be the only ones found.
            _setting!.SetActive(false);
            Destroy(_setting);
        }

        _setting = null;
    }

    public override void Cleanup() => RemoveSetting();
}
