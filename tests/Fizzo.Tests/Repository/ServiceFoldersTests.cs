/*
 * Joins two views of the framework: reflection over its assembly decides which types are services,
 * and patterns over its sources find where each is declared. ServiceTypes starts from the
 * web-service client base and widens to the contracts and their implementers. DeclaringFiles maps
 * each type to its files through Declares, the textual link the theory pins, and the main test
 * reports any file under Util.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Fizzo.Tests.Repository;

/// <summary>
/// The in-house framework's services are found by what they do: no web-service client (anything deriving from the
/// client base), no backend contract and nothing implementing one is declared under src/Osprey/Util/, which holds
/// only the utilities.
/// </summary>
public sealed class ServiceFoldersTests
{
    private static Assembly Osprey => typeof(PloverWebServiceClient).Assembly;

    private static string OspreySource => Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Osprey");

    /// <summary>Contracts with a backend behind them that no web-service client implements.</summary>
    private static IEnumerable<Type> OtherContracts => [typeof(IAuthService), typeof(Osprey.Support.IAppSupportClient), typeof(IPloverHttpClient)];

    [Fact]
    public void NoServiceIsDeclaredUnderUtil()
    {
        var services = ServiceTypes().ToList();
        // These known names must be among the types found. Should the reflection rules stop
        // recognising one of them, this fails instead of the folder check quietly covering less.
        Assert.Superset(
            new HashSet<string>(StringComparer.Ordinal)
            {
                "WrenCurrencyService", "TernTournamentService", "LinnetJsonSyncService", "TanagerAuthService", "GlobalDataAPIService",
                "AppSupportClient", "ICurrencyService", "ISyncService", "IAuthService", "PloverWebServiceClient",
            },
            services.Select(SimpleName).ToHashSet(StringComparer.Ordinal));

        // Read once and searched for each service. The keys are relative with forward slashes, as
        // the "Util/" test below expects.
        var sources = Directory.EnumerateFiles(OspreySource, "*.cs", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(OspreySource, file).Replace('\\', '/'))
            .Where(file => !file.Split('/').Any(part => part is "bin" or "obj"))
            .ToDictionary(file => file, file => File.ReadAllText(Path.Combine(OspreySource, file)), StringComparer.Ordinal);

        var problems = new List<string>();
        foreach (var service in services)
        {
            var files = DeclaringFiles(service, sources).ToList();
            // A type with no matching source is reported, since otherwise it would pass without
            // its folder being checked.
            if (files.Count == 0)
            {
                problems.Add(service.FullName + ": no source file declares it");
            }

            // A partial type may have several files, and each one under Util gives its own line.
            problems.AddRange(files.Where(file => file.StartsWith("Util/", StringComparison.Ordinal)).Select(file => service.FullName + " lives in " + file));
        }

        Assert.True(problems.Count == 0, "services under src/Osprey/Util/ (give them a folder named for their job):\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("namespace Osprey.Util.Net;\n\npublic class WrenCurrencyService : AuthenticatedWebServiceClient", "Osprey.Util.Net", "WrenCurrencyService", true)]
    [InlineData("namespace Osprey.Util.Net;\npublic partial class LinnetJsonSyncService\n{", "Osprey.Util.Net", "LinnetJsonSyncService", true)]
    [InlineData("namespace Osprey.Util.Net;\npublic interface ISyncService<T>", "Osprey.Util.Net", "ISyncService", true)]
    [InlineData("namespace Osprey.Util;\npublic class WrenCurrencyService", "Osprey.Util.Net", "WrenCurrencyService", false)]
    [InlineData("namespace Osprey.Util.Net;\npublic class WrenCurrencyServiceTests", "Osprey.Util.Net", "WrenCurrencyService", false)]
    [InlineData("namespace Osprey.Util.Net;\n// uses new WrenCurrencyService()", "Osprey.Util.Net", "WrenCurrencyService", false)]
    public void ASourceDeclaresATypeByItsNameInItsNamespace(string source, string ns, string name, bool declares) =>
        Assert.Equal(declares, Declares(source, ns, name));

    private static IEnumerable<Type> ServiceTypes()
    {
        // Names containing '<' belong to types that no source declares by name, such as closure
        // classes, so no file could be found for them.
        var types = Osprey.GetTypes().Where(type => !type.Name.Contains('<', StringComparison.Ordinal)).ToList();
        // IsAssignableFrom also holds for the base itself, so PloverWebServiceClient is in the
        // list.
        var clients = types.Where(type => type.IsClass && typeof(PloverWebServiceClient).IsAssignableFrom(type)).ToList();
        // Only the framework's own interfaces count; one like IDisposable would turn each class
        // that implements it into a service. OtherContracts join after that filter.
        var contracts = clients.SelectMany(Contracts).Where(contract => contract.Assembly == Osprey).Concat(OtherContracts).ToHashSet();
        // A type qualifies as a client, as a contract, or as a class implementing a contract.
        // Distinct is needed because the appended type may already be among them.
        return types.Where(type => clients.Contains(type) || contracts.Contains(Definition(type)) || (type.IsClass && Contracts(type).Any(contracts.Contains)))
            .Append(typeof(Osprey.Util.PloverHttpClient))
            .Distinct();
    }

    private static IEnumerable<Type> Contracts(Type type) => type.GetInterfaces().Select(Definition);

    /// <summary>
    /// Reduces `ISyncService&lt;X&gt;` to its open definition, the form GetTypes returns, so that
    /// set lookups match whatever the type argument.
    /// </summary>
    private static Type Definition(Type type) => type.IsGenericType ? type.GetGenericTypeDefinition() : type;

    /// <summary>
    /// Reflection writes a generic type's name with its arity, as in "ISyncService`1"; the source
    /// has only the part before the backtick.
    /// </summary>
    private static string SimpleName(Type type) => type.Name.Split('`')[0];

    private static IEnumerable<string> DeclaringFiles(Type type, Dictionary<string, string> sources)
    {
        var outer = type;
        // A nested type is looked up by its outermost type, whose declaration sits directly in the
        // namespace.
        while (outer.DeclaringType is { } declaring)
        {
            outer = declaring;
        }

        return sources.Where(source => Declares(source.Value, outer.Namespace ?? "", SimpleName(outer))).Select(source => source.Key);
    }

    /// <summary>
    /// Both patterns must match somewhere in the text. Requiring ';' or '{' after the namespace
    /// keeps `Osprey.Util` from matching `Osprey.Util.Net`, and the closing word boundary keeps
    /// `WrenCurrencyServiceTests` from passing for `WrenCurrencyService`.
    /// </summary>
    private static bool Declares(string source, string ns, string name) =>
        Regex.IsMatch(source, @"^namespace " + Regex.Escape(ns) + @"\s*[;{]", RegexOptions.Multiline)
        && Regex.IsMatch(source, @"\b(class|record|interface|struct)\s+" + Regex.Escape(name) + @"\b");
}
