using System.Security.Cryptography;
using System.Text;

namespace Osprey.Util;

/// <summary>
/// AES-128 in ECB mode under the MD5 of a caller's pass phrase. This is the scheme the backend's enciphered app
/// configurations use, so it is kept for reading them; the pass phrase is always the caller's setting.
/// </summary>
public static class EncryptionUtil
{
    /// <summary>AES-ECB encryption of the whole array; null when <paramref name="data"/> or the key is null.</summary>
    public static byte[]? EncryptData(byte[]? data, string? encryptionKey, PaddingMode paddingMode)
    {
        if (data == null || encryptionKey == null)
        {
            return null;
        }

        using var aes = CreateCipher(encryptionKey);
        return aes.EncryptEcb(data, paddingMode);
    }

    /// <summary>AES-ECB decryption of the whole array; null when <paramref name="data"/> or the key is null.</summary>
    /// <exception cref="CryptographicException">Bad padding, or a length that is not a multiple of 16 without padding.</exception>
    public static byte[]? DecryptData(byte[]? data, string? encryptionKey, PaddingMode paddingMode)
    {
        if (data == null || encryptionKey == null)
        {
            return null;
        }

        using var aes = CreateCipher(encryptionKey);
        return aes.DecryptEcb(data, paddingMode);
    }

    /// <summary>Decrypts without padding, then gunzips; null when either step gives nothing.</summary>
    public static byte[]? DecryptThenDecompressData(byte[]? data, string? encryptionKey)
    {
        byte[]? plain = DecryptData(data, encryptionKey, PaddingMode.None);
        return plain == null ? null : GZipUtil.Decompress(plain);
    }

    private static Aes CreateCipher(string passPhrase)
    {
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.Key = MD5.HashData(Encoding.UTF8.GetBytes(passPhrase));
        return aes;
    }
}
