using System.Runtime.InteropServices;

namespace Engine.Tests.Platform;

public sealed class NativeHeapTests
{
    private const int Page = 4096;
    private const int BlockSize = 64 * 1024;

    [Fact]
    public void TheAllocatorTakesTheArenaCap()
    {
        // Only glibc's allocator has the setting; the game runs on it on Linux.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.LimitArenas());
    }

    [Fact]
    public void PagesFreedBelowALiveBlockGoBackToTheSystem()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.False(NativeHeap.ReturnFreePages());
            return;
        }

        // Blocks under the allocator's own-mapping size come from its arena; every other one stays allocated, so
        // the freed ones lie between live blocks, where freeing alone gives nothing back.
        const int blocks = 96;
        var ones = Enumerable.Repeat((byte)1, BlockSize).ToArray();
        var all = new nint[blocks * 2];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = Marshal.AllocHGlobal(BlockSize);
            Marshal.Copy(ones, 0, all[i], BlockSize);
        }

        var freed = all.Where((_, i) => i % 2 == 0).ToArray();
        try
        {
            foreach (var block in freed)
            {
                Marshal.FreeHGlobal(block);
            }

            var residentBefore = freed.Sum(ResidentPagesInside);
            Assert.True(NativeHeap.ReturnFreePages());
            var residentAfter = freed.Sum(ResidentPagesInside);
            // Another thread of the test run may take and touch part of what was freed; most stays given back.
            Assert.True(residentBefore >= blocks * (BlockSize / Page - 2) / 2, $"{residentBefore} pages resident before");
            Assert.True(residentAfter <= residentBefore / 2, $"{residentAfter} of {residentBefore} pages still resident");
        }
        finally
        {
            foreach (var block in all.Where((_, i) => i % 2 == 1))
            {
                Marshal.FreeHGlobal(block);
            }
        }
    }

    // The whole pages inside a block (its first and last may hold the allocator's own records).
    private static int ResidentPagesInside(nint block)
    {
        var start = (block + Page) & ~(nint)(Page - 1);
        var end = (block + BlockSize - Page) & ~(nint)(Page - 1);
        var pages = (int)((end - start) / Page);
        var vector = new byte[pages];
        Assert.Equal(0, mincore(start, (nuint)(end - start), vector));

        return vector.Count(b => (b & 1) != 0);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mincore(nint address, nuint length, [Out] byte[] vector);
}
