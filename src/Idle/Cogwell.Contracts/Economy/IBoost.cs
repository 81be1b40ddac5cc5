namespace Cogwell.Framework;

/// <summary>
/// A modifier the player switches on and off: while active its records count in every formula that uses their
/// groups. Switched only through <see cref="Activate"/> and <see cref="Deactivate"/>, which dispatch a state action.
/// </summary>
public interface IBoost : IEntity, IModifier
{
    IBoostData boostData { get; }

    IBoostSavedData boostSavedData { get; }

    bool isActive { get; }

    void Activate();

    /// <summary>Ends the boost's effect on the economy.</summary>
    void Deactivate();
}
