/*
 * Each Draw asks the camera's effect chain for its passes. With none, the world goes straight to
 * the current target; otherwise it is drawn into one of two window-sized textures, and the passes
 * read one while writing the other until the last writes to the screen. Compiled shaders are
 * cached and failed ones remembered, so later frames do not compile them again. Dispose unloads
 * GPU objects, so it has to run while the graphics context still exists.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws the world pass, and when the main camera has image effects, draws it into a texture first and then
/// through each effect's shader with the material's named values (floats, vectors and colours) to the screen.
/// </summary>
public sealed class PostProcessDrawer : IDisposable
{
    private readonly WorldDrawer _world;
    private readonly Dictionary<Engine.Shader, Raylib_cs.Shader> _shaders = new();
    private readonly HashSet<Engine.Shader> _broken = new();
    private RenderTexture2D _a;
    private RenderTexture2D _b;
    private int _width;
    private int _height;

    public PostProcessDrawer(WorldDrawer world)
    {
        _world = world;
    }

    public void Draw()
    {
        var chain = ImageEffectChain.Collect(WorldPass.Camera);
        var passes = chain.Passes;
        if (passes.Count == 0)
        {
            _world.Draw();
            return;
        }
        EnsureTargets(WindowFrame.Width, WindowFrame.Height);
        BeginTextureMode(_a);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _world.Draw();
        EndTextureMode();
        // EndTextureMode resets Raylib's viewport and projection, so the frame's own setup is
        // applied again after it, here and after each intermediate pass.
        WindowFrame.Apply();
        var source = _a;
        var spare = _b;
        // The two textures swap roles after each pass but the last, since a pass cannot sample the
        // texture it draws into. With three passes: the first reads _a and writes _b, the second
        // reads _b and writes _a, the third reads _a and draws to the screen.
        for (var i = 0; i < passes.Count; i++)
        {
            var last = i == passes.Count - 1;
            if (!last)
            {
                BeginTextureMode(spare);
            }

            DrawThrough(source.Texture, passes[i]);
            if (!last)
            {
                EndTextureMode();
                WindowFrame.Apply();
                (source, spare) = (spare, source);
            }
        }
    }

    /// <summary>
    /// The material must have a shader. When that shader does not compile, the texture is drawn
    /// with Raylib's default one, which copies the image on and keeps the chain intact.
    /// </summary>
    private void DrawThrough(Raylib_cs.Texture2D texture, Material material)
    {
        var shader = Compile(material.Shader!);
        if (shader is { } s)
        {
            BeginShaderMode(s);
            SetValues(s, material);
        }
        // Render textures are stored bottom up: a negative source height flips them.
        DrawTexturePro(texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, _width, _height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (shader is not null)
        {
            EndShaderMode();
        }
        // Leave no half-built batch behind for the drawers that follow.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private static void SetValues(Raylib_cs.Shader shader, Material material)
    {
        SetVec2(shader, "u_resolution", new Vector2(WindowFrame.Width, WindowFrame.Height));
        foreach (var (name, value) in material.Floats)
        {
            // The location is -1 when the compiled shader has no active uniform of that name, so a
            // material may carry values its shader does not use.
            var location = GetShaderLocation(shader, name);
            if (location >= 0)
            {
                SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
            }
        }
        foreach (var (name, value) in material.Vectors)
        {
            var location = GetShaderLocation(shader, name);
            if (location >= 0)
            {
                SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
            }
        }
    }

    private static void SetVec2(Raylib_cs.Shader shader, string name, Vector2 value)
    {
        var location = GetShaderLocation(shader, name);
        if (location >= 0)
        {
            SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
        }
    }

    // A shader that does not compile is logged once and the image passes through unchanged.
    private Raylib_cs.Shader? Compile(Engine.Shader source)
    {
        if (_shaders.TryGetValue(source, out var compiled))
        {
            return compiled;
        }

        if (_broken.Contains(source))
        {
            return null;
        }

        var shader = LoadShaderFromMemory(null, source.FragmentSource);
        // Raylib hands back its default shader when compilation fails, which can pass the validity
        // check, so the id is compared as well.
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            _broken.Add(source);
            EngineLog.LogError($"The shader \"{source.Name}\" does not compile; its effect is skipped.");
            return null;
        }
        _shaders[source] = shader;
        return shader;
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height && _a.Id != 0)
        {
            return;
        }

        // The old textures are unloaded before the fields are overwritten; their ids would
        // otherwise be lost and their GPU memory leaked.
        ReleaseTargets();
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _a = LoadRenderTexture(_width, _height);
        _b = LoadRenderTexture(_width, _height);
    }

    private void ReleaseTargets()
    {
        if (_a.Id != 0)
        {
            UnloadRenderTexture(_a);
        }

        if (_b.Id != 0)
        {
            UnloadRenderTexture(_b);
        }

        // An id of 0 marks a target as absent: EnsureTargets then builds new ones, and a repeated
        // release does nothing.
        _a = default;
        _b = default;
    }

    public void Dispose()
    {
        ReleaseTargets();
        foreach (var shader in _shaders.Values)
        {
            UnloadShader(shader);
        }

        _shaders.Clear();
    }
}
