namespace Osprey.Util.Net;

/// <summary>Every request goes through the app's native bridge; on the desktop that is <see cref="DesktopWebRequest"/>.</summary>
public class OspreyWebRequestFactory : IOspreyWebRequestFactory
{
    public OspreyWebRequest Create(string requestUri) => new DesktopWebRequest(requestUri);
}
