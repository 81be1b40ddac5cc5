using System.Security.Cryptography;
using System.Text;

namespace Osprey.Util;

/// <summary>The two text digests that peers compare: HMAC-SHA256 in Base64 and MD5 in upper-case hexadecimal.</summary>
public class HashUtil
{
    /// <summary>Standard Base64 (44 characters) of HMAC-SHA256 keyed with the UTF-8 key over the UTF-8 message.</summary>
    public static string MakeHMAC(string message, string key)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(key);
        return Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(message)));
    }

    /// <summary>
    /// MD5 of the UTF-8 text as 32 upper-case hexadecimal digits. MD5 is kept because stored identifiers and the
    /// backend compare these digests; it is not used for secrecy.
    /// </summary>
    public static string CalculateMd5Hash(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(str)));
    }
}
