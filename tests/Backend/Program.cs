using Fizzo.TestBackend;

// On its own: `dotnet run --project tests/Backend -- --urls http://127.0.0.1:5080`.
var urls = args.Any(a => a.StartsWith("--urls", StringComparison.Ordinal)) ? args : [.. args, "--urls", "http://127.0.0.1:5080"];
var app = TestBackend.Build(urls, kestrel: null);
// On its own it offers the game's shipped event runs as tournaments, open for three days from now.
if (TournamentBoard.FindDataFolder(AppContext.BaseDirectory) is { } data)
{
    app.Services.GetRequiredService<BackendState>().Store<TournamentBoard>().AddShippedEvents(data, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddDays(3));
}

// And a few inbox messages dated from today.
app.Services.GetRequiredService<BackendState>().Store<InboxEndpoints.InboxData>().SetMessages(InboxEndpoints.InboxData.Samples(DateTime.Today));

await app.RunAsync();
