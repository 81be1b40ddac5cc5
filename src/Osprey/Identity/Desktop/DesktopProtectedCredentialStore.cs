using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Osprey.Util.Net;

/// <summary>
/// The desktop's protected credential storage: each value is sealed with AES-GCM under a random key of this
/// installation and kept in "Credentials/{key}.bin" in the data folder; the folder, the key and the values are readable
/// by the user alone. A value that fails to open (tampered with, or sealed under another key) reads as none.
/// </summary>
[StandIn("the device's protected credential storage")]
public sealed class DesktopProtectedCredentialStore(Func<string>? folder = null) : IProtectedCredentialStore
{
    public const string FolderName = "Credentials";
    private const string KeyFile = "store.key";
    private const int NonceBytes = 12;
    private const int TagBytes = 16;

    private readonly Func<string> _folder = folder ?? (() => Application.PersistentDataPath);
    private readonly object _lock = new();

    public string? Read(string key)
    {
        lock (_lock)
        {
            var path = PathOf(key);
            if (!File.Exists(path) || ReadKey(create: false) is not { } secret)
            {
                return null;
            }

            try
            {
                var sealedValue = File.ReadAllBytes(path);
                if (sealedValue.Length < NonceBytes + TagBytes)
                {
                    return null;
                }

                var plain = new byte[sealedValue.Length - NonceBytes - TagBytes];
                using var aes = new AesGcm(secret, TagBytes);
                aes.Decrypt(sealedValue.AsSpan(0, NonceBytes), sealedValue.AsSpan(NonceBytes + TagBytes), sealedValue.AsSpan(NonceBytes, TagBytes), plain,
                    Encoding.UTF8.GetBytes(key));
                return Encoding.UTF8.GetString(plain);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
            {
                EngineLog.LogWarning("A protected credential could not be read: " + e.GetType().Name);
                return null;
            }
        }
    }

    public void Write(string key, string value)
    {
        lock (_lock)
        {
            var secret = ReadKey(create: true)!;
            var plain = Encoding.UTF8.GetBytes(value);
            var sealedValue = new byte[NonceBytes + TagBytes + plain.Length];
            System.Security.Cryptography.RandomNumberGenerator.Fill(sealedValue.AsSpan(0, NonceBytes));
            using (var aes = new AesGcm(secret, TagBytes))
            {
                // The key name is bound in, so a value cannot be moved under another name.
                aes.Encrypt(sealedValue.AsSpan(0, NonceBytes), plain, sealedValue.AsSpan(NonceBytes + TagBytes), sealedValue.AsSpan(NonceBytes, TagBytes),
                    Encoding.UTF8.GetBytes(key));
            }

            WriteOwnerOnly(PathOf(key), sealedValue);
        }
    }

    public void Delete(string key)
    {
        lock (_lock)
        {
            var path = PathOf(key);
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
    }

    private string Folder()
    {
        var folder = Path.Combine(_folder(), FolderName);
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        return folder;
    }

    private string PathOf(string key)
    {
        // Names are ours, never the player's; anything that could leave the folder is refused.
        if (key.Length == 0 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw new ArgumentException("Not a credential name: " + key, nameof(key));
        }

        return Path.Combine(Folder(), key + ".bin");
    }

    private byte[]? ReadKey(bool create)
    {
        var path = Path.Combine(Folder(), KeyFile);
        if (File.Exists(path) && File.ReadAllBytes(path) is { Length: 32 } existing)
        {
            return existing;
        }

        if (!create)
        {
            return null;
        }

        var secret = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
        WriteOwnerOnly(path, secret);
        return secret;
    }

    /// <summary>Replaces the file, readable and writable by its owner only from its first byte (the identity's account file too).</summary>
    internal static void WriteOwnerOnly(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(path, options))
        {
            stream.Write(bytes);
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
