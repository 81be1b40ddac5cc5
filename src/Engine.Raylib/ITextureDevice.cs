namespace Engine.Raylib;

/// <summary>Where device copies of textures are made, written and freed: the graphics context, or a test's memory.</summary>
internal interface ITextureDevice
{
    /// <summary>A new RGBA texture holding <paramref name="pixels"/> (rows from the top); its id.</summary>
    uint Create(int width, int height, ReadOnlySpan<Color32> pixels, bool pointFilter);

    /// <summary>Writes a block of pixels (rows from the top) at (x, y), leaving the rest as it was.</summary>
    void Update(uint id, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels);

    void Free(uint id);
}
