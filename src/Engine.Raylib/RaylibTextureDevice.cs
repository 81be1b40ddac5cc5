/*
 * Moves RGBA pixels, four bytes each, between managed spans and rlgl textures, with the bare
 * texture id as the caller's handle. Every call needs the window's graphics context current on the
 * calling thread, and spans are pinned only while the native call runs.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Device textures in the window's graphics context.</summary>
internal sealed unsafe class RaylibTextureDevice : ITextureDevice
{
    public static readonly RaylibTextureDevice Instance = new();

    public uint Create(int width, int height, ReadOnlySpan<Color32> pixels, bool pointFilter)
    {
        fixed (Color32* p = pixels)
        {
            var id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            // SetTextureFilter takes a whole texture struct, so one is built around the id for
            // that call and then dropped.
            var texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.SetTextureFilter(texture, pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            return id;
        }
    }

    public void Update(uint id, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        fixed (Color32* p = pixels)
        {
            Rlgl.UpdateTexture(id, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, p);
        }
    }

    public void Free(uint id) => Rlgl.UnloadTexture(id);

    public bool CanRead => true;

    public Color32[]? Read(uint id, int width, int height)
    {
        var data = (Color32*)Rlgl.ReadTexturePixels(id, width, height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null)
        {
            return null;
        }

        // The span only points at the native buffer, so the pixels are copied to a managed array
        // before it is freed.
        var pixels = new ReadOnlySpan<Color32>(data, width * height).ToArray();
        Raylib_cs.Raylib.MemFree(data);
        return pixels;
    }
}
