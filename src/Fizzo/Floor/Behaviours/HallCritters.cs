/*
 * Builds two decorations out of sprites and attaches them under the hall's art group. Build places
 * both; Snail assembles a small hierarchy of groups and parts and gives it an animator with the
 * clips from SnailController, while SweetJar fills a jar with pieces that the random sprite and
 * colour components vary. The clips find their targets by path, such as "Body/Head", and their
 * resting values repeat the placement in Snail, so names, positions and sizes have to be changed
 * in both places.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>
/// Small life on the hall's floor by the door: a snail that every few seconds does something else, and a jar of
/// sweets whose pieces come in random shapes and colours.
/// </summary>
public static class HallCritters
{
    /// <summary>
    /// Has to match the number of clips in SnailController, where the parameter's values are the
    /// clips' indexes, 0 to 3.
    /// </summary>
    public const int SnailAnimations = 4;

    private static readonly Color[] Sweets =
    [
        new(1f, 0.42f, 0.62f), new(1f, 0.82f, 0.25f), new(0.45f, 0.85f, 1f), new(0.55f, 1f, 0.5f), new(0.8f, 0.55f, 1f),
    ];

    /// <summary>Adds the critters to the hall's art group, whose origin is the hall's centre and whose floor ends at −<paramref name="halfHeight"/>.</summary>
    public static void Build(Transform art, float halfHeight)
    {
        // Clear of the door in the middle, where the customers come in, and of the HUD's corner buttons.
        Snail(art, new Vector2(190, -halfHeight + 110)).Transform.LocalScale = new Vector3(1.4f, 1.4f, 1);
        SweetJar(art, new Vector2(-360, -halfHeight + 130));
    }

    /// <summary>
    /// The animator sits on the root while the curves move only Body and what is below it, so the
    /// place and scale that Build gives the root stay untouched.
    /// </summary>
    private static GameObject Snail(Transform parent, Vector2 at)
    {
        var snail = Group(parent, "Snail", at);
        var body = Group(snail.Transform, "Body", Vector2.Zero);
        Part(body.Transform, "Foot", FloorArt.Panel, new Vector2(6, -14), new Vector2(84, 18), new Color(0.62f, 0.85f, 0.45f), -12);
        Part(body.Transform, "Shell", FloorArt.Disc, new Vector2(-6, 8), new Vector2(54, 54), new Color(0.85f, 0.5f, 0.25f), -11);
        Part(body.Transform, "Swirl", FloorArt.Disc, new Vector2(-4, 10), new Vector2(26, 26), new Color(0.6f, 0.3f, 0.15f), -10);
        // A group without a sprite of its own, so its scale is 1 and the Hide clip can shrink neck
        // and eye together.
        var head = Group(body.Transform, "Head", new Vector2(40, -8));
        Part(head.Transform, "Neck", FloorArt.Disc, Vector2.Zero, new Vector2(22, 22), new Color(0.62f, 0.85f, 0.45f), -11);
        Part(head.Transform, "Eye", FloorArt.Disc, new Vector2(6, 16), new Vector2(9, 9), new Color(0.1f, 0.1f, 0.1f), -10);

        var animator = snail.AddComponent<Animator>();
        animator.Controller = SnailController();
        snail.AddComponent<AnimatorRandomizer>();
        var random = snail.AddComponent<snailRandom>();
        random.anim = animator;
        random.anims = SnailAnimations;
        return snail;
    }

    // One state per "Dir" value; the last (asleep) is one the random pick never reaches, kept for the designers.
    private static AnimatorController SnailController()
    {
        // Each curve below ends on the value it starts with, so the loops have no jump.
        var look = new AnimationClip("Look", 2f, loop: true);
        look.SetCurve("Body/Head", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0, -8), new Keyframe(1, 2), new Keyframe(2, -8)));
        var stretch = new AnimationClip("Stretch", 1.6f, loop: true);
        // The foot's scale depends on its sprite, so the curve goes through Scaled: from 84 units
        // wide to 105 at 0.8 s and back.
        stretch.SetCurve("Body/Foot", AnimatedProperty.ScaleX, Scaled(84, 1, 1.25f, 1.6f));
        stretch.SetCurve("Body/Head", AnimatedProperty.PositionX, new AnimationCurve(new Keyframe(0, 40), new Keyframe(0.8f, 52), new Keyframe(1.6f, 40)));
        var hide = new AnimationClip("Hide", 3f, loop: true);
        // The head is gone after 0.4 s, stays hidden until 2.4 s and is back at 3 s; one curve
        // drives both axes to keep its shape.
        var tuck = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.4f, 0), new Keyframe(2.4f, 0), new Keyframe(3f, 1));
        hide.SetCurve("Body/Head", AnimatedProperty.ScaleX, tuck);
        hide.SetCurve("Body/Head", AnimatedProperty.ScaleY, tuck);
        var sleep = new AnimationClip("Sleep", 4f, loop: true);
        sleep.SetCurve("Body", AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0, 1), new Keyframe(2, 0.94f), new Keyframe(4, 1)));

        var controller = new AnimatorController("Snail");
        controller.AddParameter(snailRandom.DirectionParameter, AnimatorParameterType.Int);
        var layer = controller.AddLayer("Base");
        AnimationClip[] clips = [look, stretch, hide, sleep];
        foreach (var clip in clips)
        {
            layer.AddState(clip.Name, clip);
        }

        // Links every state to each other one, 12 transitions for 4 clips: setting the parameter
        // to 2 leads to Hide from any of the others. A state has no transition to itself, so
        // drawing the same value again lets the clip play on.
        for (var from = 0; from < clips.Length; from++)
        {
            for (var to = 0; to < clips.Length; to++)
            {
                if (from != to)
                {
                    layer.States[from].AddTransition(new AnimatorTransition(clips[to].Name,
                        new AnimatorCondition(snailRandom.DirectionParameter, AnimatorConditionMode.Equals, to)));
                }
            }
        }

        return controller;
    }

    // A curve of a size in sprite scale: the sprite is one world unit per 48 pixels.
    private static AnimationCurve Scaled(float size, float from, float to, float seconds)
    {
        // The same division Part makes, so the curve's resting value equals the scale the foot was
        // built with.
        var unit = size / FloorArt.Get(FloorArt.Panel).WorldSize.X;
        return new AnimationCurve(new Keyframe(0, unit * from), new Keyframe(seconds / 2, unit * to), new Keyframe(seconds, unit * from));
    }

    private static void SweetJar(Transform parent, Vector2 at)
    {
        var jar = Group(parent, "Sweet Jar", at);
        Part(jar.Transform, "Glass", FloorArt.Panel, Vector2.Zero, new Vector2(130, 160), new Color(0.7f, 0.9f, 1f, 0.35f), -12);
        Part(jar.Transform, "Lid", FloorArt.Panel, new Vector2(0, 88), new Vector2(110, 22), new Color(1f, 0.35f, 0.55f), -11);
        Sprite[] shapes = [FloorArt.Get(FloorArt.Disc), FloorArt.Get(FloorArt.Star), FloorArt.Get(FloorArt.Bolt)];
        for (var i = 0; i < 12; i++)
        {
            // Four columns and three rows, with odd pieces raised by 6: piece 7 is in column 3 of
            // row 1, at x = -36 + 72 = 36 and y = -54 + 26 + 6 = -22.
            var place = new Vector2(-36 + i % 4 * 24, -54 + i / 4 * 26 + (i % 2) * 6);
            // The scale is worked out from the disc and stays when another sprite is put in, so
            // the 24 units hold for shapes of the disc's world size.
            var piece = Part(jar.Transform, "Sweet " + i, FloorArt.Disc, place, new Vector2(24, 24), Color.White, -10);
            var shape = piece.GameObject.AddComponent<RandomCerealPiece>();
            shape.SpriteRenderer = piece;
            shape.RandomSprites = shapes;
            var colour = piece.GameObject.AddComponent<RandomCerealColor>();
            colour.SpriteRenderer = piece;
            colour.Colors = Sweets;
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.7f);
        }
    }

    private static GameObject Group(Transform parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        return go;
    }

    private static SpriteRenderer Part(Transform parent, string name, string shape, Vector2 at, Vector2 size, Color color, int order)
    {
        var go = Group(parent, name, at);
        var renderer = go.AddComponent<SpriteRenderer>();
        var sprite = FloorArt.Get(shape);
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingOrder = order;
        var world = sprite.WorldSize;
        go.Transform.LocalScale = new Vector3(size.X / world.X, size.Y / world.Y, 1);
        return renderer;
    }
}
