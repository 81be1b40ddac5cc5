namespace Osprey.Vireo.Util;

/// <summary>One request a <see cref="TestServer"/> received instead of the network.</summary>
public sealed class TestRequest(string url, byte[] postData, Dictionary<string, string> headers)
{
    public string URL { get; } = url;

    public byte[] PostData { get; } = postData;

    /// <summary>The headers the request would send, its "Cookie" header included.</summary>
    public Dictionary<string, string> Headers { get; } = headers;
}
