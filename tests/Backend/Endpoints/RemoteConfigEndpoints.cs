using System.Collections.Concurrent;
using System.Text.Json;

namespace Fizzo.TestBackend;

/// <summary>The remote configuration's values, key to text, as the game fetches them.</summary>
public sealed class RemoteConfigValues
{
    public ConcurrentDictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public void Set(params (string Key, string Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            Values[key] = value;
        }
    }
}

/// <summary>
/// The remote configuration service: GET "/remoteconfig" answers every value as one JSON object of texts; POST
/// "/remoteconfig" with such an object sets values (for a backend run on its own).
/// </summary>
internal static class RemoteConfigEndpoints
{
    public const string Path = "/remoteconfig";

    public static void Map(WebApplication app, BackendState state)
    {
        app.MapGet(Path, () => Results.Json(new SortedDictionary<string, string>(state.Store<RemoteConfigValues>().Values, StringComparer.Ordinal)));
        app.MapPost(Path, async (HttpRequest request) =>
        {
            var values = await JsonSerializer.DeserializeAsync<Dictionary<string, string>>(request.Body).ConfigureAwait(false);
            foreach (var (key, value) in values ?? [])
            {
                state.Store<RemoteConfigValues>().Values[key] = value;
            }

            return Results.NoContent();
        });
    }
}
