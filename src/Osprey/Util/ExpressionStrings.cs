using System.Text;

namespace Osprey.Util;

/// <summary>
/// The string-literal content encoding of postfix text: RFC 3986 unreserved characters stay, every other character
/// becomes '%' and two upper-case hex digits per UTF-8 byte, so a string token never holds a space, colon or quote.
/// </summary>
internal static class ExpressionStrings
{
    internal static string Encode(string content)
    {
        var builder = new StringBuilder(content.Length);
        foreach (var b in Encoding.UTF8.GetBytes(content))
        {
            var c = (char)b;
            if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '.' or '_' or '~')
                builder.Append(c);
            else
                builder.Append('%').Append(b.ToString("X2"));
        }

        return builder.ToString();
    }

    /// <summary>The matching decoding; a '%' not followed by two hex digits stays as it is.</summary>
    internal static string Decode(string encoded)
    {
        if (!encoded.Contains('%'))
            return encoded;
        var bytes = new List<byte>(encoded.Length);
        var i = 0;
        while (i < encoded.Length)
        {
            if (encoded[i] == '%' && i + 2 < encoded.Length && Uri.IsHexDigit(encoded[i + 1]) && Uri.IsHexDigit(encoded[i + 2]))
            {
                bytes.Add(Convert.ToByte(encoded.Substring(i + 1, 2), 16));
                i += 3;
                continue;
            }

            var length = char.IsSurrogatePair(encoded, i) ? 2 : 1;
            bytes.AddRange(Encoding.UTF8.GetBytes(encoded.Substring(i, length)));
            i += length;
        }

        return Encoding.UTF8.GetString(bytes.ToArray());
    }
}
