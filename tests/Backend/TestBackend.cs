using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Fizzo.TestBackend;

/// <summary>
/// The backend a test starts in its own process: Kestrel on 127.0.0.1 with a port the system picks. It records
/// every request, answers scripted paths as scripted and the rest through the endpoint groups
/// (<see cref="BackendEndpoints"/>); 404 for anything else.
/// </summary>
public sealed class TestBackend : IAsyncDisposable
{
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(5);

    private readonly WebApplication _app;

    private TestBackend(WebApplication app, BackendState state, string baseUrl)
    {
        _app = app;
        State = state;
        BaseUrl = baseUrl;
    }

    /// <summary>Where the backend listens, e.g. "http://127.0.0.1:41234" (no trailing slash).</summary>
    public string BaseUrl { get; }

    public BackendState State { get; }

    public IReadOnlyList<RecordedRequest> Received => State.Received;

    public static async Task<TestBackend> StartAsync(CancellationToken cancellationToken = default)
    {
        var app = Build([], kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        return new TestBackend(app, app.Services.GetRequiredService<BackendState>(), address.TrimEnd('/'));
    }

    /// <summary>The absolute URL of <paramref name="path"/> on this backend.</summary>
    public string Url(string path) => BaseUrl + (path.StartsWith('/') ? path : "/" + path);

    public void Script(string path, ScriptedReply reply) => State.Script(path, reply);

    public void ScriptOnce(string path, params ScriptedReply[] replies) => State.ScriptOnce(path, replies);

    public IReadOnlyList<RecordedRequest> ReceivedAt(string path) => State.ReceivedAt(path);

    public async ValueTask DisposeAsync()
    {
        // Requests still waiting on a scripted delay are cut off rather than waited for.
        using var limit = new CancellationTokenSource(StopLimit);
        await _app.StopAsync(limit.Token).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    internal static WebApplication Build(string[] args, Action<KestrelServerOptions>? kestrel)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        if (kestrel is not null)
        {
            builder.WebHost.ConfigureKestrel(kestrel);
        }

        builder.Services.AddSingleton<BackendState>();
        var app = builder.Build();
        var state = app.Services.GetRequiredService<BackendState>();
        app.Use((context, next) => RecordAndScript(context, next, state));
        BackendEndpoints.MapAll(app, state);
        return app;
    }

    private static async Task RecordAndScript(HttpContext context, RequestDelegate next, BackendState state)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, context.RequestAborted).ConfigureAwait(false);
        var bytes = body.ToArray();
        var path = request.Path.Value ?? "/";
        if (!path.StartsWith(ControlEndpoints.Prefix, StringComparison.Ordinal))
        {
            state.Record(new RecordedRequest(
                request.Method,
                path,
                request.QueryString.Value ?? "",
                request.Query.ToDictionary(q => q.Key, q => q.Value.ToString(), StringComparer.Ordinal),
                request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
                bytes));
        }

        var reply = state.ReplyFor(path);
        if (reply is null)
        {
            // Endpoints read the body again.
            request.Body = new MemoryStream(bytes);
            await next(context).ConfigureAwait(false);
            return;
        }

        if (reply.Delay > TimeSpan.Zero)
        {
            // A backend being stopped cuts its silent replies off instead of waiting for them.
            var stopping = context.RequestServices.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;
            using var wait = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping);
            try
            {
                await Task.Delay(reply.Delay, wait.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                context.Abort();
                return;
            }
        }

        if (reply.Drop)
        {
            context.Abort();
            return;
        }

        context.Response.StatusCode = reply.Status;
        foreach (var (name, value) in reply.Headers)
        {
            context.Response.Headers[name] = value;
        }

        if (reply.ContentType is not null)
        {
            context.Response.ContentType = reply.ContentType;
        }

        // These statuses carry no body; Kestrel refuses one.
        if (reply.Status is 204 or 304 or < 200)
        {
            return;
        }

        context.Response.ContentLength = reply.Body.Length;
        await context.Response.Body.WriteAsync(reply.Body, context.RequestAborted).ConfigureAwait(false);
    }
}
