namespace Engine;

/// <summary>A display mode in pixels.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRateHz = 60);
