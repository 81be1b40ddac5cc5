/*
 * Waits for one machine to reach a unit count. Inject fetches the entity resolver, Subscribe uses
 * it to find the machine and listens to that machine's increments, and the handler fires once the
 * total is high enough. Cleanup drops both references, so a later Subscribe needs a new Inject.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>
/// The player owns enough units of one machine. Already enough at subscription never fires: the story was for the
/// moment of getting there.
/// </summary>
public class GeneratorUnitsOwnedActivationCondition(string staticDataId)
    : BasePlotPointActivationCondition<GeneratorUnitsOwnedActivationConditionData>(staticDataId)
{
    protected IGeneratorEntity? _generatorEntity;
    protected IEntityResolver? _entityResolver;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _entityResolver = resolver.CanResolve<IEntityResolver>() ? resolver.Resolve<IEntityResolver>() : null;
    }

    public override void Subscribe()
    {
        var data = _plotPointActivationConditionData;
        // When several machines share the id, the last one wins. Without a resolver the result is
        // null and the error below is logged.
        _generatorEntity = _entityResolver?.ResolveAll<IGeneratorEntity>()
            .LastOrDefault(g => string.Equals(g.generatorData?.id, data?.generatorId, StringComparison.Ordinal));
        if (_generatorEntity is null)
        {
            CogwellLog.LogError("No IGeneratorEntity with IGeneratorData that has id: " + data?.generatorId);
            return;
        }

        // With a target of 10, owning 10 stops here without subscribing, while owning 9 goes on to
        // listen.
        if (Units >= (data?.unitCount ?? 0))
        {
            CogwellLog.Log("<b>[PLOT POINT]: </b> GeneratorUnitsOwnedActivationCondition with id " + staticDataId +
                           " has been satisfied before Subscribe is called.");
            return;
        }

        // The machine is passed as the subscription's target, and Unsubscribe must pass the same
        // one.
        _actionService?.Subscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit, _generatorEntity, ListenerPriority.MEDIUM);
    }

    public override void Unsubscribe()
    {
        if (_generatorEntity is not null)
        {
            _actionService?.Unsubscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit, _generatorEntity);
        }
    }

    public override void Cleanup()
    {
        base.Cleanup();
        _generatorEntity = null;
        _entityResolver = null;
    }

    /// <summary>
    /// A missing machine or missing saved data counts as 0 units.
    /// </summary>
    private int Units => _generatorEntity?.generatorEntitySavedData?.generatorUnit ?? 0;

    protected virtual void OnIncrementGeneratorUnit(IncrementGeneratorUnitStateAction action)
    {
        // Tests the total, not the size of the step, so a jump from 8 to 12 meets a target of 10.
        if (Units >= (_plotPointActivationConditionData?.unitCount ?? 0))
        {
            FireConditionMet();
        }
    }
}
