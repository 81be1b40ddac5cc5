namespace Engine.Net;

/// <summary>A reply the transport refused: larger than its bound, or redirected where it may not go.</summary>
public sealed class WebTransportException(string message) : HttpRequestException(message);
