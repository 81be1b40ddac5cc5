/*
 * Builds one arcade machine with everything around it: the placeholder, the cabinet, the topper,
 * the waiting customers, the badges and the character spot. BuildGenerator takes colours and decor
 * from the root's name, turns them into a CabinetLook, draws the shapes and lets DressCabinet add
 * the hall's extras. BuildCustomerGroups returns the groups of customers and the root of their
 * path nodes. All of it ends up in a GeneratorView, whose level table says which groups belong to
 * which stage, so a new group has to be entered there to take part in the stages.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

public static partial class FloorTemplates
{
    // Where the customer groups of a machine stand, beside and in front of the cabinet.
    private static readonly Vector2[] CustomerSpots = [new(-210, -80), new(210, -80), new(215, 110), new(-140, -185), new(140, -185)];

    /// <summary>
    /// The root's name must be set before this runs, since both the palette and the decor are
    /// looked up from it.
    /// </summary>
    private static void BuildGenerator(GameObject root)
    {
        var (body, trim) = FloorLooks.ForName(root.Name);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = SlotSize;
        var t = root.Transform;

        // Built outside the level groups, because the floor is there at every stage and differs by
        // the _floorColor of the level entries.
        var floor = Shape(t, "Floor", FloorArt.Panel, new Vector2(0, -10), new Vector2(510, 630), Color.White, 0);

        var ghost = Group(t, "Coming Soon", Vector2.Zero);
        Shape(ghost.Transform, "Outline", FloorArt.Panel, new Vector2(0, 60), new Vector2(300, 400), new Color(1, 1, 1, 0.1f), 2);
        Shape(ghost.Transform, "Sign", FloorArt.Panel, new Vector2(0, 285), new Vector2(330, 80), new Color(1, 1, 1, 0.12f), 3);

        var decor = FloorLooks.DecorForName(root.Name);
        var look = CabinetLook.For(decor, body, trim);
        var cabinet = Group(t, "Cabinet", Vector2.Zero);
        var c = cabinet.Transform;
        if (decor == CabinetDecor.Neon)
        {
            // A glowing tube around the dark cabinet.
            Shape(c, "Neon Edge", FloorArt.Panel, new Vector2(0, 60), new Vector2(322, 422), FloorLooks.Shade(body, 1.3f), 1);
        }

        var bodyRenderer = Shape(c, "Body", FloorArt.Panel, new Vector2(0, 60), new Vector2(300, 400), look.Body, 2);
        Shape(c, "Base", FloorArt.Panel, new Vector2(0, -160), new Vector2(330, 44), trim, 3);
        var marquee = Shape(c, "Marquee", FloorArt.Panel, new Vector2(0, 285), new Vector2(340, 84), trim, 3);
        // Takes the plain body colour and not look.Body, which Neon darkens to 0.3, so the marquee
        // stays bright in every decor.
        Shape(c, "Marquee Glow", FloorArt.Panel, new Vector2(0, 285), new Vector2(310, 58), FloorLooks.Shade(body, 1.45f), 4);
        Shape(c, "Bezel", FloorArt.Panel, new Vector2(0, 130), new Vector2(256, 186), Ink, 3);
        Shape(c, "Screen", FloorArt.Panel, new Vector2(0, 130), new Vector2(230, 160), look.Screen, 4);
        Shape(c, "Glare", FloorArt.Panel, new Vector2(-60, 180), new Vector2(70, 22), new Color(1, 1, 1, 0.18f), 5);
        Shape(c, "Deck", FloorArt.Panel, new Vector2(0, -20), new Vector2(330, 64), FloorLooks.Shade(trim, 1.2f), 3);
        Shape(c, "Stick", FloorArt.Disc, new Vector2(-90, -18), new Vector2(38, 38), look.Stick, 4);
        Shape(c, "Button A", FloorArt.Disc, new Vector2(40, -18), new Vector2(28, 28), look.Lights, 4);
        Shape(c, "Button B", FloorArt.Disc, new Vector2(85, -18), new Vector2(28, 28), new Color(0.35f, 0.75f, 1f), 4);
        Shape(c, "Coin Door", FloorArt.Panel, new Vector2(0, -98), new Vector2(96, 76), Ink, 3);
        Shape(c, "Coin Slot", FloorArt.Block, new Vector2(0, -86), new Vector2(44, 10), Gold, 4);
        Shape(c, "Coin Return", FloorArt.Block, new Vector2(0, -116), new Vector2(54, 16), new Color(0.3f, 0.3f, 0.35f), 4);
        // Runs after the basic shapes but does not rely on that for layering: the sorting orders
        // passed to Shape decide what covers what.
        DressCabinet(c, decor, body, trim);
        var lights = cabinet.AddComponent<MarqueeLights>();
        var bulbs = new List<SpriteRenderer>();
        for (var i = 0; i < 7; i++)
        {
            // Seven bulbs run from x -150 to 150 in steps of 50. At y 331 they straddle the
            // marquee's top edge, which lies at 327.
            bulbs.Add(Shape(c, "Light " + i, FloorArt.Disc, new Vector2(-150 + i * 50, 331), new Vector2(20, 20), look.Lights, 5));
        }

        lights.Bulbs = [.. bulbs];

        // Kept beside the cabinet and not inside it, so the star and rails can be switched on for
        // the last level alone.
        var topper = Group(t, "Topper", Vector2.Zero);
        Shape(topper.Transform, "Star", look.TopperShape, new Vector2(0, 372), new Vector2(76, 76), look.Topper, 6);
        // The rails are 12 wide and centred at 152 either side, so they cover the edges of the 300
        // wide body.
        Shape(topper.Transform, "Trim Left", FloorArt.Block, new Vector2(-152, 60), new Vector2(12, 392), look.Rails, 3);
        Shape(topper.Transform, "Trim Right", FloorArt.Block, new Vector2(152, 60), new Vector2(12, 392), look.Rails, 3);

        var customers = BuildCustomerGroups(t, out var pathRoot);
        var indicator = Group(t, "Automated", new Vector2(205, 360));
        Shape(indicator.Transform, "Bolt", FloorArt.Bolt, Vector2.Zero, new Vector2(56, 56), Gold, 7);
        indicator.AddComponent<BlinkOnce>();

        var character = Group(t, "Character", new Vector2(-212, 110));
        var characterRenderer = character.AddComponent<SpriteRenderer>();
        characterRenderer.SortingOrder = 6;
        // The scale stands in for a size here: the renderer has no shape of its own, so a sprite
        // one unit wide is drawn 90 units wide.
        character.Transform.LocalScale = new Vector3(90, 90, 1);
        var characterView = character.AddComponent<CharacterSpriteView>();
        characterView._spriteRenderer = characterRenderer;
        characterView._emptyCharacterSprite = FloorArt.Get(FloorArt.Face);
        character.SetActive(false);

        var ui = BuildGeneratorUI(t);
        var view = root.AddComponent<GeneratorView>();
        var floorDim = new Color(0.16f, 0.14f, 0.24f);
        // Alpha is set back to 1 after shading, so the lit floor is opaque whatever the shade
        // gives.
        var floorLit = FloorLooks.Shade(body, 0.45f) with { A = 1 };
        view._floor = floor;
        view._internalPathRoot = pathRoot;
        view._automatedIndicator = indicator;
        var flasher = cabinet.AddComponent<UpgradeFlasher>();
        // Names the two largest coloured surfaces, body and marquee; the other shapes are left out
        // of the upgrade flash.
        flasher.Renderers = [bodyRenderer, marquee];
        view._upgradeFlasher = flasher;
        view._upgradeAnimator = Badge(ui.Transform, "Upgrade", new Vector2(0, 380));
        // The order is the stage: entry 0 is the placeholder with no customers, entry 1 the
        // cabinet, entry 2 the cabinet with its topper. The last two share one customers array, so
        // a change to it reaches both.
        view._generatorLevels =
        [
            new GeneratorLevelViewData { _generatorViews = [ghost], _customers = [], _floorColor = floorDim },
            new GeneratorLevelViewData { _generatorViews = [cabinet], _customers = customers, _floorColor = floorLit },
            new GeneratorLevelViewData { _generatorViews = [cabinet, topper], _customers = customers, _floorColor = FloorLooks.Shade(floorLit, 1.25f) },
        ];
        // The stage groups start hidden, so a freshly built machine shows none of them until a
        // level is applied.
        ghost.SetActive(false);
        cabinet.SetActive(false);
        topper.SetActive(false);
    }

    private static GameObject[] BuildCustomerGroups(Transform parent, out PathNode pathRoot)
    {
        var front = Group(parent, "Paths", new Vector2(0, -300));
        pathRoot = front.AddComponent<PathNode>();
        pathRoot.ProxyLocation = front.Transform;
        var groups = new GameObject[CustomerSpots.Length];
        for (var i = 0; i < CustomerSpots.Length; i++)
        {
            // The spot's parent already sits at y -300, so that offset is taken off again. Spot 0
            // becomes (-210, 220) under the parent, which is (-210, -80) in the machine, exactly
            // where its customer group stands.
            var spot = Group(front.Transform, "Spot " + i, CustomerSpots[i] - new Vector2(0, -300));
            spot.AddComponent<PathNode>();
            var group = Group(parent, "Customers " + i, CustomerSpots[i]);
            for (var k = 0; k < 2; k++)
            {
                // Facing alternates with the spot's index and not its side: spots 1 and 3 pass
                // true. Two customers at each of five spots make ten per machine.
                BuildCustomer(group.Transform, "Customer " + k, i % 2 == 1);
            }

            groups[i] = group;
        }

        return groups;
    }

    // What each hall adds to the cabinet: the Boardwalk's striped awning and life ring, the Neon Pier's tube signs.
    private static void DressCabinet(Transform c, CabinetDecor decor, Color body, Color trim)
    {
        // A decor without a case here adds nothing, so such a cabinet keeps the basic shapes.
        switch (decor)
        {
            case CabinetDecor.Boardwalk:
                for (var i = 0; i < 6; i++)
                {
                    // Six strips of 57 meet edge to edge from x -170.5 to 171.5, about the width
                    // of the 340 wide marquee above them. Even strips are cream, odd ones a darker
                    // body colour.
                    Shape(c, "Awning " + i, FloorArt.Block, new Vector2(-142 + i * 57, 238), new Vector2(57, 26), i % 2 == 0 ? Cream : FloorLooks.Shade(body, 0.8f), 5);
                }

                Shape(c, "Life Ring", FloorArt.Disc, new Vector2(105, 42), new Vector2(64, 64), Cream, 4);
                // A smaller disc one sorting step higher, in a trim shade, makes the solid disc
                // look like a ring; it is painted over and not cut out.
                Shape(c, "Life Ring Hole", FloorArt.Disc, new Vector2(105, 42), new Vector2(30, 30), FloorLooks.Shade(trim, 0.9f), 5);
                Shape(c, "Wave", FloorArt.Block, new Vector2(0, -58), new Vector2(300, 12), new Color(0.55f, 0.85f, 1f), 4);
                break;
            case CabinetDecor.Neon:
                var tube = FloorLooks.Shade(body, 1.4f);
                // The tubes at y 232 and 28 frame the bezel, which spans 37 to 223, with a gap of
                // 5 on both sides.
                Shape(c, "Tube Top", FloorArt.Block, new Vector2(0, 232), new Vector2(250, 8), tube, 5);
                Shape(c, "Tube Bottom", FloorArt.Block, new Vector2(0, 28), new Vector2(250, 8), tube, 5);
                Shape(c, "Neon Bolt", FloorArt.Bolt, new Vector2(-108, 42), new Vector2(44, 44), tube, 5);
                Shape(c, "Neon Star", FloorArt.Star, new Vector2(108, 42), new Vector2(40, 40), new Color(1f, 0.4f, 0.9f), 5);
                break;
        }
    }

    /// <summary>The colours and topper a cabinet of a hall's decor is drawn in.</summary>
    private readonly record struct CabinetLook(Color Body, Color Screen, Color Stick, Color Lights, Color Rails, Color Topper, string TopperShape)
    {
        /// <summary>
        /// The arguments are positional and six of them are colours, so a swapped pair still
        /// compiles; keep them in the record's order. Decors without an arm of their own fall to
        /// the gold look with a star.
        /// </summary>
        public static CabinetLook For(CabinetDecor decor, Color body, Color trim) => decor switch
        {
            CabinetDecor.Boardwalk => new(body, new Color(0.1f, 0.36f, 0.46f), new Color(1f, 0.55f, 0.2f), Cream, Cream, new Color(1f, 0.62f, 0.22f), FloorArt.Disc),
            CabinetDecor.Neon => new(FloorLooks.Shade(body, 0.3f) with { A = 1 }, new Color(0.2f, 0.05f, 0.25f), FloorLooks.Shade(body, 1.4f), FloorLooks.Shade(body, 1.4f), FloorLooks.Shade(body, 1.3f), FloorLooks.Shade(body, 1.4f), FloorArt.Bolt),
            _ => new(body, new Color(0.12f, 0.2f, 0.32f), new Color(0.95f, 0.25f, 0.3f), Gold, Gold, Gold, FloorArt.Star),
        };
    }
}
