namespace Osprey.Util.Net;

/// <summary>A reply record that carries a backend error: a code (0 = none) and its text.</summary>
public interface IErrorResponse
{
    string? Error { get; }

    int ErrorCode { get; }
}
