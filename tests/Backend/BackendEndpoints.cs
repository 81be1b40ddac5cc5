namespace Fizzo.TestBackend;

/// <summary>
/// The endpoint groups, one static class per service under Endpoints/, each with
/// <c>Map(WebApplication app, BackendState state)</c>. Add a group's line here. The game reaches a service at
/// {base}/{service}{.environment}/{app}/{endpoint}, so a group maps "/{service}/{app}/..." and checks the first
/// segment with <see cref="IsService"/>.
/// </summary>
internal static class BackendEndpoints
{
    public static void MapAll(WebApplication app, BackendState state)
    {
        ControlEndpoints.Map(app, state);
        ReachabilityEndpoints.Map(app, state);
        CurrencyEndpoints.Map(app, state);
        IdentityEndpoints.Map(app, state);
        AuthEndpoints.Map(app, state);
        RemoteConfigEndpoints.Map(app, state);
        TournamentEndpoints.Map(app, state);
        ContentEndpoints.Map(app, state);
        CloudSaveEndpoints.Map(app, state);
        SessionEndpoints.Map(app, state);
        InboxEndpoints.Map(app, state);
        TeamPlayEndpoints.Map(app, state);
        SupportEndpoints.Map(app, state);
    }

    /// <summary>True for the service's first path segment, with or without an environment ("currency", "currency.staging").</summary>
    public static bool IsService(string segment, string serviceId) =>
        segment == serviceId || segment.StartsWith(serviceId + ".", StringComparison.Ordinal);
}
