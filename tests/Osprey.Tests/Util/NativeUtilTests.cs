/*
 * Checks the conversion between managed string arrays and native pointer arrays, which end with a
 * null pointer instead of carrying a length.
 */
using System.Runtime.InteropServices;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class NativeUtilTests
{
    [Fact]
    public void TextArraysRoundTripThroughNativeMemory()
    {
        IntPtr p = NativeUtil.StringArrayToIntPtr(["one", "", "dr\u00E9i"]);
        // The empty string in the middle still has a non-null pointer, so it does not end the
        // count early.
        Assert.Equal(3, NativeUtil.CountArrayElements(p));
        Assert.Equal(["one", "", "dr\u00E9i"], NativeUtil.ToStringArray(p)!);
        Assert.Null(NativeUtil.ToStringArray(IntPtr.Zero));
        Assert.Equal(IntPtr.Zero, NativeUtil.StringArrayToIntPtr(null));
        Assert.Equal(0, NativeUtil.CountArrayElements(IntPtr.Zero));
    }

    [Fact]
    public void EmptyArrayAndMissingTexts()
    {
        // Builds an array by hand that holds nothing but the end marker, which must read as empty,
        // not as null.
        IntPtr empty = Marshal.AllocHGlobal(IntPtr.Size);
        Marshal.WriteIntPtr(empty, IntPtr.Zero);
        Assert.Equal(0, NativeUtil.CountArrayElements(empty));
        Assert.Empty(NativeUtil.ToIntPtrArray(empty)!);
        // The exception names the index of the missing text.
        Assert.Equal("strings[1]", Assert.Throws<ArgumentNullException>(() => NativeUtil.StringArrayToIntPtr(["a", null])).ParamName);
        IntPtr p = NativeUtil.StringArrayToIntPtr(["x"]);
        NativeUtil.FreeStringArray(p);
        NativeUtil.FreeStringArray(IntPtr.Zero);
    }
}
