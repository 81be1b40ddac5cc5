namespace Engine.Net;

/// <summary>
/// What the transport allows one kind of request: the largest reply it reads, how long a connection and the whole
/// exchange may take, and how many redirects it follows (to the same host only; 0: a redirect is the reply).
/// </summary>
public sealed record WebRequestKind(string Name, long MaxReplyBytes, TimeSpan ConnectTimeout, TimeSpan TotalTimeout, int MaxRedirects = 0)
{
    public const long Megabyte = 1024 * 1024;

    /// <summary>The largest bundle read when its manifest gives no size.</summary>
    public const long UnsizedBundleBytes = 256 * Megabyte;

    /// <summary>JSON and binary replies of the web services and the session backend.</summary>
    public static readonly WebRequestKind Service = new("service", 4 * Megabyte, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(30));

    /// <summary>The connection test, whose whole reply is "Success!".</summary>
    public static readonly WebRequestKind ConnectionTest = new("connection test", 64, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(15));

    /// <summary>Files fetched by address (images, documents).</summary>
    public static readonly WebRequestKind Download = new("download", 8 * Megabyte, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(30));

    /// <summary>A content bundle or catalogue of <paramref name="size"/> bytes (0 or less: unknown).</summary>
    public static WebRequestKind Bundle(long size) =>
        new("bundle", size > 0 ? size : UnsizedBundleBytes, TimeSpan.FromSeconds(10), TimeSpan.FromMinutes(5), MaxRedirects: 3);

    /// <summary>This kind with a shorter total time-out; a longer or missing one keeps the kind's own.</summary>
    public WebRequestKind Within(TimeSpan? total) =>
        total is { } t && t > TimeSpan.Zero && t < TotalTimeout ? this with { TotalTimeout = t } : this;

    /// <summary>This kind with a smaller reply bound; a larger or missing one keeps the kind's own.</summary>
    public WebRequestKind AtMost(long? bytes) =>
        bytes is { } b && b > 0 && b < MaxReplyBytes ? this with { MaxReplyBytes = b } : this;
}
