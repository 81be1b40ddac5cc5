using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fizzo.TestBackend;

/// <summary>
/// The "cloudsave" service under /cloudsave{.environment}/{app}/: one save per user and dataset with a version
/// that grows by one with each stored upload. GET "save" downloads, POST "save" replaces the whole data (or makes the save when sent without a version), POST
/// "upsertSave" changes the listed keys (null removes one). An upload based on another version than the server's
/// is answered "data_mismatched" with the server's data; a missing save is 400 with error code 10. The user is the
/// one the identity service's ID token names, or one of <see cref="CloudSaveStore.TestTokens"/>; anything else is 401.
/// </summary>
internal static class CloudSaveEndpoints
{
    public const int SaveNotFound = 10;

    public static void Map(WebApplication app, BackendState state)
    {
        app.MapGet("/{service}/{app}/save", (string service, HttpContext context) =>
            Handle(state, service, context, null, (data, user, dataset, version, _) =>
                data.Get(user, dataset) is not { } save ? NotFound()
                : version == save.VersionId ? Status("same_data", save, withData: false)
                : Status("new_data_version", save, withData: true)));
        app.MapPost("/{service}/{app}/save", async (string service, HttpContext context) =>
            Handle(state, service, context, await BodyAsync(context), (data, user, dataset, version, body) =>
            {
                var save = data.Get(user, dataset);
                if (save is null && version.Length > 0)
                {
                    // An upload based on a version of a save the server does not have.
                    return NotFound();
                }

                if (save is not null && version != save.VersionId)
                {
                    return Status("data_mismatched", save, withData: true);
                }

                save ??= new CloudSaveStore.Save();
                save.Data = body!;
                save.Version++;
                data.Put(user, dataset, save);
                return Status("data_saved", save, withData: false);
            }));
        app.MapPost("/{service}/{app}/upsertSave", async (string service, HttpContext context) =>
            Handle(state, service, context, await BodyAsync(context), (data, user, dataset, version, body) =>
            {
                if (data.Get(user, dataset) is not { } save)
                {
                    return NotFound();
                }

                if (version != save.VersionId)
                {
                    return Status("data_mismatched", save, withData: true);
                }

                foreach (var (key, value) in body!)
                {
                    if (value is null)
                    {
                        save.Data.Remove(key);
                    }
                    else
                    {
                        save.Data[key] = value.DeepClone();
                    }
                }

                save.Version++;
                return Status("data_saved", save, withData: false);
            }));
    }

    private static IResult Handle(BackendState state, string service, HttpContext context, JsonObject? body,
        Func<CloudSaveStore, string, string, string, JsonObject?, IResult> act)
    {
        if (!BackendEndpoints.IsService(service, "cloudsave"))
        {
            return Results.NotFound();
        }

        if (context.Request.Method == "POST" && body is null)
        {
            return Results.Json(new JsonObject { ["errorCode"] = 1, ["error"] = "the body is no JSON object" }, statusCode: 400);
        }

        var data = state.Store<CloudSaveStore>();
        var identity = state.Store<IdentityEndpoints.IdentityData>();
        lock (data)
        {
            var header = context.Request.Headers.Authorization.ToString();
            var token = header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : null;
            string? user;
            lock (identity)
            {
                user = IdentityEndpoints.Verify(identity, token)?.UserId;
            }

            user ??= token is null ? null : data.TestTokens.GetValueOrDefault(token);
            if (user is null)
            {
                return Results.StatusCode(401);
            }

            var query = context.Request.Query;
            return act(data, user, query["dataset"].ToString(), query["versionId"].ToString(), body);
        }
    }

    private static async Task<JsonObject?> BodyAsync(HttpContext context)
    {
        try
        {
            Stream body = context.Request.Body;
            if (string.Equals(context.Request.Headers.ContentEncoding.ToString(), "gzip", StringComparison.OrdinalIgnoreCase))
            {
                body = new GZipStream(body, CompressionMode.Decompress);
            }

            return await JsonNode.ParseAsync(body, cancellationToken: context.RequestAborted) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            return null;
        }
    }

    private static IResult NotFound() => Results.Json(new JsonObject { ["errorCode"] = SaveNotFound, ["error"] = "save not found" }, statusCode: 400);

    private static IResult Status(string status, CloudSaveStore.Save save, bool withData)
    {
        var reply = new JsonObject { ["versionId"] = save.VersionId, ["status"] = status };
        if (withData)
        {
            reply["data"] = save.Data.DeepClone();
        }

        return Results.Json(reply);
    }
}
