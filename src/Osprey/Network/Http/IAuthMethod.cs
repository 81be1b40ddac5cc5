namespace Osprey.Util.Http;

/// <summary>Turns a request into the headers that identify and authorise it.</summary>
public interface IAuthMethod
{
    Dictionary<string, string> ProcessRequest(ITimeSource timeSource, PloverHttpRequest request);
}
