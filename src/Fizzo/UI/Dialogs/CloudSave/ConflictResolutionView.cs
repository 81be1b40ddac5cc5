using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Network;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Lets the player pick the save on this device or the one in the cloud when the cloud-save serializer cannot settle
/// a conflict itself. Game time stands still while it is shown; one conflict is shown at a time.
/// </summary>
public class ConflictResolutionView : MonoBehaviour, IInjectable
{
    private IActionService? _actionService;
    private IPausableTimers? _timerService;
    private CloudSyncDataConflictInfo? _displayingInfo;
    private bool _bound;

    public MetadataView _localData = new();
    public MetadataView _remoteData = new();
    public Button? _localButton;
    public Button? _remoteButton;

    public CloudSyncDataConflictInfo? DisplayingInfo => _displayingInfo;

    public void Inject(IResolver resolver)
    {
        _timerService = resolver.Resolve<ITimerService>() as IPausableTimers;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<CloudSyncDataConflictAction>(OnCloudSyncDataConflict),
            actions => actions.Subscribe<CloudSyncDataConflictAction>(OnCloudSyncDataConflict, ListenerPriority.MEDIUM));
    }

    protected override void OnEnable()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        _localButton?.OnClick.AddListener(HandleLocalClick);
        _remoteButton?.OnClick.AddListener(HandleRemoteClick);
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<CloudSyncDataConflictAction>(OnCloudSyncDataConflict);

    public void Cleanup() => GameObject.SetActive(false);

    public void OnCloudSyncDataConflict(CloudSyncDataConflictAction action)
    {
        if (_displayingInfo is not null || action.ConflictInfo is not { } info)
        {
            return;
        }

        SetInteractable(true);
        _displayingInfo = info;
        _timerService?.Pause();
        _localData.Display(info.Local.Metadata);
        _remoteData.Display(info.Remote.Metadata);
        GameObject.SetActive(true);
    }

    public void HandleLocalClick()
    {
        DispatchResolution(CloudSyncResolveDataConflictAction.ConflictResolution.LocalResolution);
        GameObject.SetActive(false);
    }

    public void HandleRemoteClick()
    {
        DispatchResolution(CloudSyncResolveDataConflictAction.ConflictResolution.RemoteResolution);
        GameObject.SetActive(false);
    }

    public void SetInteractable(bool interactable)
    {
        if (_localButton is not null)
        {
            _localButton.Interactable = interactable;
        }

        if (_remoteButton is not null)
        {
            _remoteButton.Interactable = interactable;
        }
    }

    public void DispatchResolution(CloudSyncResolveDataConflictAction.ConflictResolution resolution)
    {
        // A second tap before the view hides must not answer twice.
        if (_displayingInfo is not { } info)
        {
            return;
        }

        SetInteractable(false);
        // Time runs again before the answer, so the serializer's work and any reload see a running clock.
        _timerService?.Resume();
        var action = _actionService?.Get<CloudSyncResolveDataConflictAction>();
        _displayingInfo = null;
        if (action is null)
        {
            return;
        }

        action.Resolution = resolution;
        action.ConflictInfo = info;
        _actionService!.Dispatch(action);
    }

    /// <summary>The labels of one side of the conflict.</summary>
    public sealed class MetadataView
    {
        public Label? DeviceName;
        public Label? EpisodeNumber;
        public Label? SaveDate;
        public Label? AppVersion;

        public void Display(SaveGameMetadata? metadata)
        {
            if (metadata is null)
            {
                return;
            }

            Set(DeviceName, metadata.SavingDeviceName);
            // The clock value as stored, in one form whatever the device's language.
            Set(SaveDate, TimerUtil.ToDateTime(metadata.timeModified).ToString(CultureInfo.InvariantCulture));
            Set(AppVersion, VersionUtil.ConvertToString(metadata.AppVersion));
            Set(EpisodeNumber, metadata.CurrentEpisode.ToString(CultureInfo.InvariantCulture));
        }

        private static void Set(Label? label, string text)
        {
            if (label is not null)
            {
                label.Text = text;
            }
        }
    }
}
