namespace Osprey.Util.Net;

/// <summary>Makes the platform web request this app sends its HTTP exchanges with.</summary>
public interface IOspreyWebRequestFactory
{
    OspreyWebRequest Create(string requestUri);
}
