using Engine.Purchasing;
using Osprey.Util;

namespace Osprey.Purchasing;

/// <summary>Starts the platform's cloud services core that the store needs.</summary>
public interface IEngineGamingServicesHandler
{
    /// <summary>Completes once the core has started or failed to; it never fails.</summary>
    Task InitializeAsync();
}

/// <summary>Starts the core once with the environment "production"; a failure is logged and tried again next call.</summary>
public sealed class EngineGamingServicesHandler : IEngineGamingServicesHandler
{
    public const string EnvironmentName = "production";

    private readonly Func<GamingServicesOptions, Task> _start;
    private bool _initialized;

    public EngineGamingServicesHandler()
        : this(GamingServices.InitializeAsync)
    {
    }

    /// <param name="start">The platform's start of the core.</param>
    public EngineGamingServicesHandler(Func<GamingServicesOptions, Task> start) => _start = start;

    public bool Initialized => _initialized;

    public async Task InitializeAsync()
    {
        if (_initialized)
        {
            return;
        }

        try
        {
            await _start(new GamingServicesOptions { EnvironmentName = EnvironmentName });
            _initialized = true;
        }
        catch (Exception e)
        {
            Log.E("An error occurred during initialization of Engine Gaming Services");
            Log.Ex(e);
        }
    }
}
