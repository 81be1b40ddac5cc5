namespace Engine.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the screen.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The canvas keeps the reference resolution's shape: it is the largest rectangle of that aspect
    /// that fits the screen, centred (a portrait layout in a landscape window stands in the middle).
    /// </summary>
    KeepReferenceAspect,
}
