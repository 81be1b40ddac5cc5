namespace Cogwell.Framework;

/// <summary>The persisted flags of an unlockable; each setter saves the record.</summary>
public interface IUnlockableSavedData : ISavedData
{
    bool available { get; }

    bool obtained { get; }

    void SetAvailability(bool isAvailable);

    void SetObtained(bool isObtained);
}
