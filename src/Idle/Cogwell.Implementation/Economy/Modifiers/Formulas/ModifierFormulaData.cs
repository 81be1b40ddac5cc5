using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The static record of one formula kind: its id and its text. Serialized fields, in order: <c>_id</c>,
/// <c>_formula</c>.
/// </summary>
[Serializable]
public abstract class ModifierFormulaData : IModifierFormulaData
{
    protected string _id = string.Empty;
    protected string _formula = string.Empty;

    protected ModifierFormulaData()
    {
    }

    protected ModifierFormulaData(string id, string formula)
    {
        _id = id;
        _formula = formula;
    }

    public abstract Type[] targetModifiableTypes { get; }

    public virtual string id => _id;

    public virtual string formula => _formula;

    public abstract IEntity CreateEntity(string instanceId);
}
