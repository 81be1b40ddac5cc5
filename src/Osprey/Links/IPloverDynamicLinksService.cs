namespace Osprey.Util.Net;

/// <summary>Share links that carry a title, a description, an image address and free metadata.</summary>
public interface IPloverDynamicLinksService
{
    /// <summary>The service's URL with an empty endpoint (ending in "/"); none when no service address is set.</summary>
    string? DestinationUrl { get; }

    Task<string?> CreateLinkAsync(PloverDynamicLinksService.LinkData linkData, string tag);

    Task<PloverDynamicLinksService.LinkData> GetLinkContentsAsync(string tag, string key);
}
