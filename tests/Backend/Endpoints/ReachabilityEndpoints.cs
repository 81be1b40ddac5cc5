namespace Fizzo.TestBackend;

/// <summary>The connection test file as the public storage serves it.</summary>
internal static class ReachabilityEndpoints
{
    public const string Path = "/ConnectionTest.txt";

    public static void Map(WebApplication app, BackendState state)
    {
        app.MapGet(Path, (HttpContext context) =>
        {
            context.Response.Headers["x-amz-meta-test-header"] = "correct";
            return Results.Text("Success!", "text/plain");
        });
    }
}
