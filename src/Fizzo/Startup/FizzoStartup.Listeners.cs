/*
 * Subscribes the start-up to four game actions and removes those subscriptions when the object is
 * destroyed. The handlers report a successful launch and the current stage, and keep
 * _loadedStaticData and the saved data behind it in step with records that are removed or
 * reloaded.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;
using Osprey.Analytics;
using Osprey.Util;

namespace Fizzo.Startup;

// The game actions the start-up follows once the game has started.
public partial class FizzoStartup
{
    private void Subscribe()
    {
        var actions = actionService;
        actions.Subscribe<CogwellInitializedAction>(OnCogwellInitialized, ListenerPriority.MEDIUM);
        actions.Subscribe<AdvanceStageStateAction>(OnAdvanceStage, ListenerPriority.MEDIUM);
        actions.Subscribe<StaticDataRemovedAction>(OnStaticDataRemoved, ListenerPriority.MEDIUM);
        actions.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.MEDIUM);
        // Kept so that OnDestroy unsubscribes from this same service without asking for
        // actionService again during teardown.
        _subscribedActions = actions;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _subscribedActions is not null)
        {
            _subscribedActions.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
            _subscribedActions.Unsubscribe<AdvanceStageStateAction>(OnAdvanceStage);
            _subscribedActions.Unsubscribe<StaticDataRemovedAction>(OnStaticDataRemoved);
            _subscribedActions.Unsubscribe<DataReloadedAction>(OnDataReloaded);
        }

        base.OnDestroy();
    }

    private void OnCogwellInitialized(CogwellInitializedAction action)
    {
        SlowStartupDetection.EndSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful, true);
        OspreyAnalyticsEvents.AppSuccessfullyLaunched();
        // Launch success is reported once: the handler drops its own subscription after the first
        // action.
        _subscribedActions?.Unsubscribe<CogwellInitializedAction>(OnCogwellInitialized);
        if (ConstantsManager.ConsumeCrashOnLaunch(ErrorOnLaunchBehaviorType.ExceptionOnCogwellInitialized))
        {
            // LoadSequence's catch lets this exception type through, so if raised inside a load
            // phase it does not end in the fatal error dialog.
            throw new CrashOnLaunchException("Exception on Cogwell initialized");
        }
    }

    private void OnAdvanceStage(AdvanceStageStateAction action)
    {
        if (action.content is { } content)
        {
            OspreyAnalyticsEvents.SetLevel(content.currentStageIndex);
        }
    }

    private void OnStaticDataRemoved(StaticDataRemovedAction action)
    {
        if (action.dataIdDict is null)
        {
            return;
        }

        // The dictionary's keys play no part; lists such as [a, b] and [c] are flattened to a, b,
        // c.
        foreach (var id in action.dataIdDict.Values.SelectMany(ids => ids))
        {
            var index = _loadedStaticData.FindIndex(r => r.id == id);
            // FindIndex gives -1 for an id that was not gathered here, and that id is skipped.
            if (index >= 0)
            {
                _loadedStaticData.RemoveAt(index);
            }
        }
    }

    private void OnDataReloaded(DataReloadedAction action)
    {
        var container = context.container;
        foreach (var record in _loadedStaticData.OfType<ISavedDataProvider>())
        {
            var id = ((IStaticData)record).id;
            // Saved data is registered under the id of its static record, so the record's id
            // serves as the key; a missing entry is logged and the loop goes on.
            if (container.CanResolve<ISavedData>(id) && container.Resolve<ISavedData>(id) is { } saved)
            {
                saved.Load();
            }
            else
            {
                CogwellLog.LogWarning("Unable to reload saved data for " + id);
            }
        }
    }
}
