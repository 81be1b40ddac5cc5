using System.Text;

namespace Osprey.Vireo.Util;

/// <summary>A prepared reply of a <see cref="TestServer"/>: body, error text (none or empty: success) and headers.</summary>
public sealed class TestResponse(byte[]? bytes = null, string? error = null, Dictionary<string, string>? responseHeaders = null)
{
    private byte[]? _bytes = bytes;
    private string? _text;
    private Dictionary<string, string>? _responseHeaders = responseHeaders;

    public string? Error { get; set; } = error;

    public Dictionary<string, string> ResponseHeaders
    {
        get => _responseHeaders ??= new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        set => _responseHeaders = value;
    }

    public byte[] Bytes
    {
        get => _bytes ??= [];
        set
        {
            _bytes = value;
            _text = null;
        }
    }

    /// <summary>The body as UTF-8, decoded once; setting it replaces the body.</summary>
    public string Text
    {
        get => _text ??= Encoding.UTF8.GetString(Bytes);
        set
        {
            _text = value;
            _bytes = Encoding.UTF8.GetBytes(value);
        }
    }
}
