/*
 * Builds the hall's garage door: the drawn opening, a shutter of slats, the frame, a trigger zone
 * and the animator that rolls the shutter. BuildGarageDoor assembles the objects and hands the
 * animator to the GarageDoorTrigger it returns. GarageDoorController supplies the states, which
 * follow one integer parameter and scale the shutter group vertically. The shutter's child name
 * links the two halves, because the clips find their target by it.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

public static partial class FloorTemplates
{
    public const string GarageDoorName = "Garage Door";
    /// <summary>
    /// Serves both as the child's name and as the path in the clips' curves, so the two stay in
    /// step through this constant.
    /// </summary>
    public const string GarageDoorShutter = "Shutter";

    /// <summary>How much of the shutter still shows when it is rolled up.</summary>
    public const float GarageDoorOpenShutter = 0.12f;

    private const float DoorOpenSeconds = 0.35f;
    private static readonly Vector2 DoorOpening = new(200, 160);

    // The garage door at the hall's foot: its shutter rolls up while anyone stands in the doorway or just in front.
    internal static GarageDoorTrigger BuildGarageDoor(Transform hall, Vector2 at)
    {
        var door = Group(hall, GarageDoorName, at);
        var frame = new Color(0.45f, 0.4f, 0.55f);
        Shape(door.Transform, "Opening", FloorArt.Block, Vector2.Zero, DoorOpening, new Color(0.04f, 0.03f, 0.07f), -15);
        // The shutter hangs from the opening's top edge, so scaling it down rolls it up.
        var shutter = Group(door.Transform, GarageDoorShutter, new Vector2(0, DoorOpening.Y / 2));
        const int slats = 8;
        // Eight slats share the 160 high opening, 20 each. Slat 0 is centred at -10 and slat 7 at
        // -150 below the shutter's origin, and drawing them 17 high leaves a gap of 3.
        var slat = DoorOpening.Y / slats;
        for (var i = 0; i < slats; i++)
        {
            var shade = i % 2 == 0 ? new Color(0.72f, 0.7f, 0.78f) : new Color(0.6f, 0.58f, 0.68f);
            Shape(shutter.Transform, "Slat " + i, FloorArt.Block, new Vector2(0, -slat / 2 - i * slat), new Vector2(DoorOpening.X - 4, slat - 3), shade, -14);
        }

        Shape(shutter.Transform, "Handle", FloorArt.Panel, new Vector2(0, -DoorOpening.Y + 12), new Vector2(46, 8), new Color(0.3f, 0.28f, 0.36f), -13);
        Shape(door.Transform, "Lintel", FloorArt.Block, new Vector2(0, DoorOpening.Y / 2 + 10), new Vector2(DoorOpening.X + 44, 22), frame, -12);
        Shape(door.Transform, "Left Post", FloorArt.Block, new Vector2(-DoorOpening.X / 2 - 11, 0), new Vector2(22, DoorOpening.Y), frame, -12);
        Shape(door.Transform, "Right Post", FloorArt.Block, new Vector2(DoorOpening.X / 2 + 11, 0), new Vector2(22, DoorOpening.Y), frame, -12);
        Shape(door.Transform, "Sign", FloorArt.Panel, new Vector2(0, DoorOpening.Y / 2 + 10), new Vector2(70, 14), new Color(0.3f, 0.95f, 0.5f), -11);

        var animator = door.AddComponent<Animator>();
        animator.Controller = GarageDoorController();
        var doorway = door.AddComponent<BoxCollider2D>();
        doorway.IsTrigger = true;
        // The zone is 240 high and shifted up by 40, so it covers y -80 to 160: the whole opening
        // plus 80 units of hall above it.
        doorway.Size = new Vector2(DoorOpening.X, DoorOpening.Y + 80);
        doorway.Offset = new Vector2(0, 40);
        var trigger = door.AddComponent<GarageDoorTrigger>();
        trigger._animator = animator;
        return trigger;
    }

    // Shut until someone is in the doorway; rolls up, and back down once the last one has left.
    private static AnimatorController GarageDoorController()
    {
        const string blockers = "Blockers";
        var controller = new AnimatorController("Garage Door").AddParameter(blockers, AnimatorParameterType.Int);
        var layer = controller.AddLayer("Base");
        var shut = new AnimationClip("Shut", DoorOpenSeconds);
        // Two equal keys hold the shutter at full height, so this state sets the scale explicitly.
        shut.SetCurve(GarageDoorShutter, AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(DoorOpenSeconds, 1)));
        var open = new AnimationClip("Open", DoorOpenSeconds);
        // At 0.12 the 160 high shutter shrinks to about 19 units below the top edge, and its
        // handle and slats shrink with it.
        open.SetCurve(GarageDoorShutter, AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(DoorOpenSeconds, GarageDoorOpenShutter)));
        var close = new AnimationClip("Close", DoorOpenSeconds);
        close.SetCurve(GarageDoorShutter, AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0, GarageDoorOpenShutter), new Keyframe(DoorOpenSeconds, 1)));
        // For an integer, above 0 and below 1 are exact opposites, so one and only one of the two
        // conditions holds at any count.
        var someone = new AnimatorCondition(blockers, AnimatorConditionMode.Greater, 0);
        var nobody = new AnimatorCondition(blockers, AnimatorConditionMode.Less, 1);
        layer.AddState("Shut", shut).AddTransition(new AnimatorTransition("Open", someone));
        layer.AddState("Open", open).AddTransition(new AnimatorTransition("Closing", nobody));
        // Closing has no way back to Shut and needs none: its last key is scale 1, the same pose,
        // and it can open again from there.
        layer.AddState("Closing", close).AddTransition(new AnimatorTransition("Open", someone));
        layer.DefaultState = "Shut";
        return controller;
    }
}
