namespace Osprey.Vireo;

/// <summary>A manager the session client starts while it is made (the inbox and the push messages).</summary>
public interface IVireoManager
{
    void Initialize();
}
