/*
 * Lays out a whole hall from the number of machines in its name: backdrop, sign, lobby, machine
 * slots in two columns, prize corner, garage door and entrances. BuildHall works downwards from
 * the top edge, and HallHeight must add up the same bands for the bottom to meet the last one.
 * Along the way it links path nodes, from entrances to the lowest aisle, from each aisle to the
 * one above and to its own slots. The slots get wrapper views here, not finished machines.
 * StageSetting collects the area, sign and scroll origin.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

public static partial class FloorTemplates
{
    /// <summary>Room left above the first machines for the top bar, and below the prize corner for the bottom bar.</summary>
    public const float TopMargin = 170;
    public const float BottomMargin = 300;
    public const float PrizeCornerHeight = 600;
    public const string PrizeCornerTag = "tg_ticket";

    /// <summary>
    /// The integer division comes before the multiplication and rounds an odd count up to a full
    /// row: 5 machines give 6 / 2 = 3 rows. The margins and prize corner add a fixed 1070.
    /// </summary>
    public static float HallHeight(int machines) => TopMargin + (machines + 1) / 2 * SlotSize.Y + PrizeCornerHeight + BottomMargin;

    private static void BuildHall(GameObject root)
    {
        // At least one slot is kept, so there is at least one row and the entrances have a last
        // aisle to link to.
        var slots = Math.Max(1, TrailingNumber(root.Name, 4));
        var height = HallHeight(slots);
        // The hall is placed by its lower left corner, where the scrolled world starts; its floor is laid out from its top.
        var area = root.AddComponent<RectTransform>();
        area.AnchorMin = area.AnchorMax = Vector2.Zero;
        area.Pivot = Vector2.Zero;
        area.SizeDelta = new Vector2(1080, height);
        area.AnchoredPosition = Vector2.Zero;
        var setting = root.AddComponent<StageSetting>();
        setting.GameArea = area;
        root.AddComponent<GeneratorAutomatedAnimator>();
        var rt = UIFactory.CreateElement(root.Transform, "Floor");
        rt.Stretch();
        rt.Pivot = new Vector2(0.5f, 1);
        var hall = rt.Transform;

        // The art is drawn about the hall's centre (y up); the hall's own origin is its top edge.
        var art = Group(hall, "Art", new Vector2(0, -height / 2));
        // In the art group y = top is the hall's top edge, y 0 in the hall itself. Shapes under
        // art count from top, everything placed under hall counts down from 0.
        var top = height / 2;
        Shape(art.Transform, "Carpet", FloorArt.Block, new Vector2(0, 0), new Vector2(1080, height), new Color(0.13f, 0.1f, 0.22f), -20);
        for (var i = 0; i < 12; i++)
        {
            Shape(art.Transform, "Stripe " + i, FloorArt.Block, new Vector2(0, top - 150 - i * (height / 12f)), new Vector2(1080, 10),
                new Color(0.2f, 0.15f, 0.32f), -19);
        }

        Shape(art.Transform, "Wall", FloorArt.Block, new Vector2(0, top - 75), new Vector2(1080, 150), new Color(0.2f, 0.12f, 0.3f), -18);
        Shape(art.Transform, "Neon", FloorArt.Panel, new Vector2(0, top - 80), new Vector2(560, 70), new Color(1f, 0.35f, 0.7f), -17);
        Shape(art.Transform, "Neon Inner", FloorArt.Panel, new Vector2(0, top - 80), new Vector2(530, 46), new Color(0.25f, 0.05f, 0.2f), -16);
        var sign = Text(rt, "Sign", "FIZZO ARCADE", 38, Vector2.Zero, new Vector2(520, 50), new Color(1f, 0.75f, 0.9f));
        // Placed again against the top centre, replacing the centre position given to Text, so the
        // sign stays at the neon whatever the hall's height.
        sign.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(520, 50), new Vector2(0, -56));
        // Longer hall names shrink to stay inside the neon.
        sign.Wrap = false;
        sign.AutoSize = true;
        sign.MinSize = 22;
        sign.MaxSize = 38;
        setting.Sign = sign;
        BuildLobby(hall);
        HallCritters.Build(art.Transform, top);

        var nodes = new List<PathNode>();
        var aisles = new List<PathNode>();
        // Must round as HallHeight does, or the prize corner and the bottom margin no longer fill
        // the height exactly.
        var rows = (slots + 1) / 2;
        for (var row = 0; row < rows; row++)
        {
            // The row's upper edge, negative because the hall's origin is its top: row 0 starts at
            // -170 and each further row lies one slot height lower.
            var y = -TopMargin - row * SlotSize.Y;
            // The aisle node sits on the centre line, 40 above the row's lower edge, between the
            // two columns.
            var aisle = Group(hall, "Aisle " + row, new Vector2(0, y - SlotSize.Y + 40)).AddComponent<PathNode>();
            aisles.Add(aisle);
            // The second test ends an odd last row early: with 5 slots, row 2 makes slot 4 in the
            // left column and stops before slot 5.
            for (var col = 0; col < 2 && row * 2 + col < slots; col++)
            {
                var slot = UIFactory.CreateElement(hall, "Slot " + (row * 2 + col));
                // The columns are centred 270 either side of the middle, which halves the 1080
                // wide hall evenly.
                slot.Place(new Vector2(0.5f, 1), SlotSize, new Vector2(col == 0 ? -270 : 270, y - SlotSize.Y / 2), new Vector2(0.5f, 0.5f));
                slot.GameObject.AddComponent<GeneratorWrapperView>();
                var node = slot.GameObject.AddComponent<PathNode>();
                aisle.ConnectedNodes.Add(node);
                nodes.Add(node);
                var poster = Group(slot.Transform, "Poster", new Vector2(-222, 262));
                // Scale sets the drawn size, as the poster has a bare renderer and its sprite is
                // not chosen here.
                poster.Transform.LocalScale = new Vector3(68, 80, 1);
                var posterRenderer = poster.AddComponent<SpriteRenderer>();
                posterRenderer.SortingOrder = 1;
                poster.AddComponent<GeneratorPoster>()._spriteRenderer = posterRenderer;
                // A neon strip along the machine's base lights up once the machine is bought.
                var strip = Group(slot.Transform, "Neon Strip", new Vector2(0, -SlotSize.Y / 2 + 24));
                strip.Transform.LocalScale = new Vector3(SlotSize.X - 60, 10, 1);
                var stripRenderer = strip.AddComponent<SpriteRenderer>();
                stripRenderer.Sprite = FloorArt.Get(FloorArt.Block);
                stripRenderer.Color = new Color(1f, 0.35f, 0.75f, 0.9f);
                stripRenderer.SortingOrder = 1;
                // Uses the same number as the slot's name, so strip and slot refer to one machine.
                strip.AddComponent<WorldGeneratorExtraView>().GeneratorIndex = row * 2 + col;
            }

            if (row > 0)
            {
                // Links are added from a lower aisle to the one above, matching entry from below.
                // With 5 slots a walk to slot 3 runs Door, Aisle 2, Aisle 1, Slot 3. Row 0 has
                // nothing above it.
                aisle.ConnectedNodes.Add(aisles[row - 1]);
            }
        }

        // The corner begins where the last row ends. Its 600 plus the bottom margin of 300 then
        // reach -height.
        var cornerTop = -TopMargin - rows * SlotSize.Y;
        var corner = UIFactory.CreateElement(hall, "Prize Corner");
        corner.Place(new Vector2(0.5f, 1), new Vector2(1080, PrizeCornerHeight), new Vector2(0, cornerTop - PrizeCornerHeight / 2), new Vector2(0.5f, 0.5f));
        Shape(corner.Transform, "Rug", FloorArt.Panel, Vector2.Zero, new Vector2(1040, PrizeCornerHeight - 30), new Color(0.22f, 0.12f, 0.2f), -15);
        var cornerSign = Text(corner, "Title", "PRIZE CORNER", 30, new Vector2(0, PrizeCornerHeight / 2 - 36), new Vector2(400, 40), Gold);
        cornerSign.RaycastTarget = false;
        var places = UIFactory.CreateElement(corner, "Places");
        places.Place(new Vector2(0.5f, 0.5f), new Vector2(1040, CollectorSlotSize.Y), new Vector2(0, -10));
        // The tag goes on the row of places and not on the corner, so rug and title are outside
        // the tagged object.
        places.GameObject.AddComponent<TaggedView>().Tag = PrizeCornerTag;
        var layout = places.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout only positions its children: with size control and expansion off, each place
        // keeps its own CollectorSlotSize.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var prototype = UIFactory.CreateElement(places, "Collector");
        prototype.SizeDelta = CollectorSlotSize;
        UIFactory.Prefer(prototype, CollectorSlotSize);
        prototype.GameObject.AddComponent<CollectorWrapperView>();
        // A hidden pattern for one prize place; it carries the wrapper view and size that a copy
        // would need.
        prototype.GameObject.SetActive(false);

        // Entrances: the door at the bottom and both sides of the prize corner, all leading up the aisle.
        var bottom = -height;
        // Centred 150 above the hall's bottom, the 160 high opening spans 70 to 230, so the Door
        // node at 80 lies just inside its lower edge.
        BuildGarageDoor(hall, new Vector2(0, bottom + 150));
        // The side entrances lie at x 620 either way, 80 beyond the hall's edge at 540, so
        // customers start out of the floor. Their height is the middle of the prize corner.
        var entrances = new[]
        {
            Group(hall, "Door", new Vector2(0, bottom + 80)).AddComponent<PathNode>(),
            Group(hall, "Left Entrance", new Vector2(-620, bottom + BottomMargin + PrizeCornerHeight / 2)).AddComponent<PathNode>(),
            Group(hall, "Right Entrance", new Vector2(620, bottom + BottomMargin + PrizeCornerHeight / 2)).AddComponent<PathNode>(),
        };
        foreach (var entrance in entrances)
        {
            // aisles[^1] is the lowest row, so all three entrances join the path at the same node.
            entrance.ConnectedNodes.Add(aisles[^1]);
        }

        root.AddComponent<CustomerSourcesContainer>().Points = entrances;
        var origin = UIFactory.CreateElement(hall, "Scroll Origin");
        origin.Place(new Vector2(0.5f, 1), new Vector2(1080, 10), new Vector2(0, -5));
        setting.ScrollOrigin = origin;
    }

    /// <summary>The tag of the card club's sign on the wall: it lights once the player holds a first card.</summary>
    public const string CardClubTag = "tg_card";

    // The wall beside the sign: the place of the characters no machine claims, and the card club's sign.
    private static void BuildLobby(Transform hall)
    {
        // Left of the neon, which spans x -280 to 280. The club's offset of 820 inside this group
        // puts it at x 410, the mirrored place on the right.
        var lobby = Group(hall, "Lobby", new Vector2(-410, -92));
        lobby.AddComponent<UnassociatedCharactersContainer>();
        var character = Group(lobby.Transform, "Character", Vector2.Zero);
        var renderer = character.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 6;
        character.Transform.LocalScale = new Vector3(96, 96, 1);
        var view = character.AddComponent<CharacterSpriteView>();
        view._spriteRenderer = renderer;
        view._emptyCharacterSprite = FloorArt.Get(FloorArt.Face);
        // Starts hidden with the face sprite as its empty picture, like the character beside a
        // machine.
        character.SetActive(false);

        var club = Group(lobby.Transform, "Card Club", new Vector2(820, 0));
        club.AddComponent<TaggedView>().Tag = CardClubTag;
        Shape(club.Transform, "Frame", FloorArt.Panel, Vector2.Zero, new Vector2(170, 78), new Color(0.3f, 0.85f, 1f), -15);
        Shape(club.Transform, "Inside", FloorArt.Panel, Vector2.Zero, new Vector2(150, 58), new Color(0.05f, 0.15f, 0.25f), -14);
        Shape(club.Transform, "Star", FloorArt.Star, Vector2.Zero, new Vector2(44, 44), Gold, -13);
        // Hidden as built; CardClubTag on the group is the handle by which it can be found and
        // shown.
        club.SetActive(false);
    }
}
