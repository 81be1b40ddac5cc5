/*
 * Names bundle packings; LZMA makes the loader download instead of reading a file.
 */
namespace Osprey.Util;

public enum AssetBundleCompression
{
    LZMA = 0,
    LZ4 = 1,
    Resources = 2,
    DontInclude = 3,
}
