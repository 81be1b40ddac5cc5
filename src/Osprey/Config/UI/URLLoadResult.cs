namespace Osprey.Config;

/// <summary>What loading one image source gave: the object, and whether its texture was made for this load.</summary>
public readonly record struct URLLoadResult(object? Result, bool ThisDestroyableTexture);
