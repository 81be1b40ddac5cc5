using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Osprey.Util;

/// <summary>Null-safe equality and the raw UTF-16 bytes of strings.</summary>
public static class ObjectUtil
{
    /// <summary>True when both are null; false when one is; else <paramref name="first"/>'s value equality.</summary>
    public static bool IsEqual(object? first, object? second)
    {
        if (first == null)
        {
            return second == null;
        }

        return second != null && first.Equals(second);
    }

    /// <summary>True when both are null, or both have the same bytes.</summary>
    public static bool ByteArraysAreEqual(byte[]? first, byte[]? second)
    {
        if (first == null || second == null)
        {
            return first == null && second == null;
        }

        return first.AsSpan().SequenceEqual(second);
    }

    /// <summary>The string's UTF-16 code units, low byte first, without marker (lone surrogates kept as they are).</summary>
    public static byte[] GetBytes(string str)
    {
        var bytes = new byte[str.Length * 2];
        for (var i = 0; i < str.Length; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), str[i]);
        }

        return bytes;
    }

    /// <summary>The inverse of <see cref="GetBytes"/>; an odd byte count is an argument error.</summary>
    public static string GetString(byte[] bytes)
    {
        if (bytes.Length % 2 != 0)
        {
            throw new ArgumentException("An even number of bytes is required.", nameof(bytes));
        }

        var chars = new char[bytes.Length / 2];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i * 2));
        }

        return new string(chars);
    }

    /// <summary>Compiles every method the type declares ahead of its first call; no other effect.</summary>
    public static void PreWarmMethods(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
        {
            if (method.IsAbstract || method.ContainsGenericParameters)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException)
            {
                // Some methods (extern, dynamic) cannot be prepared; warming is best effort.
            }
        }
    }
}
