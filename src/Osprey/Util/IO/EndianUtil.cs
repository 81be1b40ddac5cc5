namespace Osprey.Util;

/// <summary>Byte-order helpers.</summary>
public static class EndianUtil
{
    /// <summary>Reverses the array in place and returns it.</summary>
    public static byte[] Reverse(byte[] data)
    {
        Array.Reverse(data);
        return data;
    }
}
