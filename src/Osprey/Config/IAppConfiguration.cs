namespace Osprey.Config;

/// <summary>The app configuration of the in-house framework, registered in the in-house container.</summary>
public interface IAppConfiguration : IConfigOverrideHandler
{
}
