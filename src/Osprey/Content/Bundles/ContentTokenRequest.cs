using Engine.Net;

namespace Osprey.Util;

/// <summary>
/// One form POST for a content token, built first and sent by <see cref="Send"/> on the thread pool; routines poll
/// <see cref="IsDone"/>. A time-out or an abort ends it with an error, never a hang.
/// </summary>
public sealed class ContentTokenRequest(string url, IReadOnlyList<KeyValuePair<string, string>> form, IReadOnlyList<KeyValuePair<string, string>> headers)
{
    private readonly CancellationTokenSource _cancel = new();
    private Task? _task;

    public string Url { get; } = url;

    public IReadOnlyList<KeyValuePair<string, string>> Form { get; } = form;

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; } = headers;

    public bool IsDone => _task?.IsCompleted ?? false;

    /// <summary>The transport's or the status line's failure; none for a reply.</summary>
    public string? Error { get; private set; }

    public string? Text { get; private set; }

    /// <summary>Sends once; none: the service requests' time-out.</summary>
    public ContentTokenRequest Send(int? timeoutSeconds)
    {
        if (timeoutSeconds is { } seconds)
        {
            _cancel.CancelAfter(TimeSpan.FromSeconds(Math.Max(seconds, 0)));
        }

        _task ??= Run();
        return this;
    }

    public void Abort() => _cancel.Cancel();

    private async Task Run()
    {
        if (Url.Length == 0)
        {
            Error = "No content server address";
            return;
        }

        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, Url) { Content = new FormUrlEncodedContent(Form) };
            foreach (var (name, value) in Headers)
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }

            var reply = await WebTransport.SendAsync(message, WebRequestKind.Service, _cancel.Token).ConfigureAwait(false);
            Text = reply.Text;
            if (!reply.IsSuccess)
            {
                Error = reply.StatusLine;
            }
        }
        catch (OperationCanceledException)
        {
            Error = "Request timeout";
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            Error = e.Message;
        }
    }
}
