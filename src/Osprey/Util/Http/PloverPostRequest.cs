namespace Osprey.Util.Http;

public class PloverPostRequest : PloverHttpRequest
{
    public override string Method => "POST";

    /// <summary>The body text, sent as UTF-8 (compressed when <see cref="PloverHttpRequest.AutomaticallyGzipContent"/>).</summary>
    public string? Body { get; set; }

    public override string? GetBody() => Body;
}
