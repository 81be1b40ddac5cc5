namespace Cogwell.Framework;

/// <summary>One modifier record: the group its amount goes into, whom it affects, and a ladder of amounts.</summary>
public interface IModifierData
{
    /// <summary>The record affects every modifiable that a formula using its modifier targets.</summary>
    bool affectAll { get; }

    /// <summary>Otherwise the <c>modifiableId</c> of the one modifiable it affects.</summary>
    string modifiableId { get; }

    string modifierGroupId { get; }

    double[] amounts { get; }

    /// <summary>The rung at <paramref name="index"/>; past the end the last rung. Negative or an empty ladder throws.</summary>
    double GetAmount(int index);
}
