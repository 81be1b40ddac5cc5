namespace Osprey.Vireo;

/// <summary>This build as the backend names it: app id, build type, store and the numeric variation id.</summary>
public sealed class AppVariation(string appName, string build, AppStore store, ushort appVariationID)
{
    /// <summary>The app's id at the backend.</summary>
    public string AppName { get; } = appName;

    public string Build { get; } = build;

    public AppStore Store { get; } = store;

    /// <summary>Sent in the backend header.</summary>
    public ushort AppVariationID { get; } = appVariationID;

    /// <summary>App name, store name and build joined by "_".</summary>
    public string AppVariationName => AppName + "_" + Store.GetStoreName() + "_" + Build;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}_{2} {3}", AppName, Store, Build, AppVariationID);
}
