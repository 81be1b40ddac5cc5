using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Osprey.Util.Net;
using Backend = Fizzo.TestBackend.TestBackend;

namespace Fizzo.Tests.Saving;

/// <summary>
/// A test backend that the web services and the identity platform of a game booted afterwards talk to, with direct
/// calls for the accounts a test prepares or checks. Make it before the game and dispose of it after.
/// </summary>
public sealed class OnlineServices : IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public OnlineServices()
    {
        // Started off the frame thread, which only steps frames.
        Backend = Task.Run(() => Backend.StartAsync()).GetAwaiter().GetResult();
        WebServiceSettings.Current = new WebServiceSettings { ServiceUrl = Backend.BaseUrl, AppName = "fizzo" };
    }

    public Backend Backend { get; }

    /// <summary>Makes an e-mail account on the backend and returns its user id.</summary>
    public string CreateEmailAccount(string email, string password) =>
        Post("/identity/signUp", email, password).Reply!["userId"]!.GetValue<string>();

    /// <summary>The user id of the e-mail account that signs in with this password, or none.</summary>
    public string? UserIdOf(string email, string password) =>
        Post("/identity/signIn", email, password) is { Ok: true, Reply: { } reply } ? reply["userId"]!.GetValue<string>() : null;

    public void Dispose()
    {
        WebServiceSettings.Current = null;
        Task.Run(() => Backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    private (bool Ok, JsonObject? Reply) Post(string path, string email, string password) =>
        Task.Run(async () =>
        {
            using var response = await Http.PostAsJsonAsync(Backend.Url(path), new { email, password });
            return (response.IsSuccessStatusCode, await response.Content.ReadFromJsonAsync<JsonObject>());
        }).GetAwaiter().GetResult();
}
