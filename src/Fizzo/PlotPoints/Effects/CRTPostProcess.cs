using Engine;

namespace Fizzo;

/// <summary>
/// The old-television look of some story frames, on the main camera: scan lines, a curved glass edge, colour
/// fringes and a flicker, blended in by <see cref="percent"/>. Off at 0 power or without a selected effect.
/// </summary>
public class CRTPostProcess : MonoBehaviour, IImageEffect
{
    public const string ShaderName = "fizzo-crt";

    private const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 u_resolution;
        uniform float u_time;
        uniform float u_power;
        uniform float u_effect;
        out vec4 finalColor;
        void main() {
            vec2 uv = fragTexCoord;
            vec2 p = uv * 2.0 - 1.0;
            // Effect 1 bends the glass more and rolls a bright band down the screen.
            float bend = (u_effect > 0.5 ? 0.16 : 0.08) * u_power;
            p *= 1.0 + bend * dot(p, p);
            vec2 curved = p * 0.5 + 0.5;
            if (curved.x < 0.0 || curved.x > 1.0 || curved.y < 0.0 || curved.y > 1.0) {
                finalColor = vec4(0.0, 0.0, 0.0, 1.0);
                return;
            }
            float fringe = 0.003 * u_power;
            vec3 c = vec3(texture(texture0, curved + vec2(fringe, 0.0)).r,
                          texture(texture0, curved).g,
                          texture(texture0, curved - vec2(fringe, 0.0)).b);
            float line = 1.0 - 0.35 * u_power * (0.5 + 0.5 * sin(curved.y * u_resolution.y * 1.2));
            float flicker = 1.0 - 0.04 * u_power * sin(u_time * 53.0);
            float roll = u_effect > 0.5 ? 0.12 * u_power * smoothstep(0.06, 0.0, abs(fract(curved.y - u_time * 0.2) - 0.5)) : 0.0;
            float vignette = 1.0 - 0.6 * u_power * smoothstep(0.5, 1.5, length(p));
            vec3 tv = (c * line * flicker + roll) * vignette;
            finalColor = vec4(mix(texture(texture0, uv).rgb, tv, clamp(u_power, 0.0, 1.0)), 1.0);
        }
        """;

    private Material? _material;

    /// <summary>Power of the effect, 0 to 1; the story's CRT step ramps it.</summary>
    public float percent { get; set; }

    /// <summary>Which look shows; below 0 none does.</summary>
    public int effect { get; set; } = -1;

    public bool showing => effect >= 0 && percent > 0;

    /// <summary>The camera's effect: found on the main camera, added there when missing.</summary>
    public static CRTPostProcess? OnMainCamera()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        return camera.GameObject.GetComponent<CRTPostProcess>() ?? camera.GameObject.AddComponent<CRTPostProcess>();
    }

    public void OnRenderImage(ImageEffectChain chain)
    {
        if (!showing)
        {
            return;
        }

        _material ??= new Material(Shader.Find(ShaderName) ?? Shader.Create(ShaderName, Source), "crt");
        _material.SetFloat("u_time", Time.UnscaledTime);
        _material.SetFloat("u_power", Math.Clamp(percent, 0, 1));
        _material.SetFloat("u_effect", effect);
        chain.Blit(_material);
    }
}
