using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

/// <summary>The outcome of one team-play operation; no <see cref="Error"/> means success.</summary>
public class Response
{
    /// <summary>Stamped with the best guess of the current time.</summary>
    public Response() => ResponseTime = TimeUtil.BestGuessCurrentDateTime;

    public Response(Headers headers, DateTime responseTime, Error? error)
    {
        Headers = headers;
        ResponseTime = responseTime;
        Error = error;
    }

    public Headers Headers { get; set; }

    public DateTime ResponseTime { get; set; }

    public Error? Error { get; set; }

    public string? SessionControllerName { get; set; }

    public override string ToString() => $"[Response: Error={Error}, Headers={Headers}, SessionControllerName={SessionControllerName}]";
}

/// <summary>A response with a value.</summary>
public class Response<T> : Response
{
    public Response()
    {
    }

    public Response(T? value, Headers headers, DateTime responseTime, Error? error)
        : base(headers, responseTime, error) => Value = value;

    public T? Value { get; set; }
}

/// <summary>A response with two values.</summary>
public class Response<T1, T2> : Response<T1>
{
    public Response()
    {
    }

    public Response(T1? value, T2? value2, Headers headers, DateTime responseTime, Error? error)
        : base(value, headers, responseTime, error) => Value2 = value2;

    public T2? Value2 { get; set; }
}
