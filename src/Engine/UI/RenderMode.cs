namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn in screen pixels with the world, below every overlay canvas.</summary>
    ScreenSpaceCamera,
}
