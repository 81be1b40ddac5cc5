using System.Text;

namespace Fizzo.TestBackend;

/// <summary>
/// What the backend answers on a scripted path: a status, headers and a body, after an optional delay; or a
/// connection dropped without a reply.
/// </summary>
public sealed record ScriptedReply
{
    public int Status { get; init; } = 200;

    public byte[] Body { get; init; } = [];

    public string? ContentType { get; init; }

    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    /// <summary>How long the backend waits before it answers (or drops the connection).</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>When set the connection is closed without any reply.</summary>
    public bool Drop { get; init; }

    public static ScriptedReply Text(string body, int status = 200) =>
        new() { Status = status, Body = Encoding.UTF8.GetBytes(body), ContentType = "text/plain; charset=utf-8" };

    public static ScriptedReply Json(string json, int status = 200) =>
        new() { Status = status, Body = Encoding.UTF8.GetBytes(json), ContentType = "application/json" };

    public static ScriptedReply Empty(int status) => new() { Status = status };

    public static ScriptedReply Dropped() => new() { Drop = true };

    /// <summary>Says nothing for <paramref name="delay"/>, then answers 200 with an empty body.</summary>
    public static ScriptedReply Silence(TimeSpan delay) => new() { Delay = delay };

    public ScriptedReply WithHeader(string name, string value) =>
        this with { Headers = new Dictionary<string, string>(Headers) { [name] = value } };

    public ScriptedReply After(TimeSpan delay) => this with { Delay = delay };
}
