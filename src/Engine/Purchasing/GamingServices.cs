namespace Engine.Purchasing;

/// <summary>Options of the cloud services core's start.</summary>
public sealed class GamingServicesOptions
{
    public string EnvironmentName { get; set; } = "production";
}

/// <summary>The cloud services core the store needs started. This platform has no such service: a start completes at once.</summary>
public static class GamingServices
{
    public static Task InitializeAsync(GamingServicesOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Task.CompletedTask;
    }
}
