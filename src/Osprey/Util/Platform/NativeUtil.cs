using System.Runtime.InteropServices;

namespace Osprey.Util;

/// <summary>
/// Null-terminated arrays of native pointers to and from text arrays, for native entry points linked into the
/// program. Texts are null-terminated UTF-16 in memory from the global allocator.
/// </summary>
public static class NativeUtil
{
    /// <summary>The entries before the first null one; 0 for a null pointer.</summary>
    public static int CountArrayElements(IntPtr p)
    {
        if (p == IntPtr.Zero)
        {
            return 0;
        }

        int count = 0;
        while (Marshal.ReadIntPtr(p, count * IntPtr.Size) != IntPtr.Zero)
        {
            count++;
        }

        return count;
    }

    /// <summary>Copies the texts and releases every entry and the block: ownership passes to this call.</summary>
    public static string[]? ToStringArray(IntPtr p)
    {
        if (p == IntPtr.Zero)
        {
            return null;
        }

        var result = new string[CountArrayElements(p)];
        for (int i = 0; i < result.Length; i++)
        {
            IntPtr entry = Marshal.ReadIntPtr(p, i * IntPtr.Size);
            result[i] = Marshal.PtrToStringUni(entry) ?? string.Empty;
            Marshal.FreeHGlobal(entry);
        }
        Marshal.FreeHGlobal(p);
        return result;
    }

    /// <summary>Copies the entries and releases the block (the entries stay).</summary>
    public static IntPtr[]? ToIntPtrArray(IntPtr p)
    {
        if (p == IntPtr.Zero)
        {
            return null;
        }

        var result = new IntPtr[CountArrayElements(p)];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = Marshal.ReadIntPtr(p, i * IntPtr.Size);
        }

        Marshal.FreeHGlobal(p);
        return result;
    }

    /// <summary>A new null-terminated array of new texts; release it with <see cref="FreeStringArray"/>.</summary>
    /// <exception cref="ArgumentNullException">A missing text ("strings[i]"); everything made so far is released.</exception>
    public static IntPtr StringArrayToIntPtr(string?[]? strings)
    {
        if (strings == null)
        {
            return IntPtr.Zero;
        }

        IntPtr block = Marshal.AllocHGlobal((strings.Length + 1) * IntPtr.Size);
        for (int i = 0; i <= strings.Length; i++)
        {
            Marshal.WriteIntPtr(block, i * IntPtr.Size, IntPtr.Zero);
        }

        for (int i = 0; i < strings.Length; i++)
        {
            if (strings[i] == null)
            {
                FreeStringArray(block);
                throw new ArgumentNullException("strings[" + i + "]");
            }
            Marshal.WriteIntPtr(block, i * IntPtr.Size, Marshal.StringToHGlobalUni(strings[i]));
        }
        return block;
    }

    /// <summary>Releases every entry up to the first null one, then the block.</summary>
    public static void FreeStringArray(IntPtr p)
    {
        if (p == IntPtr.Zero)
        {
            return;
        }

        for (int i = 0; ; i++)
        {
            IntPtr entry = Marshal.ReadIntPtr(p, i * IntPtr.Size);
            if (entry == IntPtr.Zero)
            {
                break;
            }

            Marshal.FreeHGlobal(entry);
        }
        Marshal.FreeHGlobal(p);
    }
}
