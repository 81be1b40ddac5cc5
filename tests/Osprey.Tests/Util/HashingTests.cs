/*
 * Compares hash, random number and encryption helpers with fixed known values, and checks that
 * encrypted data comes back unchanged. The encryption tests pass the same phrase in both
 * directions, and one of them chains compression, encryption and the combined reverse step.
 */
using System.Security.Cryptography;
using System.Text;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class HashingTests
{
    [Fact]
    public void DigestsHaveTheirTextForms()
    {
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", HashUtil.CalculateMd5Hash("abc"));
        // RFC 4231 test case 2.
        Assert.Equal(Convert.ToBase64String(Convert.FromHexString("5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843")),
            HashUtil.MakeHMAC("what do ya want for nothing?", "Jefe"));
        // A 32-byte digest takes 11 groups of four Base64 characters, 44 in all, and the last
        // group is one byte short, hence the closing "=".
        Assert.Equal(44, HashUtil.MakeHMAC("", "k").Length);
        Assert.EndsWith("=", HashUtil.MakeHMAC("x", "k"));
    }

    [Fact]
    public void JavaRandomMatchesTheReferenceSequence()
    {
        var r = new JavaRandom(42);
        Assert.Equal(-1170105035, r.NextInt());
        Assert.Equal(234785527, r.NextInt());
        Assert.Equal(0, new JavaRandom(0).NextInt(10));
        // NextLong joins two 32-bit draws: the first value above is the high half, and the second
        // is added as the low half.
        Assert.Equal(-5025562857975149833L, new JavaRandom(42).NextLong());
    }

    [Fact]
    public void JavaRandomBounds()
    {
        var r = new JavaRandom(1);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(0, r.NextInt(1));
        }

        long before = r.Seed;
        Assert.Equal("n must be positive", Assert.Throws<ArgumentException>(() => r.NextInt(0)).Message);
        // The bound is checked before the seed advances, so a refused call doesn't shift the
        // sequence.
        Assert.Equal(before, r.Seed);
        var power = new JavaRandom(5);
        var step = new JavaRandom(5);
        // A power-of-two bound takes exactly one 31-bit draw with no retries, so both generators
        // must end on the same seed.
        power.NextInt(1 << 30);
        step.Next(31);
        Assert.Equal(step.Seed, power.Seed);
    }

    [Theory]
    [InlineData(PaddingMode.PKCS7)]
    [InlineData(PaddingMode.ANSIX923)]
    [InlineData(PaddingMode.ISO10126)]
    public void CipherRoundTrips(PaddingMode padding)
    {
        // The text is 24 bytes long, not a multiple of 16, so each padding mode really has to fill
        // up a block and strip it again.
        byte[] plain = Encoding.UTF8.GetBytes("some configuration bytes");
        byte[] cipher = EncryptionUtil.EncryptData(plain, "phrase", padding)!;
        Assert.Equal(plain, EncryptionUtil.DecryptData(cipher, "phrase", padding));
        Assert.Null(EncryptionUtil.EncryptData(null, "phrase", padding));
        Assert.Null(EncryptionUtil.DecryptData(cipher, null, padding));
    }

    [Fact]
    public void DecryptThenDecompress()
    {
        byte[] gz = GZipUtil.Compress(Encoding.UTF8.GetBytes("hello"));
        // PaddingMode.None accepts only whole blocks, so the data is rounded up to a multiple of
        // 16 with zero bytes: 25 would become 32. Decompression has to tolerate that tail.
        Array.Resize(ref gz, (gz.Length + 15) / 16 * 16);
        byte[] cipher = EncryptionUtil.EncryptData(gz, "k", PaddingMode.None)!;
        Assert.Equal("hello", Encoding.UTF8.GetString(EncryptionUtil.DecryptThenDecompressData(cipher, "k")!));

        byte[] notGzip = EncryptionUtil.EncryptData(new byte[32], "k", PaddingMode.None)!;
        using (var log = new LogCapture())
        {
            // Data that decrypts but isn't gzip is logged and gives null, whereas a ciphertext of
            // 5 bytes, not a whole block, throws.
            Assert.Null(EncryptionUtil.DecryptThenDecompressData(notGzip, "k"));
            Assert.Single(log.Warnings, w => w.StartsWith("Error while decompressing. "));
        }
        Assert.Throws<CryptographicException>(() => EncryptionUtil.DecryptData(new byte[5], "k", PaddingMode.None));
    }
}
