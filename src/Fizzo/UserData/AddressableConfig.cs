namespace Fizzo;

/// <summary>The static face of the remote content configuration, for the content loader's remote paths.</summary>
public static class AddressableConfig
{
    /// <summary>A bare configuration at first; the app initialisation puts the registered one in place.</summary>
    public static IAddressableConfigImpl Impl { get; set; } = new AddressableConfigImpl();

    public static string ProjectId => Impl.ProjectId;
    public static string Badge => Impl.Badge;
    public static string Bucket => Impl.Bucket;
    public static ContentReleaseInfo? ContentReleaseInfo => Impl.ContentReleaseInfo;
}
