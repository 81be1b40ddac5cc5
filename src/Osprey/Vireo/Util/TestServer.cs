using System.Collections;
using Osprey.Util;

namespace Osprey.Vireo.Util;

/// <summary>
/// Stands in for the network in tests of the backend clients: a request given a test server sends nothing, is
/// recorded here and is answered at once with the prepared response of its index.
/// </summary>
public class TestServer
{
    public const string OutOfResponses = "Out of responses";

    private readonly TestResponse[]? _responses;

    public TestServer()
    {
    }

    public TestServer(TestResponse[] responses) => _responses = responses;

    /// <summary>The requests in arrival order, answered or not.</summary>
    public List<TestRequest> Requests { get; } = [];

    /// <summary>Records the request and answers the n-th prepared response, or "Out of responses".</summary>
    public virtual TestResponse PrepareResponse(string url, byte[] postData, Dictionary<string, string> headers)
    {
        Requests.Add(new TestRequest(url, postData, headers));
        int index = Requests.Count - 1;
        return _responses != null && index < _responses.Length ? _responses[index] : new TestResponse(null, OutOfResponses, null);
    }

    /// <summary>Runs a frame-stepped routine, nested routines included, to its end now; waits take no frames.</summary>
    public static void SimulateCoroutine(IEnumerator routine)
    {
        var flat = ThreadingUtil.FlattenCoroutine(routine);
        while (flat.MoveNext())
        {
        }
    }
}
