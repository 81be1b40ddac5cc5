using Engine;

namespace Osprey.DesignConsole;

/// <summary>The editor of one component of a scene object, without the accessors of sibling components.</summary>
public class DesignConsoleEditComponentScreen(Component component)
    : DesignConsoleEditEngineObjectScreen(component, component.GameObject.Name + ":" + component.GetType().Name, DefaultHiddenNames)
{
    /// <summary>The component shortcuts every component inherits (the engine's names of them).</summary>
    public static readonly IReadOnlyList<string> DefaultHiddenNames =
    [
        "Rigidbody", "Rigidbody2D", "Camera", "Light", "Animation", "ConstantForce", "Renderer", "AudioSource", "GuiText",
        "NetworkView", "GuiElement", "GuiTexture", "Collider", "Collider2D", "HingeJoint", "ParticleEmitter", "ParticleSystem",
    ];

    public Component Component { get; } = component;
}
