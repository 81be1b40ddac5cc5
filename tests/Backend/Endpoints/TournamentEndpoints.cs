using System.Globalization;
using System.Text.Json.Nodes;

namespace Fizzo.TestBackend;

/// <summary>
/// The "tournament" service under /tournament{.environment}/{app}/: the tournament list, one tournament, its
/// leaderboard, score submission and the (empty) social leaderboard. Every call needs an ID token signed by
/// <see cref="IdentityEndpoints"/> (401 otherwise); its user is the row a score is kept under. Every reply carries
/// "tpx-server-timestamp" from <see cref="TournamentBoard.ServerClockOffset"/>. Errors are 400 with an "errorCode":
/// 10 unknown tournament, 20 not started, 30 over. For a backend run on its own, POST "/_backend/tournaments/end"
/// (optionally "?tournamentID=") ends the runs now, so a game started next finds them over.
/// </summary>
internal static class TournamentEndpoints
{
    public static void Map(WebApplication app, BackendState state)
    {
        app.MapGet("/{service}/{app}/tournaments", (string service, HttpContext context) => Serve(state, service, context, (board, _) =>
        {
            var after = DateTime.TryParse(context.Request.Query["afterDateTime"], CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal, out var parsed) ? parsed : DateTime.MinValue;
            var list = new JsonArray([.. board.Tournaments.Where(t => t.End > after).Select(t => (JsonNode?)t.ToJson())]);
            return Results.Json(new JsonObject { ["tournaments"] = list });
        }));
        app.MapGet("/{service}/{app}/tournament", (string service, HttpContext context) => Serve(state, service, context, (board, _) =>
            board.Find(context.Request.Query["tournamentID"]) is { } tournament ? Results.Json(tournament.ToJson()) : Error(10)));
        app.MapGet("/{service}/{app}/tournament/leaderboard", (string service, HttpContext context) => Serve(state, service, context, (board, _) =>
        {
            var id = context.Request.Query["tournamentID"].ToString();
            if (board.Find(id) is not { } tournament)
            {
                return Error(10);
            }

            var rows = board.Rows(id).OrderByDescending(r => r.Score).Select(r => (JsonNode?)new JsonObject
            {
                ["authUserID"] = r.UserId,
                ["score"] = r.Score,
                ["scoreMetadata"] = r.Metadata?.DeepClone(),
            });
            return Results.Json(new JsonObject { ["divisionID"] = tournament.DivisionId, ["scores"] = new JsonArray([.. rows]) });
        }));
        app.MapPost("/{service}/{app}/tournament/score", (string service, HttpContext context, JsonObject? body) => Serve(state, service, context, (board, user) =>
        {
            var id = context.Request.Query["tournamentID"].ToString();
            var now = DateTime.UtcNow + board.ServerClockOffset;
            if (board.Find(id) is not { } tournament)
            {
                return Error(10);
            }

            if (now < tournament.Start)
            {
                return Error(20);
            }

            if (now >= tournament.End)
            {
                return Error(30);
            }

            if (body?["score"] is not JsonValue value || !value.TryGetValue(out double score))
            {
                return Error(100);
            }

            var rows = board.Rows(id);
            rows.RemoveAll(r => r.UserId == user);
            rows.Add(new TournamentBoard.Row(user, score, body["scoreMetadata"] as JsonObject is { } metadata ? (JsonObject)metadata.DeepClone() : null));
            return Results.Json(new JsonObject());
        }));
        app.MapPost("/_backend/tournaments/end", (HttpContext context) =>
        {
            var board = state.Store<TournamentBoard>();
            var id = context.Request.Query["tournamentID"].ToString();
            lock (board)
            {
                var ended = board.Tournaments.Where(t => id.Length == 0 || t.Id == id).ToList();
                foreach (var tournament in ended)
                {
                    tournament.End = DateTime.UtcNow + board.ServerClockOffset;
                }

                return ended.Count == 0 ? Error(10) : Results.Json(new JsonObject { ["ended"] = ended.Count });
            }
        });
        app.MapGet("/{service}/{app}/social/leaderboard", (string service, HttpContext context) => Serve(state, service, context, (board, _) =>
            board.Find(context.Request.Query["tournamentID"]) is null ? Error(10) : Results.Json(new JsonObject { ["scores"] = new JsonArray() })));
    }

    private static IResult Serve(BackendState state, string service, HttpContext context, Func<TournamentBoard, string, IResult> act)
    {
        if (!BackendEndpoints.IsService(service, "tournament"))
        {
            return Results.NotFound();
        }

        var board = state.Store<TournamentBoard>();
        var header = context.Request.Headers.Authorization.ToString();
        IdentityEndpoints.Account? account;
        lock (state.Store<IdentityEndpoints.IdentityData>())
        {
            account = header.StartsWith("Bearer ", StringComparison.Ordinal)
                ? IdentityEndpoints.Verify(state.Store<IdentityEndpoints.IdentityData>(), header["Bearer ".Length..])
                : null;
        }

        context.Response.Headers["tpx-server-timestamp"] = (DateTime.UtcNow + board.ServerClockOffset).ToString("o", CultureInfo.InvariantCulture);
        if (account is null)
        {
            return Results.StatusCode(401);
        }

        lock (board)
        {
            return act(board, account.UserId);
        }
    }

    private static IResult Error(int code) =>
        Results.Json(new JsonObject
        {
            ["errorCode"] = code,
            ["error"] = code switch
            {
                10 => "tournament not found",
                20 => "tournament not started",
                30 => "tournament over",
                _ => "invalid score",
            }
        }, statusCode: 400);
}
