using Fizzo.TestBackend;

// On its own: `dotnet run --project tests/Backend -- --urls http://127.0.0.1:5080`.
var urls = args.Any(a => a.StartsWith("--urls", StringComparison.Ordinal)) ? args : [.. args, "--urls", "http://127.0.0.1:5080"];
var app = TestBackend.Build(urls, kestrel: null);
await app.RunAsync();
