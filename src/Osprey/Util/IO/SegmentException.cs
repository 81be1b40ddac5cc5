namespace Osprey.Util;

/// <summary>Misuse or overflow of a segment of an extended data stream.</summary>
public class SegmentException(string message) : Exception(message);
