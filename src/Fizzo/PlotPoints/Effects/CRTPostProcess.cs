using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>
/// The old-television look of some story frames, on the main camera: a curved glass, two rolling scan lines, a
/// vignette, noise, colour fringes, desaturation and a tint, from the selected preset blended in by
/// <see cref="percent"/>. It works only while enabled; the story frame switches it.
/// </summary>
public class CRTPostProcess : MonoBehaviour, IImageEffect
{
    public const string ShaderName = "fizzo-crt";

    private const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 u_resolution;
        uniform float u_time;
        uniform float u_bend;
        uniform float u_scanline_size_1;
        uniform float u_scanline_speed_1;
        uniform float u_scanline_size_2;
        uniform float u_scanline_speed_2;
        uniform float u_scanline_amount;
        uniform float u_vignette_size;
        uniform float u_vignette_smoothness;
        uniform float u_vignette_edge_round;
        uniform float u_noise_size;
        uniform float u_noise_amount;
        uniform vec4 u_red_offset;
        uniform vec4 u_blue_offset;
        uniform vec4 u_green_offset;
        uniform float u_desaturation;
        uniform vec4 u_tint;
        out vec4 finalColor;
        float random(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        void main() {
            // The glass: a larger bend is a flatter screen.
            vec2 p = fragTexCoord * 2.0 - 1.0;
            vec2 offset = p.yx / max(u_bend, 0.001);
            p = p + p * offset * offset;
            vec2 uv = p * 0.5 + 0.5;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) {
                finalColor = vec4(0.0, 0.0, 0.0, 1.0);
                return;
            }
            vec3 c = vec3(texture(texture0, uv + u_red_offset.xy).r,
                          texture(texture0, uv + u_green_offset.xy).g,
                          texture(texture0, uv + u_blue_offset.xy).b);
            float s1 = sin(uv.y * u_scanline_size_1 + u_time * u_scanline_speed_1);
            float s2 = sin(uv.y * u_scanline_size_2 + u_time * u_scanline_speed_2);
            c = mix(c, vec3(s1 + s2), u_scanline_amount);
            vec2 q = floor(uv * u_noise_size) / u_noise_size;
            c = mix(c, vec3(random(q + vec2(u_time))), u_noise_amount);
            float grey = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(c, vec3(grey), u_desaturation) * u_tint.rgb;
            vec2 v = abs(fragTexCoord * 2.0 - 1.0);
            float edge = pow(pow(v.x, u_vignette_edge_round) + pow(v.y, u_vignette_edge_round), 1.0 / u_vignette_edge_round);
            float vignette = 1.0 - smoothstep(u_vignette_size - u_vignette_smoothness - 1.0, u_vignette_size - 1.0, edge);
            finalColor = vec4(c * vignette, 1.0);
        }
        """;

    /// <summary>The screen shader; the shipped one when none is set.</summary>
    public Shader? shader { get; set; }

    /// <summary>Built from <see cref="shader"/> when the effect first draws.</summary>
    public Material? material { get; private set; }

    /// <summary>Strength of the effect, 0 to 1.</summary>
    public float percent { get; set; } = 1;

    public CRTPostProcessParameters[] EffectsParameters { get; set; } =
    [
        new(),
        // A rougher set: a rounder glass, heavier lines and noise, a green tint.
        new() { bend = 3, scanlineAmount = 0.12f, noiseAmount = 0.12f, desaturation = 0.7f, tint = new Color(0.75f, 1f, 0.8f) },
    ];

    /// <summary>Index of the preset in use.</summary>
    public int SelectedEffect { get; set; }

    /// <summary>Drawing: enabled, with some strength.</summary>
    public bool showing => Enabled && percent > 0;

    /// <summary>The camera's effect: found on the main camera, added there switched off when missing.</summary>
    public static CRTPostProcess? OnMainCamera()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        if (camera.GameObject.GetComponent<CRTPostProcess>() is { } present)
        {
            return present;
        }

        var added = camera.GameObject.AddComponent<CRTPostProcess>();
        added.Enabled = false;
        return added;
    }

    /// <summary>Writes the selected preset's shader values at the current strength.</summary>
    public void SetShaderValues(Material target)
    {
        var p = EffectsParameters.Length == 0 ? new CRTPostProcessParameters() : EffectsParameters[Math.Clamp(SelectedEffect, 0, EffectsParameters.Length - 1)];
        var power = percent;
        target.SetFloat("u_bend", Lerp(25, p.bend, MathF.Pow(Math.Max(power, 0), 0.25f)));
        target.SetFloat("u_scanline_size_1", p.scanlineSize1);
        target.SetFloat("u_scanline_speed_1", p.scanlineSpeed1);
        target.SetFloat("u_scanline_size_2", p.scanlineSize2);
        target.SetFloat("u_scanline_speed_2", p.scanlineSpeed2);
        target.SetFloat("u_scanline_amount", power * p.scanlineAmount);
        target.SetFloat("u_vignette_size", Lerp(1.5f, p.vignetteSize, power));
        target.SetFloat("u_vignette_smoothness", power * p.vignetteSmoothness);
        target.SetFloat("u_vignette_edge_round", p.vignetteEdgeRound);
        target.SetFloat("u_noise_size", p.noiseSize);
        target.SetFloat("u_noise_amount", power * p.noiseAmount);
        target.SetVector("u_red_offset", Offset(p.redOffset, power));
        target.SetVector("u_blue_offset", Offset(p.blueOffset, power));
        target.SetVector("u_green_offset", Offset(p.greenOffset, power));
        target.SetFloat("u_desaturation", power * p.desaturation);
        var t = Math.Clamp(power, 0, 1);
        var tint = new Vector4(Lerp(1, p.tint.R, t), Lerp(1, p.tint.G, t), Lerp(1, p.tint.B, t), Lerp(1, p.tint.A, t));
        // The window backend passes vectors to shaders; the tint goes as one.
        target.SetVector("u_tint", tint);
    }

    public void OnRenderImage(ImageEffectChain chain)
    {
        if (!showing)
        {
            return;
        }

        material ??= new Material(shader ?? Shader.Find(ShaderName) ?? Shader.Create(ShaderName, Source), "crt");
        material.SetFloat("u_time", Time.UnscaledTime);
        SetShaderValues(material);
        chain.Blit(material);
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0, 1);

    private static Vector4 Offset(Vector2 offset, float power) => new(power * offset.X, power * offset.Y, 0, 0);
}
