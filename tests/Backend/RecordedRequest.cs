using System.IO.Compression;
using System.Text;

namespace Fizzo.TestBackend;

/// <summary>One request as the backend received it, body bytes as sent (still compressed when they were).</summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    string QueryString,
    IReadOnlyDictionary<string, string> Query,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Body)
{
    /// <summary>The body as text, gunzipped first when the request said "Content-Encoding: gzip".</summary>
    public string BodyText => Encoding.UTF8.GetString(DecodedBody());

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    public byte[] DecodedBody()
    {
        if (!string.Equals(Header("Content-Encoding"), "gzip", StringComparison.OrdinalIgnoreCase))
        {
            return Body;
        }

        using var gzip = new GZipStream(new MemoryStream(Body), CompressionMode.Decompress);
        using var plain = new MemoryStream();
        gzip.CopyTo(plain);
        return plain.ToArray();
    }
}
