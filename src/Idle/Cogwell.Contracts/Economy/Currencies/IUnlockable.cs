namespace Cogwell.Framework;

/// <summary>
/// An entity with an available flag (shown and usable) and an obtained flag (held at least once); each change is
/// announced once, setting a flag to its current value does nothing.
/// </summary>
public interface IUnlockable
{
    bool available { get; }

    bool obtained { get; }

    void SetAvailability(bool isAvailable);

    void SetObtained(bool isObtained);
}
