/*
 * Builds and tears down the story state of the loaded content. LoadPlotPoints activates the
 * collections, gathers their activators and subscribes the conditions that are still needed. A
 * condition that fires is passed to ActivatePlotPoint, which finds its activator, queues the
 * sequence and retires the condition. CleanupPlotPoints undoes the loading and can delete saved
 * progress. Objects are bound in the container under their ids, so each one must be unbound under
 * the same id.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

public partial class PlotPointService
{
    public virtual void LoadPlotPoints()
    {
        LoadSequenceCollection();
        // Flattened in collection order, which matters because ActivatePlotPoint takes the first
        // activator that matches a condition.
        activeActivators = (_activeSequenceCollectionsData ?? []).SelectMany(c => c.activators).ToArray();
        foreach (var collection in _activeSequenceCollectionsData ?? [])
        {
            LoadActivationCondition(collection);
        }
    }

    /// <summary>
    /// Activates every registered collection with its saved record; the container's injection of the record loads its
    /// stored progress, so completed sequences survive restarts.
    /// </summary>
    protected virtual void LoadSequenceCollection()
    {
        _activeSequenceCollectionsData = _plotPointDataProvider?.GetAllData<IPlotPointSequenceCollectionData>() ?? [];
        foreach (var collection in _activeSequenceCollectionsData)
        {
            BindObject(new PlotPointSequenceCollectionSavedData(collection.id), collection.id);
            // Read back through the container rather than kept from the line above, because the
            // injection is what fills in the stored progress.
            collection.savedData = _resolver?.Resolve<IPlotPointSequenceCollectionSavedData>(collection.id);
        }
    }

    /// <summary>Subscribes a condition for each sequence of the collection that was not completed yet.</summary>
    protected virtual void LoadActivationCondition(IPlotPointSequenceCollectionData collection)
    {
        var completed = collection.savedData?.completedSequenceIds ?? [];
        foreach (var activator in collection.activators)
        {
            // Ids are compared with case. With activators for s1, s2 and s3 and s1 saved as
            // completed, only s2 and s3 go on to the condition check.
            if (completed.Contains(activator.plotPointSequenceId, StringComparer.Ordinal))
            {
                continue;
            }

            var conditionId = activator.plotPointActivationConditionId;
            // Activators sharing a condition share its one subscription; the first of them is served when it fires.
            if (_resolver is null || _resolver.CanResolve<IPlotPointActivationCondition>(conditionId))
            {
                continue;
            }

            // A missing record is logged by the provider and its sequence is skipped.
            if (_plotPointDataProvider?.GetData<IPlotPointActivationConditionData>(conditionId) is not { } record)
            {
                continue;
            }

            // Bound under the record's own id but resolved under the activator's, so the two must
            // be equal.
            BindObject(record.CreateCondition(), record.id);
            _resolver.Resolve<IPlotPointActivationCondition>(conditionId)?.Subscribe();
        }
    }

    public virtual void ActivatePlotPoint(IPlotPointActivationCondition activationCondition)
    {
        // This field tells whether collections are loaded; cleanup sets it to null but leaves
        // activeActivators filled.
        if (_activeSequenceCollectionsData is null)
        {
            CogwellLog.LogWarning(LOG_PREFIX + ": There is no activeSequenceCollectionData currently loaded.");
            return;
        }

        var activator = activeActivators.FirstOrDefault(a =>
            string.Equals(a.plotPointActivationConditionId, activationCondition.staticDataId, StringComparison.Ordinal));
        if (activator is null)
        {
            CogwellLog.LogWarning(LOG_PREFIX + ": There is no IPlotPointActivationCondition with staticDataId : " +
                                  activationCondition.staticDataId + " currently loaded.");
            return;
        }

        if (_plotPointDataProvider?.GetData<IPlotPointSequenceData>(activator.plotPointSequenceId) is { } sequence)
        {
            QueueSequence(sequence);
        }

        // Done even when the sequence record was not found, so the condition does not stay
        // subscribed. Once it is unbound, CleanupActivationCondition passes over its id.
        activationCondition.Unsubscribe();
        UnbindObject(activationCondition, activator.plotPointActivationConditionId);
    }

    public virtual void CleanupPlotPoints(bool deleteSavedData)
    {
        // Comes before the check below, so registered records are dropped even if no collection
        // was ever activated. The later steps work on the references held here and do not need the
        // provider.
        _plotPointDataProvider?.Cleanup();
        if (_activeSequenceCollectionsData is null)
        {
            return;
        }

        CleanupActivationCondition();
        CleanupSequenceCollection(deleteSavedData);
        _actionService?.Dispatch<PlotPointsClearedAction>();
    }

    protected virtual void CleanupActivationCondition()
    {
        foreach (var activator in activeActivators)
        {
            var id = activator.plotPointActivationConditionId;
            // Activators may share a condition id: the first one unbinds the condition, and the
            // check makes the others skip it.
            if (_resolver is not null && _resolver.CanResolve<IPlotPointActivationCondition>(id) &&
                _resolver.Resolve<IPlotPointActivationCondition>(id) is { } condition)
            {
                condition.Cleanup();
                UnbindObject(condition, id);
            }
        }
    }

    /// <summary>Stops the player and drops the collections' records; a stage advance deletes non-persistent progress.</summary>
    protected virtual void CleanupSequenceCollection(bool deleteSavedData)
    {
        // The player's cleanup raises no ended event, so a sequence cut off here is not recorded
        // as completed.
        _plotPointController?.Cleanup();
        foreach (var collection in _activeSequenceCollectionsData ?? [])
        {
            if (collection.savedData is { } saved)
            {
                UnbindObject(saved, collection.id);
                // Only a true flag with a non-persistent collection deletes progress; in the other
                // cases the record is just unbound and the stored progress is left alone.
                if (deleteSavedData && !collection.persistent)
                {
                    saved.Delete();
                }
            }

            collection.savedData = null;
        }

        // Marks the story state as unloaded, so a second CleanupPlotPoints returns early and
        // announces nothing.
        _activeSequenceCollectionsData = null;
    }
}
