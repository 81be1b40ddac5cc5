using System.Text.Json;

namespace Fizzo.TestBackend;

/// <summary>
/// Scripting and reading the backend over HTTP, for a backend run on its own: the game is pointed at it and a
/// script or a person looks at what arrived. Requests under this prefix are not recorded.
/// </summary>
internal static class ControlEndpoints
{
    public const string Prefix = "/_backend";

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static void Map(WebApplication app, BackendState state)
    {
        // Every request received so far, oldest first; bodies as text.
        app.MapGet(Prefix + "/requests", () => Results.Json(
            state.Received.Select(r => new
            {
                r.Method,
                r.Path,
                r.QueryString,
                r.Headers,
                Body = r.BodyText,
            }),
            Json));

        // {"path": "/x", "status": 500, "body": "...", "headers": {...}, "delayMs": 0, "drop": false, "once": false}
        app.MapPost(Prefix + "/script", (ScriptRequest script) =>
        {
            var reply = new ScriptedReply
            {
                Status = script.Status ?? 200,
                Body = System.Text.Encoding.UTF8.GetBytes(script.Body ?? ""),
                ContentType = script.ContentType,
                Headers = script.Headers ?? [],
                Delay = TimeSpan.FromMilliseconds(script.DelayMs ?? 0),
                Drop = script.Drop ?? false,
            };
            if (script.Once == true)
            {
                state.ScriptOnce(script.Path, reply);
            }
            else
            {
                state.Script(script.Path, reply);
            }

            return Results.NoContent();
        });

        app.MapPost(Prefix + "/reset", () =>
        {
            state.Reset();
            return Results.NoContent();
        });
    }

    internal sealed record ScriptRequest(
        string Path,
        int? Status,
        string? Body,
        string? ContentType,
        Dictionary<string, string>? Headers,
        int? DelayMs,
        bool? Drop,
        bool? Once);
}
