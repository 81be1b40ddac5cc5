namespace Cogwell.Framework;

/// <summary>The persisted state of a boost.</summary>
public interface IBoostSavedData : ISavedData
{
    bool isActive { get; }

    void Activate();

    void Deactivate();
}
