namespace Cogwell.Framework;

public interface IGeneratorEntitySavedData : IBaseCollectorEntitySavedData
{
    int generatorUnit { get; }

    bool isAutomated { get; }

    /// <summary>Number of unit targets reached.</summary>
    int generatorUnitTargetHit { get; }

    void IncrementGeneratorUnit(int value);

    void SetGeneratorUnitTargetHit(int value);

    void Automate();

    /// <summary>Resets the record and deletes it from the store.</summary>
    void Ascend();
}
