namespace Fizzo.TestBackend;

/// <summary>
/// The endpoint groups, one static class per service under Endpoints/, each with
/// <c>Map(WebApplication app, BackendState state)</c>. Add a group's line here.
/// </summary>
internal static class BackendEndpoints
{
    public static void MapAll(WebApplication app, BackendState state)
    {
        ControlEndpoints.Map(app, state);
    }
}
