/*
 * Runs the desktop credential store against a real temporary folder and checks both what it
 * returns and what it leaves on disk. Several store instances over one folder delegate stand for
 * separate launches of the same installation. The Sealed helper gives the path of a key's file, so
 * a test can inspect, damage or copy the stored bytes behind the store's back. xUnit makes a new
 * object of this class for each test case, so cases share no folder, and Dispose removes it with
 * its contents.
 */
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net;

/// <summary>The desktop's protected credential storage in a folder of its own.</summary>
public sealed class ProtectedCredentialStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("credentials-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Sealed(string key) => Path.Combine(_folder, DesktopProtectedCredentialStore.FolderName, key + ".bin");

    [Fact]
    public void AValueIsKeptSealedOwnerOnlyAndReadBackByAnotherInstanceOfTheInstallation()
    {
        new DesktopProtectedCredentialStore(() => _folder).Write("TanagerToken", "secret-token");

        Assert.Equal("secret-token", new DesktopProtectedCredentialStore(() => _folder).Read("TanagerToken"));
        Assert.DoesNotContain("secret-token", File.ReadAllText(Sealed("TanagerToken")), StringComparison.Ordinal);
        if (!OperatingSystem.IsWindows())
        {
            // The loop takes in whatever the store put in its folder, not just the .bin of this
            // key, so a helper file kept beside it must be owner-only as well.
            foreach (var file in Directory.GetFiles(Path.Combine(_folder, DesktopProtectedCredentialStore.FolderName)))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }
    }

    [Fact]
    public void AValueTamperedWithOrMovedUnderAnotherNameReadsAsNone()
    {
        var store = new DesktopProtectedCredentialStore(() => _folder);
        store.Write("first", "one");
        store.Write("second", "two");
        var bytes = File.ReadAllBytes(Sealed("first"));
        // Flipping the lowest bit of the last byte keeps the length, so only a check of the
        // content can notice the change.
        bytes[^1] ^= 1;
        File.WriteAllBytes(Sealed("first"), bytes);
        // The copy is byte for byte a valid sealed value, so the null read for "third" shows that
        // a sealed value counts only under the name it was written with.
        File.Copy(Sealed("second"), Sealed("third"));

        Assert.Null(store.Read("first"));
        Assert.Null(store.Read("third"));
        Assert.Equal("two", store.Read("second"));

        store.Delete("second");
        Assert.Null(store.Read("second"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("key.bin")]
    public void ANameThatIsNotAPlainWordIsRefused(string key)
    {
        var store = new DesktopProtectedCredentialStore(() => _folder);

        // Write and Read must both refuse the name, because either one alone could otherwise turn
        // "../outside" into a path beyond the store's folder.
        Assert.Throws<ArgumentException>(() => store.Write(key, "x"));
        Assert.Throws<ArgumentException>(() => store.Read(key));
    }
}
