/*
 * Checks how ImageEffectChain.Collect gathers a camera's effects into a list of passes. Collect
 * calls OnRenderImage on the enabled effects in the order they were added, and each Blit adds its
 * material as a pass. Tint supplies a recognisable pass and Broken throws, to show that one
 * failing effect does not stop the others.
 */
namespace Engine.Tests.Rendering;

public sealed class ImageEffectTests
{
    private sealed class Tint : MonoBehaviour, IImageEffect
    {
        /// <summary>
        /// Each instance owns its material, so a pass can be traced to its effect by identity.
        /// </summary>
        public readonly Material Material = new(Shader.Create("tint", "void main() {}"));
        public float Strength = 1f;

        public void OnRenderImage(ImageEffectChain chain)
        {
            // Set during collection, so a Strength changed after the component was added still
            // reaches the pass.
            Material.SetFloat("u_strength", Strength);
            chain.Blit(Material);
        }
    }

    private sealed class Broken : MonoBehaviour, IImageEffect
    {
        public void OnRenderImage(ImageEffectChain chain) => throw new InvalidOperationException("broken effect");
    }

    [Fact]
    public void The_cameras_enabled_effects_give_their_passes_in_order_with_this_frames_values()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.IsMain = true;
        var first = camera.GameObject.AddComponent<Tint>();
        // Placed between the two tints, so the second pass appears only if collecting goes on
        // after the exception.
        camera.GameObject.AddComponent<Broken>();
        var second = camera.GameObject.AddComponent<Tint>();
        second.Strength = 0.25f;
        var logged = new List<string>();
        EngineLog.MessageReceived += (message, _, _) => logged.Add(message);

        var passes = ImageEffectChain.Collect(camera).Passes;
        Assert.Equal([first.Material, second.Material], passes);
        Assert.Equal(0.25f, passes[1].GetFloat("u_strength"));
        Assert.Contains(logged, m => m.Contains("broken effect"));

        first.Enabled = false;
        Assert.Equal([second.Material], ImageEffectChain.Collect(camera).Passes);
        // A disabled camera gives no passes even though its second effect is still enabled; a null
        // camera likewise gives an empty chain.
        camera.Enabled = false;
        Assert.Empty(ImageEffectChain.Collect(camera).Passes);
        Assert.Empty(ImageEffectChain.Collect(null).Passes);
    }
}
