/*
 * Displays one milestone with its currency, reward and progress. InitializeView paints it from
 * saved progression, and each ProgressMilestoneStateAction repaints it through UpdateMilestone
 * from the entity's current progression. The reward id is not taken from the milestone but looked
 * up by GetMappedRewardId in a milestone track or, failing that, in the current event's settings.
 * Both listeners are removed as soon as the milestone becomes claimable.
 */
using System.Collections;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Tools.Common;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>One milestone of an event or a milestone track; stops following it once it is claimable.</summary>
public class CanvasMilestoneView : CanvasEntityView<IMilestone>
{
    internal Label? _milestoneTitle;
    internal Label? _milestoneCurrency;
    internal Label? _milestoneReward;
    internal Slider? _progressSlider;
    internal Label? _progressText;
    private IUserSavedData? _userSavedData;
    private IEventService? _eventService;

    protected override void OnInject(IResolver resolver)
    {
        base.OnInject(resolver);
        _eventService = resolver.Resolve<IEventService>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    protected override IEnumerator InitializeEntities(Action<float>? onProgress)
    {
        SubscribeListeners();
        onProgress?.Invoke(1f);
        yield break;
    }

    protected override IEnumerator InitializeView(Action<float>? onProgress)
    {
        // A milestone without data is painted with an empty title, and that same empty id goes
        // into the reward lookup.
        var id = _entity!.milestoneData?.id ?? string.Empty;
        _milestoneTitle?.Text = id;
        _milestoneCurrency?.Text = "Currency ID: " + _entity.milestoneData?.currencyId;
        _milestoneReward?.Text = "Reward ID: " + GetMappedRewardId(id);
        UpdateMilestone(_entity.milestoneSavedData?.progression ?? 0);
        onProgress?.Invoke(1f);
        yield break;
    }

    protected virtual string GetMappedRewardId(string milestoneId)
    {
        // The first resolved track that lists this milestone id decides the reward, and its answer
        // is returned without consulting the event.
        var track = _entityResolver?.ResolveAll<IMilestoneTrack>()
            .FirstOrDefault(t => t.milestoneTrackData?.activatableIds.Contains(milestoneId) == true);
        if (track?.milestoneTrackData is { } data)
        {
            return data.GetMappedRewardId(milestoneId);
        }

        // Reached when no track lists the milestone. The event is found through the user's current
        // content instance; if it has no settings, the result is an empty string.
        return _eventService?.GetEventSettings(_userSavedData?.contentInstanceId ?? string.Empty)?.eventSettingsData
            .GetMappedRewardId(milestoneId) ?? string.Empty;
    }

    protected virtual void SubscribeListeners()
    {
        _actionService!.Subscribe<ProgressMilestoneStateAction>(OnProgressMilestone, _entity, ListenerPriority.MEDIUM);
        _actionService.Subscribe<MilestoneClaimableAction>(OnMilestoneClaimable, _entity, ListenerPriority.MEDIUM);
    }

    /// <summary>
    /// Can run twice for one entity, first when the milestone becomes claimable and again from
    /// CleanupEntities.
    /// </summary>
    protected virtual void UnsubscribeListeners()
    {
        _actionService?.Unsubscribe<ProgressMilestoneStateAction>(OnProgressMilestone, _entity);
        _actionService?.Unsubscribe<MilestoneClaimableAction>(OnMilestoneClaimable, _entity);
    }

    protected virtual void OnMilestoneClaimable(MilestoneClaimableAction action) => UnsubscribeListeners();

    protected virtual void OnProgressMilestone(ProgressMilestoneStateAction action) =>
        UpdateMilestone(_entity?.currentProgression ?? 0);

    /// <summary>
    /// The argument affects only the text; the slider follows the entity's own normalizedProgress.
    /// </summary>
    protected virtual void UpdateMilestone(double currentProgression)
    {
        if (_entity is null)
        {
            return;
        }

        _progressSlider?.Value = (float)_entity.normalizedProgress;
        // The amount from the milestone's data wins, and targetProgression is used only when that
        // data is missing.
        var target = _entity.milestoneData?.targetAmount ?? _entity.targetProgression;
        // Progress is capped at the target, so 130 towards 100 is formatted as 100 on both sides.
        _progressText?.Text = NumberFormatter.FormatDouble(Math.Min(currentProgression, target), 0, 2, true) + " / "
                              + NumberFormatter.FormatDouble(target, 0, 2, false);
    }

    protected override void CleanupEntities() => UnsubscribeListeners();

    protected override void CleanupView()
    {
        _milestoneTitle?.Text = string.Empty;
        _milestoneReward?.Text = string.Empty;
        _progressText?.Text = string.Empty;
        _progressSlider?.Value = 0;
    }
}
