namespace Osprey.Util.Http;

public class PloverPostRequest : PloverHttpRequest
{
    public override string Method => "POST";

    /// <summary>The body text, sent as UTF-8 (compressed when <see cref="PloverHttpRequest.AutomaticallyGzipContent"/>).</summary>
    public string? Body { get; set; }

    public override string? GetBody() => Body;

    /// <summary>A body of bytes sent as they are, instead of <see cref="Body"/> (a multipart upload with a file).</summary>
    public byte[]? BodyBytes { get; set; }

    public override byte[]? GetBodyBytes() => BodyBytes;
}
