namespace Cogwell.Framework;

/// <summary>
/// One modifier record inside a modifier's static data. Serialized fields, in order: <c>_affectAll</c>,
/// <c>_modifiableId</c>, <c>_modifierGroupId</c>, <c>_amounts</c>.
/// </summary>
[Serializable]
public class ModifierData : IModifierData
{
    protected bool _affectAll;
    protected string _modifiableId = string.Empty;
    protected string _modifierGroupId = string.Empty;
    protected double[] _amounts = [];

    public ModifierData()
    {
    }

    public ModifierData(bool affectAll, string modifiableId, string modifierGroupId, double[] amounts)
    {
        _affectAll = affectAll;
        _modifiableId = modifiableId;
        _modifierGroupId = modifierGroupId;
        _amounts = amounts;
    }

    public bool affectAll => _affectAll;

    public string modifiableId => _modifiableId;

    public virtual string modifierGroupId => _modifierGroupId;

    public double[] amounts => _amounts;

    /// <summary>
    /// The rung at <paramref name="index"/>; an index at or past the end gives the last rung. A negative index or an
    /// empty ladder throws <see cref="IndexOutOfRangeException"/>.
    /// </summary>
    public virtual double GetAmount(int index)
    {
        if (_amounts is null || _amounts.Length == 0 || index < 0)
        {
            throw new IndexOutOfRangeException(
                $"Modifier amount index {index} is outside the ladder of group {_modifierGroupId}.");
        }

        return index >= _amounts.Length ? _amounts[^1] : _amounts[index];
    }
}
