namespace Engine.Raylib;

/// <summary>Where device copies of textures are made, written and freed: the graphics context, or a test's memory.</summary>
internal interface ITextureDevice
{
    /// <summary>A new RGBA texture holding <paramref name="pixels"/> (rows from the top); its id.</summary>
    uint Create(int width, int height, ReadOnlySpan<Color32> pixels, bool pointFilter);

    /// <summary>Writes a block of pixels (rows from the top) at (x, y), leaving the rest as it was.</summary>
    void Update(uint id, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels);

    void Free(uint id);

    /// <summary>Whether <see cref="Read"/> reads a texture back.</summary>
    bool CanRead => false;

    /// <summary>The pixels of a texture (rows from the top), or null when this device cannot read them back.</summary>
    Color32[]? Read(uint id, int width, int height) => null;
}
