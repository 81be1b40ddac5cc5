/*
 * Answers queries about modifiers and applies formulas, using the services that Inject obtains and
 * Cleanup drops. Lookups by id or type go to the resolver, while questions of which modifier
 * affects which modifiable go to the cache. ApplyModifiers joins the two: it finds the formula,
 * asks the cache for the modifiers, filters them through Select and hands the formula an array.
 * Outermost calls share one selection list and one array per size, so calls must not run on
 * several threads at once.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

public partial class ModifierService
{
    public virtual T? GetModifier<T>(string id) where T : IModifier => resolver.Resolve<T>(id);

    public virtual T[] GetAllModifiersOfType<T>() where T : IModifier => resolver.ResolveAll<T>();

    public virtual T? GetModifiable<T>(string id) where T : IModifiable => resolver.Resolve<T>(id);

    public virtual T[] GetAllModifiablesOfType<T>() where T : IModifiable => resolver.ResolveAll<T>();

    /// <summary>
    /// Copies the cache's result into a new array, so the caller can change it without touching the
    /// cache's collection.
    /// </summary>
    public virtual IModifier[] GetModifiersAffectingModifiable(IModifiable modifiable) =>
        cache.GetModifiersAffectingModifiable(modifiable).ToArray();

    public virtual IModifier[] GetModifiersAffectingModifiable<TFormula>(IModifiable modifiable)
        where TFormula : IModifierFormula =>
        GetModifiersAffectingModifiable(typeof(TFormula), modifiable);

    /// <summary>
    /// When nothing is bound for the kind, the cache is asked about the stand-by formula instead.
    /// </summary>
    public virtual IModifier[] GetModifiersAffectingModifiable(Type modifierFormulaType, IModifiable modifiable) =>
        cache.GetModifiersAffectingModifiable(modifiable, GetModifierFormula(modifierFormulaType)!).ToArray();

    public virtual IModifiable[] GetModifiablesAffectedByModifier(IModifier modifier) =>
        cache.GetModifiablesAffectedByModifier(modifier).ToArray();

    public virtual IModifiable[] GetModifiablesAffectedByModifier<TFormula>(IModifier modifier)
        where TFormula : IModifierFormula =>
        GetModifiablesAffectedByModifier(typeof(TFormula), modifier);

    public virtual IModifiable[] GetModifiablesAffectedByModifier(Type modifierFormulaType, IModifier modifier) =>
        cache.GetModifiablesAffectedByModifier(modifier, GetModifierFormula(modifierFormulaType)!).ToArray();

    public virtual void ApplyModifiers<TFormula>(IModifiable modifiable, ref double modifiedValue,
        IReadOnlyList<IModifier>? excludedModifier = null) where TFormula : IModifierFormula =>
        ApplyModifiers<TFormula>(modifiable, ref modifiedValue, 0, excludedModifier);

    /// <summary>
    /// Runs the formula of the kind over the modifiers that affect the modifiable under it, less the excluded ones, in
    /// the cache's order. A kind that is not loaded leaves the value unchanged.
    /// </summary>
    public virtual void ApplyModifiers<TFormula>(IModifiable modifiable, ref double modifiedValue, int additionalLevels,
        IReadOnlyList<IModifier>? excludedModifier = null) where TFormula : IModifierFormula
    {
        var formula = GetModifierFormula(typeof(TFormula)) ?? _dummyModifierFormula;
        var affecting = cache.GetModifiersAffectingModifiable(modifiable, formula);

        // A formula never calls back into the service, but a nested call must not reuse the arrays of an outer one.
        var nested = _applyDepth > 0;
        // Counts depth rather than setting a flag: an outer call makes it 1, an inner one makes it
        // 2 and returns it to 1, so the outer call still counts as running.
        _applyDepth++;
        try
        {
            var modifiers = nested ? Select(affecting, excludedModifier, new List<IModifier>()).ToArray()
                : ArrayOf(Select(affecting, excludedModifier, _selection));
            // The result is assigned only after Apply returns, so an exception leaves the caller's
            // value as it was.
            modifiedValue = formula.Apply(modifiers, modifiedValue, additionalLevels);
            if (!nested)
            {
                // The array stays in _modifierArrays for the next selection of its size; emptying
                // its slots keeps it from holding modifiers alive. A formula must therefore not
                // keep the array after Apply.
                Array.Clear(modifiers);
            }
        }
        finally
        {
            // Runs on an exception too; otherwise the depth would stay above 0 and later calls
            // would allocate as if nested.
            _applyDepth--;
        }
    }

    /// <summary>
    /// The loaded formula entity of the kind; the stand-by formula when nothing is bound for it, nothing when what is
    /// bound is not a formula.
    /// </summary>
    public virtual IModifierFormula? GetModifierFormula(Type modifierFormulaType) =>
        resolver.CanResolve(modifierFormulaType)
            ? resolver.Resolve(modifierFormulaType) as IModifierFormula
            : _dummyModifierFormula;

    private static List<IModifier> Select(IReadOnlyCollection<IModifier> affecting,
        IReadOnlyList<IModifier>? excluded, List<IModifier> into)
    {
        into.Clear();
        foreach (var modifier in affecting)
        {
            if (excluded is not { Count: > 0 } || !Contains(excluded, modifier))
            {
                into.Add(modifier);
            }
        }

        return into;
    }

    /// <summary>
    /// Compares by reference, so another instance with the same id does not count as excluded.
    /// </summary>
    private static bool Contains(IReadOnlyList<IModifier> list, IModifier modifier)
    {
        for (var k = 0; k < list.Count; k++)
        {
            if (ReferenceEquals(list[k], modifier))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The array has exactly the selection's length, so the formula sees no empty slots: three
    /// modifiers use the array under key 3, and the next selection of three reuses it.
    /// </summary>
    private IModifier[] ArrayOf(List<IModifier> selection)
    {
        if (!_modifierArrays.TryGetValue(selection.Count, out var array))
        {
            _modifierArrays[selection.Count] = array = new IModifier[selection.Count];
        }

        selection.CopyTo(array);
        selection.Clear();
        return array;
    }

    private IModifierCache cache =>
        _modifierCache ?? throw new InvalidOperationException($"{nameof(ModifierService)} is used before it was injected.");

    private Cogwell.IoC.IResolver resolver =>
        _resolver ?? throw new InvalidOperationException($"{nameof(ModifierService)} is used before it was injected.");
}
