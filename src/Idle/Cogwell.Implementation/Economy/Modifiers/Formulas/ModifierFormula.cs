using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// A formula entity; its class is the formula kind. It owns a parser of its own, which reads the text once and
/// evaluates it on every <see cref="Apply"/>.
/// </summary>
public abstract class ModifierFormula : IModifierFormula
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IModifierFormulaData? _modifierFormulaData;
    protected IModifierGroupData[]? _affectedModifierGroups;
    protected IModifierFormulaParser? _modifierFormulaParser;

    protected ModifierFormula(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual IModifierFormulaData? modifierFormulaData => _modifierFormulaData;

    public virtual IModifierGroupData[]? affectedModifierGroups => _affectedModifierGroups;

    public virtual void Initialize()
    {
    }

    /// <summary>
    /// Takes a new parser, its record and, in the container's order, every group whose id occurs anywhere in the
    /// text (a substring test, so a group PAY counts for a text that writes PAY_X).
    /// </summary>
    public virtual void Inject(IResolver resolver)
    {
        _modifierFormulaParser = resolver.Resolve<IModifierFormulaParser>();
        _modifierFormulaData = resolver.Resolve<IModifierFormulaData>(_staticDataId);
        var text = _modifierFormulaData?.formula ?? string.Empty;
        var groups = new List<IModifierGroupData>();
        foreach (var group in resolver.ResolveAll<IModifierGroupData>())
        {
            if (group?.id is { } id && text.Contains(id, StringComparison.Ordinal))
            {
                groups.Add(group);
            }
        }

        _affectedModifierGroups = groups.ToArray();
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _modifierFormulaData = null;
        _affectedModifierGroups = null;
        _modifierFormulaParser = null;
    }

    public virtual double Apply(IModifier[] modifiers, double baseAmount, int additionalLevels) =>
        _modifierFormulaParser?.Parse(_modifierFormulaData?.formula ?? string.Empty, modifiers,
            _affectedModifierGroups ?? [], baseAmount, additionalLevels) ?? baseAmount;

    public virtual bool IncludeModifier(IModifier modifier)
    {
        if (_affectedModifierGroups is not { Length: > 0 } groups)
        {
            return false;
        }

        foreach (var record in modifier.modifierDataCollection.modifierDatas)
        {
            foreach (var group in groups)
            {
                if (string.Equals(record.modifierGroupId, group.id, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public virtual bool AffectModifiableType(Type modifiableType)
    {
        if (_modifierFormulaData is null)
        {
            return false;
        }

        foreach (var target in _modifierFormulaData.targetModifiableTypes)
        {
            if (target.IsAssignableFrom(modifiableType))
            {
                return true;
            }
        }

        return false;
    }
}
