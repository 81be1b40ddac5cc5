using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Puts the current stage's setting, the hall with its machine slots and places, into the world and announces
/// <see cref="StageSettingReadyAction"/> once its machines stand in it. A setting kept under the selector is switched
/// on when its name is the one the stage's display record gives; the record's setting asset, when it has one, is
/// loaded in its place.
/// </summary>
public class StageSettingSelector : CanvasView
{
    private readonly HashSet<GameObject> _released = [];
    private IActionService? _actionService;
    private GameObject? _setting;
    private StageSetting? _current;
    private int _placing;

    /// <summary>The setting in the world; none between stages.</summary>
    public StageSetting? Current => _current ? _current : null;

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
        var kept = SwitchKeptSettings(record?.Setting);
        if (record?.SettingAsset is not { } asset || string.IsNullOrEmpty(asset.RuntimeKey as string))
        {
            _current = kept;
            onPlaced(kept);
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
            _current = instance!.GetComponent<StageSetting>();
            onPlaced(_current);
        });
    }

    // The settings under the selector it did not load itself: those named like the stage's are on, the others off;
    // the last one switched on is the stage's.
    private StageSetting? SwitchKeptSettings(string? name)
    {
        _released.RemoveWhere(released => !released);
        StageSetting? chosen = null;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (_released.Contains(child) || child.GetComponent<StageSetting>() is not { } setting)
            {
                continue;
            }

            var on = !string.IsNullOrEmpty(name) && child.Name == name;
            child.SetActive(on);
            chosen = on ? setting : chosen;
        }

        return chosen;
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
        _current = null;
        if (_setting)
        {
            _released.Add(_setting!);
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
