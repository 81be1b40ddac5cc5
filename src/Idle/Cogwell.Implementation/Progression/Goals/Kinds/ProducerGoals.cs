/*
 * Turns purchases, automations, collections and unit gains of generators and collectors into goal
 * progress. On activation a goal resolves the loaded producers, adds those it wants to hear from
 * as targets, and then calls EndActivation. Goals that measure a state, such as bought or units
 * owned, also set their starting progress from what is already there. From then on the handlers
 * subscribed per target move the progress. Goals that count each generator once remove it from
 * _targets when it counts, so that set also guards against double counting.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>The base of every producer goal: finds the loaded generators and collectors and matches them by data id.</summary>
public abstract class BaseCollectorGoal<TGoalData> : Goal<TGoalData> where TGoalData : class, IGoalData
{
    protected BaseCollectorGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Resolves again on each call and gives an empty array when there is no resolver, so callers
    /// can loop without a null check.
    /// </summary>
    protected IGeneratorEntity[] Generators() => _entityResolver?.ResolveAll<IGeneratorEntity>() ?? [];

    protected IGeneratorEntity[] Generators(string? id) => Generators().Where(g => Matches(g, id)).ToArray();

    /// <summary>
    /// Ids are compared ordinally, with case. A producer without data has a null id here and so
    /// does not match a real one.
    /// </summary>
    protected static bool Matches(IBaseCollectorEntity producer, string? id) =>
        string.Equals(producer.baseCollectorData?.id, id, StringComparison.Ordinal);

    /// <summary>
    /// A generator without saved data counts as owning 0 units.
    /// </summary>
    protected static int Units(IGeneratorEntity generator) => generator.generatorEntitySavedData?.generatorUnit ?? 0;

    /// <summary>
    /// Only reports the shortage. Activation carries on with the generators there are.
    /// </summary>
    protected void CheckEnough(int have, double need)
    {
        if (have < need)
        {
            LogGoalError($"Not enough eligible generators in the stage. Have: {have} Need: {need}");
        }
    }
}

/// <summary>A goal counting one producer event per target, where each target counts once and then drops out.</summary>
public abstract class CountedGeneratorGoal<TGoalData> : BaseCollectorGoal<TGoalData> where TGoalData : class, IGoalData
{
    protected CountedGeneratorGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    protected abstract IGeneratorEntity[] Candidates();

    /// <summary>Whether the generator has already done what the goal counts.</summary>
    protected abstract bool Done(IGeneratorEntity generator);

    /// <summary>
    /// Splits the candidates into those already done, which become the starting progress, and the
    /// rest, which become targets. With three candidates of which one is done, progress starts at 1
    /// and two generators are listened to.
    /// </summary>
    public override void Activate()
    {
        base.Activate();
        var candidates = Candidates();
        // The check uses the full candidate count, including generators already done, because
        // those count towards the amount too.
        CheckEnough(candidates.Length, _goalData?.amount ?? 0);
        var done = 0;
        foreach (var generator in candidates)
        {
            if (Done(generator))
            {
                done++;
            }
            else
            {
                AddTarget(generator);
            }
        }

        SetProgressGoal(done);
        EndActivation();
    }

    /// <summary>
    /// Only a generator still in _targets counts, so a repeated event for the same one changes
    /// nothing. It is removed before the progress is raised, so code that reacts to the progress no
    /// longer finds it among the targets.
    /// </summary>
    protected void Counted(IGeneratorEntity? generator)
    {
        if (generator is null || !_targets.Contains(generator))
        {
            return;
        }

        RemoveTarget(generator);
        ProgressGoal(1);
    }
}

public class BuyGeneratorTypeGoal : CountedGeneratorGoal<BuyGeneratorTypeGoalData>
{
    public BuyGeneratorTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    protected override IGeneratorEntity[] Candidates() => Generators(_goalData?.generatorId);

    /// <summary>
    /// A generator bought before activation counts at once and is never listened to.
    /// </summary>
    protected override bool Done(IGeneratorEntity generator) => generator.IsBought();

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<BuyGeneratorStateAction>(OnBuyGenerator, target, ListenerPriority.MEDIUM);

    /// <summary>
    /// Has to name the same handler and target as the subscription above, or that subscription
    /// would stay in place.
    /// </summary>
    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<BuyGeneratorStateAction>(OnBuyGenerator, target);

    public virtual void OnBuyGenerator(BuyGeneratorStateAction action) => Counted(action.generatorEntity);
}

/// <summary>Counts generators automated among its candidates.</summary>
public abstract class AutomateGoal<TGoalData> : CountedGeneratorGoal<TGoalData> where TGoalData : class, IGoalData
{
    protected AutomateGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Automation from before the goal started is included in the starting progress, in the same
    /// way as earlier purchases.
    /// </summary>
    protected override bool Done(IGeneratorEntity generator) => generator.IsAutomated();

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<AutomateGeneratorStateAction>(OnAutomateGenerator, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<AutomateGeneratorStateAction>(OnAutomateGenerator, target);

    public virtual void OnAutomateGenerator(AutomateGeneratorStateAction action) => Counted(action.generatorEntity);
}

public class AutomateGeneratorTypeGoal : AutomateGoal<AutomateGeneratorTypeGoalData>
{
    public AutomateGeneratorTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    protected override IGeneratorEntity[] Candidates() => Generators(_goalData?.generatorId);
}

public class AutomateGeneratorsGoal : AutomateGoal<AutomateGeneratorsGoalData>
{
    public AutomateGeneratorsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Every loaded generator qualifies, so the amount decides how many of them have to be
    /// automated.
    /// </summary>
    protected override IGeneratorEntity[] Candidates() => Generators();
}

/// <summary>Counts the cycles collected from generators: all of them, or those of one data id.</summary>
public class CollectFromGeneratorTypeGoal : BaseCollectorGoal<CollectFromGeneratorTypeGoalData>
{
    public CollectFromGeneratorTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Sets no starting progress, because this goal counts events and has no state to read earlier
    /// collections from.
    /// </summary>
    public override void Activate()
    {
        base.Activate();
        // Comparing with true sends missing goal data down the id branch, not the branch that
        // takes everything.
        foreach (var generator in _goalData?.any == true ? Generators() : Generators(_goalData?.generatorId))
        {
            AddTarget(generator);
        }

        if (_targets.Count == 0)
        {
            LogGoalError($"Not enough eligible generators in the stage. Have: {_targets.Count} Need at least: 1");
        }

        EndActivation();
    }

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<CollectFromGeneratorStateAction>(OnCollectFromGenerator, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<CollectFromGeneratorStateAction>(OnCollectFromGenerator, target);

    /// <summary>
    /// One action can stand for several cycles: a count of 3 adds 3. The generator stays a target,
    /// so its later collections count as well.
    /// </summary>
    public virtual void OnCollectFromGenerator(CollectFromGeneratorStateAction action) => ProgressGoal(action.count);
}

/// <summary>Counts the cycles collected from collectors: all of them, or those of one data id.</summary>
public class CollectFromCollectorTypeGoal : BaseCollectorGoal<CollectFromCollectorTypeGoalData>
{
    public CollectFromCollectorTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Activate()
    {
        base.Activate();
        // Collectors are resolved here directly because the shared lookup in the base returns
        // generators only.
        foreach (var collector in _entityResolver?.ResolveAll<ICollectorEntity>() ?? [])
        {
            if (_goalData?.any == true || Matches(collector, _goalData?.collectorId))
            {
                AddTarget(collector);
            }
        }

        if (_targets.Count == 0)
        {
            LogGoalError($"Not enough eligible collectors in the content. Have: {_targets.Count} Need at least: 1");
        }

        EndActivation();
    }

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<CollectFromCollectorStateAction>(OnCollectFromCollector, target, ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<CollectFromCollectorStateAction>(OnCollectFromCollector, target);

    public virtual void OnCollectFromCollector(CollectFromCollectorStateAction action) => ProgressGoal(action.count);
}

/// <summary>A goal that hears both the purchase and the unit increments of its target generators.</summary>
public abstract class GeneratorUnitsGoal<TGoalData> : BaseCollectorGoal<TGoalData> where TGoalData : class, IGoalData
{
    protected GeneratorUnitsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Both events are needed: a purchase also changes the units owned, and a goal that heard only
    /// increments would miss it.
    /// </summary>
    public override void SubscribeActionListener(IEntity target)
    {
        _actionService?.Subscribe<BuyGeneratorStateAction>(OnBuyGenerator, target, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit, target,
            ListenerPriority.MEDIUM);
    }

    public override void UnsubscribeActionListener(IEntity target)
    {
        _actionService?.Unsubscribe<BuyGeneratorStateAction>(OnBuyGenerator, target);
        _actionService?.Unsubscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit, target);
    }

    public virtual void OnBuyGenerator(BuyGeneratorStateAction action) => GeneratorUnitIncreased(action.generatorEntity);

    public virtual void OnIncrementGeneratorUnit(IncrementGeneratorUnitStateAction action) =>
        GeneratorUnitIncreased(action.generatorEntity);

    /// <summary>
    /// Gets the generator from either event, possibly null, but not the size of the gain.
    /// Implementations that need the new count read it from the generator with Units.
    /// </summary>
    protected abstract void GeneratorUnitIncreased(IGeneratorEntity? generator);

    /// <summary>
    /// Logs only, and leaves it to the caller whether to go on.
    /// </summary>
    protected void CheckAnyGenerator(IGeneratorEntity[] generators)
    {
        if (generators.Length == 0)
        {
            LogGoalError("No IGeneratorEntity can be found in this stage");
        }
    }
}

/// <summary>Units owned over all generators.</summary>
public class GetTotalGeneratorUnitsGoal : GeneratorUnitsGoal<GetTotalGeneratorUnitsGoalData>
{
    public GetTotalGeneratorUnitsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// Every generator becomes a target, even one with 0 units, since it may gain some later.
    /// Generators with 4, 0 and 6 units give a starting progress of 10.
    /// </summary>
    public override void Activate()
    {
        base.Activate();
        var generators = Generators();
        CheckAnyGenerator(generators);
        var units = 0;
        foreach (var generator in generators)
        {
            AddTarget(generator);
            units += Units(generator);
        }

        SetProgressGoal(units);
        EndActivation();
    }

    /// <summary>
    /// Replaces the base subscriptions without calling the base, as this goal adds up the size of
    /// each gain and needs handlers that see the action itself.
    /// </summary>
    public override void SubscribeActionListener(IEntity target)
    {
        _actionService?.Subscribe<BuyGeneratorStateAction>(OnGoalActionBuyGenerator, target, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<IncrementGeneratorUnitStateAction>(OnGoalAction, target, ListenerPriority.MEDIUM);
    }

    public override void UnsubscribeActionListener(IEntity target)
    {
        _actionService?.Unsubscribe<BuyGeneratorStateAction>(OnGoalActionBuyGenerator, target);
        _actionService?.Unsubscribe<IncrementGeneratorUnitStateAction>(OnGoalAction, target);
    }

    /// <summary>A bought generator has its first unit.</summary>
    public virtual void OnGoalActionBuyGenerator(BuyGeneratorStateAction action) => ProgressGoal(1);

    public virtual void OnGoalAction(IncrementGeneratorUnitStateAction action) => ProgressGoal(action.value);

    /// <summary>
    /// Left empty because the two handlers above do the counting. The override exists only because
    /// the base declares the method abstract.
    /// </summary>
    protected override void GeneratorUnitIncreased(IGeneratorEntity? generator)
    {
    }
}

/// <summary>The number of generators with at least the amount of units, out of every generator present at activation.</summary>
public class GetGeneratorUnitsForAllGeneratorsGoal : GeneratorUnitsGoal<GetGeneratorUnitsForAllGeneratorsGoalData>
{
    /// <summary>
    /// The number of generators found at activation. Generators that load later do not raise it.
    /// </summary>
    protected double _targetProgression;

    public GetGeneratorUnitsForAllGeneratorsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override double targetProgression => _targetProgression;

    public override void Activate()
    {
        var generators = Generators();
        // Set before the base activates, because targetProgression returns this field and would
        // otherwise still give 0 or the count of an earlier activation.
        _targetProgression = generators.Length;
        base.Activate();
        CheckAnyGenerator(generators);
        var reached = 0;
        foreach (var generator in generators)
        {
            // With an amount of 10 and generators at 12, 3 and 10 units, two are reached at once,
            // the one with 3 becomes a target, and the goal stands at 2 of 3.
            if (Units(generator) < (_goalData?.amount ?? 0))
            {
                AddTarget(generator);
            }
            else
            {
                reached++;
            }
        }

        SetProgressGoal(reached);
        EndActivation();
    }

    protected override void GeneratorUnitIncreased(IGeneratorEntity? generator)
    {
        // An increment that leaves the generator below the amount changes nothing and keeps it as
        // a target. Once it gets there it is removed, so further units do not count it again.
        if (generator is null || !_targets.Contains(generator) || Units(generator) < (_goalData?.amount ?? 0))
        {
            return;
        }

        RemoveTarget(generator);
        ProgressGoal(1);
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _targetProgression = 0;
        base.Cleanup(entityLoaderService);
    }
}

/// <summary>A number of generators, counted in resolver order, each with at least the amount of units.</summary>
public class GetGeneratorUnitsForGeneratorsGoal : GeneratorUnitsGoal<GetGeneratorUnitsForGeneratorsGoalData>
{
    public GetGeneratorUnitsForGeneratorsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// The target is a number of generators, while the amount in the same data is the units each
    /// one needs.
    /// </summary>
    public override double targetProgression => _goalData?.generatorAmount ?? 0;

    public override void Activate()
    {
        base.Activate();
        var generators = Generators();
        var wanted = _goalData?.generatorAmount ?? 0;
        if (generators.Length < wanted)
        {
            LogGoalError("The generatorAmount from the goal data must be less or equal to the number of generators.");
        }

        var reached = 0;
        foreach (var generator in generators)
        {
            // Stops as soon as enough generators qualify, so later ones are neither counted nor
            // added. With 2 wanted, an amount of 10 and units of 12, 4, 15 and 3, the second
            // becomes a target, the third completes the count and the fourth is not examined.
            if (reached >= wanted)
            {
                break;
            }

            if (Units(generator) >= (_goalData?.amount ?? 0))
            {
                reached++;
            }
            else
            {
                AddTarget(generator);
            }
        }

        SetProgressGoal(reached);
        EndActivation();
    }

    protected override void GeneratorUnitIncreased(IGeneratorEntity? generator)
    {
        // Reads the current units and not the size of the gain, so one large step from 4 to 20
        // with an amount of 10 counts the generator once.
        if (generator is null || !_targets.Contains(generator) || Units(generator) < (_goalData?.amount ?? 0))
        {
            return;
        }

        RemoveTarget(generator);
        ProgressGoal(1);
    }
}

/// <summary>The units of the generator of one data id that has the most units.</summary>
public class GetGeneratorUnitsForGeneratorTypeGoal : GeneratorUnitsGoal<GetGeneratorUnitsForGeneratorTypeGoalData>
{
    /// <summary>
    /// The generator whose units are shown as progress. It is null until activation finds one and
    /// again after Cleanup.
    /// </summary>
    protected IGeneratorEntity? _mostUnitsGenerator;

    public GetGeneratorUnitsForGeneratorTypeGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Activate()
    {
        base.Activate();
        // Cleared before the scan, so that a leader from an earlier activation does not take part
        // in the comparison.
        _mostUnitsGenerator = null;
        var all = Generators();
        if (all.Length == 0)
        {
            CheckAnyGenerator(all);
            return;
        }

        var generators = Generators(_goalData?.generatorId);
        // Without a match the loop below has nothing to do, the leader stays null and no starting
        // progress is set, but activation is still ended.
        if (generators.Length == 0)
        {
            CogwellLog.LogError("No IGeneratorEntity with id " + _goalData?.generatorId + " in this Stage");
        }

        foreach (var generator in generators)
        {
            // The comparison is strict, so on a tie the generator found first keeps the lead.
            if (_mostUnitsGenerator is null || Units(generator) > Units(_mostUnitsGenerator))
            {
                _mostUnitsGenerator = generator;
            }

            // Once the leader has enough units the scan ends before that generator is added. With
            // an amount of 10 and units of 4, 10 and 6, the first is added, the second gives a
            // progress of 10 and the third is not visited.
            if (Units(_mostUnitsGenerator) >= (_goalData?.amount ?? 0))
            {
                break;
            }

            AddTarget(generator);
        }

        if (_mostUnitsGenerator is not null)
        {
            SetProgressGoal(Units(_mostUnitsGenerator));
        }

        EndActivation();
    }

    protected override void GeneratorUnitIncreased(IGeneratorEntity? generator) =>
        GeneratorUnitIncreasedFromAction(generator);

    protected virtual void GeneratorUnitIncreasedFromAction(IGeneratorEntity? generator)
    {
        if (generator is null)
        {
            return;
        }

        // The leader itself always passes, so its own gains update the progress. Another generator
        // must have strictly more: against a leader with 5 units, one that reaches 5 is ignored
        // and one that reaches 6 takes over with a progress of 6.
        if (generator != _mostUnitsGenerator && _mostUnitsGenerator is not null &&
            Units(generator) <= Units(_mostUnitsGenerator))
        {
            return;
        }

        _mostUnitsGenerator = generator;
        SetProgressGoal(Units(generator));
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Drops the reference so that the goal does not keep a generator alive after it is cleaned
        // up.
        _mostUnitsGenerator = null;
        base.Cleanup(entityLoaderService);
    }
}

/// <summary>Unit targets hit over all generators; the target is what is still to hit, capped at the amount.</summary>
public class HitGeneratorUnitTargetsGoal : BaseCollectorGoal<HitGeneratorUnitTargetsGoalData>
{
    protected double _targetProgression;

    public HitGeneratorUnitTargetsGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override double targetProgression => _targetProgression;

    public override void Activate()
    {
        var generators = Generators();
        // Must come before the base activates, because targetProgression returns the field set
        // here. Two generators with 5 and 3 unit targets, of which 4 and 0 are hit, leave 1 + 3 =
        // 4, so an amount of 3 gives a target of 3 and an amount of 10 gives 4.
        var left = generators.Sum(TargetsLeft);
        _targetProgression = Math.Min(left, _goalData?.amount ?? 0);
        base.Activate();
        foreach (var generator in generators)
        {
            // Generators with all their unit targets hit are left out, as they have nothing more
            // to contribute.
            if (TargetsLeft(generator) > 0)
            {
                AddTarget(generator);
            }
        }

        if (_targets.Count == 0)
        {
            LogGoalError("No valid IGeneratorEntity targets found");
        }

        EndActivation();
    }

    public override void SubscribeActionListener(IEntity target) =>
        _actionService?.Subscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit, target,
            ListenerPriority.MEDIUM);

    public override void UnsubscribeActionListener(IEntity target) =>
        _actionService?.Unsubscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit, target);

    /// <summary>
    /// The difference between the indexes counts each unit target passed in one step: going from 1
    /// to 3 adds 2.
    /// </summary>
    public virtual void OnGeneratorUnitTargetHit(GeneratorUnitTargetHitStateAction action) =>
        ProgressGoal(action.finalUnitTargetIndex - action.startingUnitTargetIndex);

    /// <summary>
    /// A generator without a sequence has 0 unit targets, and one without saved data has hit none,
    /// so a new generator has its whole sequence left.
    /// </summary>
    private static int TargetsLeft(IGeneratorEntity generator) =>
        (generator.generatorUnitTargetSequence?.generatorUnitTargets.Length ?? 0) -
        (generator.generatorEntitySavedData?.generatorUnitTargetHit ?? 0);

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _targetProgression = 0;
        base.Cleanup(entityLoaderService);
    }
}
